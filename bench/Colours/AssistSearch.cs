using Engine;
using static Tessa.Tests.Content.ColourVision;

namespace Colours.Bench;

/// <summary>
/// Searches for the line colours of a colour-assist mode: ten colours whose closest pair is as far apart as it can be
/// under normal vision and under each deficiency the mode serves, every one well clear of the navy tile and light
/// enough to read on it. Each restart anneals from random colours drawn from the seed, so a run is reproducible and
/// the best of the restarts is kept. A last, cool pass then holds that closest pair where it is and gives the colours
/// back some chroma: the spread alone leaves greys, which a player with full colour vision reads as mud.
/// </summary>
public static class AssistSearch
{
    public const int COUNT = 10;

    // A line darker than this sinks into the navy tile however different its hue.
    private const double LIGHTNESS_FLOOR = 40;

    // Below this chroma a mid-light colour reads as grey on the navy to a player with full colour vision; only
    // near-whites may be that pale.
    private const double CHROMA_FLOOR = 30;
    private const double PALE_LIGHTNESS = 88;

    // Past this the closest pair counts only a little: once every pair reads apart, clearance from the tile and
    // a spread of the remaining pairs are worth more than a slightly larger worst pair.
    private const double PAIR_CAP = 24;

    // The colour pass may give up this much of the closest pair the spread reached, and no more.
    private const double POLISH_SLACK = 0.05;

    /// <param name="visions">Normal vision first, then the deficiencies the mode serves.</param>
    /// <param name="tileFloors">How far from the navy tile every colour must stay, per vision in the same order.</param>
    public static Color[] Find(IReadOnlyList<Vision> visions, IReadOnlyList<double> tileFloors, int seed, int steps, int restarts)
    {
        var random = new Random(seed);
        byte[][] best = [];
        double bestScore = double.NegativeInfinity;
        for (int run = 0; run < restarts; run++)
        {
            byte[][] start = new byte[COUNT][];
            for (int i = 0; i < COUNT; i++)
            {
                start[i] = [(byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256)];
            }

            var state = new State(start, visions, tileFloors, new Goal(PAIR_CAP, 4, 0));
            (byte[][] found, double score) = Anneal(start, state, random, steps, static heat => 1 + (int)(72 * heat * heat));
            if (score > bestScore)
            {
                (best, bestScore) = (found, score);
            }
        }

        var held = new State(best, visions, tileFloors, new Goal(PAIR_CAP, 4, 0));
        var polish = new State(best, visions, tileFloors, new Goal(held.Closest() - POLISH_SLACK, 40, 0.3));
        (best, _) = Anneal(best, polish, random, steps, static heat => 1 + (int)(12 * heat));
        return [.. best.Select(static b => Color.FromBytes(b[0], b[1], b[2]))];
    }

    private static (byte[][] Best, double Score) Anneal(byte[][] current, State state, Random random, int steps, Func<double, int> reach) =>
        Annealing.Run(
            current,
            which =>
            {
                state.Update(which);
                return state.Score();
            },
            random,
            steps,
            reach,
            0.6);

    /// <summary>What a pass scores: the closest pair up to a cap (and how dearly it pays below it), and how much a grey costs.</summary>
    private readonly record struct Goal(double PairCap, double PairWeight, double DullWeight);

    /// <summary>The colours' Lab under every vision, kept up to date one colour at a time so a step costs one row of pairs.</summary>
    private sealed class State
    {
        private readonly byte[][] m_palette;
        private readonly IReadOnlyList<Vision> m_visions;
        private readonly IReadOnlyList<double> m_tileFloors;
        private readonly Goal m_goal;
        private readonly (double L, double A, double B)[,] m_lab;
        private readonly (double L, double A, double B)[] m_tile;

        public State(byte[][] palette, IReadOnlyList<Vision> visions, IReadOnlyList<double> tileFloors, Goal goal)
        {
            m_goal = goal;
            m_palette = palette;
            m_visions = visions;
            m_tileFloors = tileFloors;
            m_lab = new (double, double, double)[visions.Count, palette.Length];
            m_tile = [.. visions.Select(static v => Lab(s_tile, v))];
            for (int i = 0; i < palette.Length; i++)
            {
                Update(i);
            }
        }

        public void Update(int index)
        {
            Color c = Color.FromBytes(m_palette[index][0], m_palette[index][1], m_palette[index][2]);
            for (int v = 0; v < m_visions.Count; v++)
            {
                m_lab[v, index] = Lab(c, m_visions[v]);
            }
        }

        /// <summary>The closest pair of the palette under any of the visions.</summary>
        public double Closest() => Measure().Worst;

        public double Score()
        {
            (double worst, double spread, double penalty, double dull) = Measure();
            return (m_goal.PairWeight * Math.Min(worst, m_goal.PairCap)) + (0.2 * worst) + (0.002 * spread) - (2 * penalty) - (m_goal.DullWeight * dull);
        }

        private (double Worst, double Spread, double Penalty, double Dull) Measure()
        {
            int n = m_palette.Length;
            double worst = double.PositiveInfinity;
            double spread = 0;
            double penalty = 0;
            double dull = 0;
            for (int v = 0; v < m_visions.Count; v++)
            {
                for (int i = 0; i < n; i++)
                {
                    for (int j = i + 1; j < n; j++)
                    {
                        double d = DeltaE2000(m_lab[v, i], m_lab[v, j]);
                        worst = Math.Min(worst, d);
                        spread += Math.Min(d, 2 * PAIR_CAP);
                    }

                    penalty += Math.Max(0, m_tileFloors[v] - DeltaE2000(m_lab[v, i], m_tile[v]));
                    if (v == 0)
                    {
                        (double l, double a, double b) = m_lab[v, i];
                        penalty += Math.Max(0, LIGHTNESS_FLOOR - l);
                        if (l < PALE_LIGHTNESS)
                        {
                            dull += Math.Max(0, CHROMA_FLOOR - Math.Sqrt((a * a) + (b * b)));
                        }
                    }
                }
            }

            return (worst, spread, penalty, dull);
        }
    }
}
