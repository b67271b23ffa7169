namespace Colours.Bench;

/// <summary>
/// Simulated annealing over a palette of RGB bytes: each step nudges one colour, by less as the run cools, and keeps
/// the change when it scores better or, while the run is still hot, now and then when it scores worse. The searches
/// differ only in what they score and how far and how hot they start.
/// </summary>
public static class Annealing
{
    /// <param name="palette">Changed in place; on return it holds the last state, not the best.</param>
    /// <param name="rescore">Called after a colour of the palette changed (also when it is put back), with its index.</param>
    /// <param name="reach">How far a byte may move, from the heat (1 at the start, 0 at the end).</param>
    /// <param name="temperature">How much worse a change may score and still be kept, at full heat.</param>
    public static (byte[][] Best, double Score) Run(byte[][] palette, Func<int, double> rescore, Random random, int steps, Func<double, int> reach, double temperature)
    {
        double currentScore = rescore(0);
        byte[][] best = Copy(palette);
        double bestScore = currentScore;
        for (int step = 0; step < steps; step++)
        {
            double heat = 1 - ((double)step / steps);
            int which = random.Next(palette.Length);
            byte[] before = palette[which];
            int r = reach(heat);
            palette[which] = [Nudge(before[0], r, random), Nudge(before[1], r, random), Nudge(before[2], r, random)];
            double score = rescore(which);
            if (score >= currentScore || random.NextDouble() < Math.Exp((score - currentScore) / ((temperature * heat) + 1e-3)))
            {
                currentScore = score;
                if (score > bestScore)
                {
                    bestScore = score;
                    best = Copy(palette);
                }
            }
            else
            {
                palette[which] = before;
                rescore(which);
            }
        }

        return (best, bestScore);
    }

    private static byte Nudge(byte value, int reach, Random random) => (byte)Math.Clamp(value + random.Next(-reach, reach + 1), 0, 255);

    private static byte[][] Copy(byte[][] palette) => [.. palette.Select(static b => (byte[])b.Clone())];
}
