namespace ContentForge.Audio;

/// <summary>
/// The interface's effects, in the lobby music's key of F major so they sit over it: a soft wooden tap for
/// buttons, a rising glassy arpeggio when a dialog opens and a falling, quieter pair of notes when it closes.
/// </summary>
internal static class InterfaceSounds
{
    private const double PEAK = 0.6;

    // Glass-like bell partials: the octave and twelfth fade fast, leaving a pure tone.
    private static readonly (double, double, double)[] s_bell = [(1, 1, 0.32), (2, 0.22, 0.12), (3, 0.07, 0.06), (4.16, 0.04, 0.03)];

    public static StereoBuffer Click()
    {
        var dry = new StereoBuffer(0.16);
        double phase = 0;
        var noise = new Random(17);
        double low = 0;
        for (int k = 0; k < dry.Length; k++)
        {
            double t = k / (double)StereoBuffer.RATE;

            // The pitch drops quickly from the strike, as a small wooden block's does.
            double f = 1180 + (520 * Math.Exp(-t / 0.005));
            phase += 2 * Math.PI * f / StereoBuffer.RATE;
            double body = Math.Sin(phase) * Math.Exp(-t / 0.018);
            double knock = 0.28 * Math.Sin(phase * 2.76) * Math.Exp(-t / 0.006);
            low += 0.25 * ((noise.NextDouble() - 0.5) - low);
            double tap = 0.5 * low * Math.Exp(-t / 0.0015);
            dry.Add(k, Voices.Rise(t, 0.0012) * (body + knock + tap), 0);
        }

        return Finish(dry, room: 0.2, wet: 0.12, PEAK * 0.85);
    }

    public static StereoBuffer DialogOpen()
    {
        var dry = new StereoBuffer(0.62);
        (double At, double Note, double Pan)[] notes = [(0, 77, -0.25), (0.055, 81, 0), (0.11, 84, 0.25)];
        foreach ((double at, double note, double pan) in notes)
        {
            Voices.Struck(dry, at, Voices.Hz(note), 0.55, pan, attack: 0.004, length: 0.5, s_bell);
        }

        return Finish(dry, room: 0.45, wet: 0.25, PEAK);
    }

    public static StereoBuffer DialogClose()
    {
        var dry = new StereoBuffer(0.5);
        (double At, double Note, double Pan)[] notes = [(0, 84, 0.2), (0.06, 77, -0.2)];
        foreach ((double at, double note, double pan) in notes)
        {
            Voices.Struck(dry, at, Voices.Hz(note), 0.55, pan, attack: 0.004, length: 0.4, s_bell);
        }

        return Finish(dry, room: 0.45, wet: 0.22, PEAK * 0.8);
    }

    private static StereoBuffer Finish(StereoBuffer dry, double room, double wet, double peak)
    {
        StereoBuffer mix = Reverb.Wet(dry, room, damp: 0.4);
        for (int i = 0; i < mix.Length; i++)
        {
            mix.Left[i] = (float)((mix.Left[i] * wet) + dry.Left[i]);
            mix.Right[i] = (float)((mix.Right[i] * wet) + dry.Right[i]);
        }

        mix.FadeTail(0.04);
        mix.Normalize(peak);
        return mix;
    }
}
