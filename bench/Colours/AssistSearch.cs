using Engine;
using static Tessa.Tests.Content.ColourVision;

namespace Colours.Bench;

/// <summary>
/// Searches for the line colours of a colour-assist mode: ten colours whose closest pair is as far apart as it can be
/// under normal vision and under each deficiency the mode serves, every one well clear of the navy tile and light
/// enough to read on it. Each restart anneals from random colours drawn from the seed, so a run is reproducible and
/// the best of the restarts is kept.
/// </summary>
public static class AssistSearch
{
    public const int COUNT = 10;

    // A line darker than this sinks into the navy tile however different its hue.
    private const double LIGHTNESS_FLOOR = 40;

    // Past this the closest pair counts only a little: once every pair reads apart, clearance from the tile and
    // a spread of the remaining pairs are worth more than a slightly larger worst pair.
    private const double PAIR_CAP = 24;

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

            (byte[][] found, double score) = Anneal(start, visions, tileFloors, random, steps);
            if (score > bestScore)
            {
                (best, bestScore) = (found, score);
            }
        }

        return [.. best.Select(static b => Color.FromBytes(b[0], b[1], b[2]))];
    }

    private static (byte[][] Best, double Score) Anneal(byte[][] current, IReadOnlyList<Vision> visions, IReadOnlyList<double> tileFloors, Random random, int steps)
    {
        var state = new State(current, visions, tileFloors);
        return Annealing.Run(
            current,
            which =>
            {
                state.Update(which);
                return state.Score();
            },
            random,
            steps,
            static heat => 1 + (int)(72 * heat * heat),
            0.6);
    }

    /// <summary>The colours' Lab under every vision, kept up to date one colour at a time so a step costs one row of pairs.</summary>
    private sealed class State
    {
        private readonly byte[][] m_palette;
        private readonly IReadOnlyList<Vision> m_visions;
        private readonly IReadOnlyList<double> m_tileFloors;
        private readonly (double L, double A, double B)[,] m_lab;
        private readonly (double L, double A, double B)[] m_tile;

        public State(byte[][] palette, IReadOnlyList<Vision> visions, IReadOnlyList<double> tileFloors)
        {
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

        public double Score()
        {
            int n = m_palette.Length;
            double worst = double.PositiveInfinity;
            double spread = 0;
            double penalty = 0;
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
                        penalty += Math.Max(0, LIGHTNESS_FLOOR - m_lab[v, i].L);
                    }
                }
            }

            return (4 * Math.Min(worst, PAIR_CAP)) + (0.2 * worst) + (0.002 * spread) - (2 * penalty);
        }
    }
}
