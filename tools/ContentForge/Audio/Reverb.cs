namespace ContentForge.Audio;

/// <summary>
/// A small room: eight damped feedback combs in parallel and four all-passes in series per side, the right
/// side's delays a little longer than the left's for width (the classic Schroeder–Moorer design).
/// </summary>
internal static class Reverb
{
    private static readonly int[] s_combs = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] s_allPasses = [556, 441, 341, 225];
    private const int SPREAD = 23;

    /// <summary>The reverberated signal alone (no dry part), to be mixed under the dry one.</summary>
    /// <param name="room">0 to 1: how long the room rings.</param>
    /// <param name="damp">0 to 1: how quickly the highs die in it.</param>
    public static StereoBuffer Wet(StereoBuffer dry, double room, double damp)
    {
        var wet = new StereoBuffer(dry.Seconds);
        Side(dry, wet.Left, room, damp, 0);
        Side(dry, wet.Right, room, damp, SPREAD);
        return wet;
    }

    private static void Side(StereoBuffer dry, float[] output, double room, double damp, int spread)
    {
        double feedback = (room * 0.28) + 0.7;
        var combs = new float[s_combs.Length][];
        var combAt = new int[s_combs.Length];
        var combLow = new double[s_combs.Length];
        for (int c = 0; c < combs.Length; c++)
        {
            combs[c] = new float[s_combs[c] + spread];
        }

        var passes = new float[s_allPasses.Length][];
        var passAt = new int[s_allPasses.Length];
        for (int a = 0; a < passes.Length; a++)
        {
            passes[a] = new float[s_allPasses[a] + spread];
        }

        for (int i = 0; i < dry.Length; i++)
        {
            double input = (dry.Left[i] + dry.Right[i]) * 0.015;
            double sum = 0;
            for (int c = 0; c < combs.Length; c++)
            {
                float[] line = combs[c];
                double delayed = line[combAt[c]];
                combLow[c] = (delayed * (1 - damp)) + (combLow[c] * damp);
                line[combAt[c]] = (float)(input + (combLow[c] * feedback));
                combAt[c] = (combAt[c] + 1) % line.Length;
                sum += delayed;
            }

            for (int a = 0; a < passes.Length; a++)
            {
                float[] line = passes[a];
                double delayed = line[passAt[a]];
                line[passAt[a]] = (float)(sum + (delayed * 0.5));
                sum = delayed - sum;
                passAt[a] = (passAt[a] + 1) % line.Length;
            }

            output[i] = (float)sum;
        }
    }
}
