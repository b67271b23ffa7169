namespace ContentForge.Audio;

/// <summary>
/// The lobby's music: a calm twelve-second loop in F major at 80 beats a minute, four bars of
/// Fmaj9 – Dm7 – B♭maj7(♯11) – Cadd9 under a soft electric-piano melody, with a round bass and a warm pad
/// in a small room. Everything that rings past the end is folded onto the start, so the loop has no seam.
/// </summary>
internal static class LobbyMusic
{
    public const double BEAT = 0.75;
    public const int BARS = 4;
    public const double BAR = 4 * BEAT;
    public const double LOOP = BARS * BAR;
    private const double EIGHTH = BEAT / 2;
    private const double TAIL = 5;

    // Per bar: the bass root and the pad's chord, as MIDI notes.
    private static readonly (int Root, int[] Chord)[] s_bars =
    [
        (41, [57, 60, 64, 67]),
        (38, [57, 60, 65, 69]),
        (46, [57, 62, 65, 69]),
        (36, [55, 60, 64, 74]),
    ];

    // (eighth of the loop, MIDI note, length in eighths): a phrase that climbs, settles, and leads back to its start.
    private static readonly (int At, int Note, int Length)[] s_melody =
    [
        (0, 72, 2), (2, 76, 2), (4, 79, 3), (7, 77, 1),
        (8, 76, 3), (11, 74, 1), (12, 69, 4),
        (16, 70, 2), (18, 74, 2), (20, 77, 3), (23, 76, 1),
        (24, 74, 2), (26, 72, 2), (28, 67, 3), (31, 69, 1),
    ];

    // Quiet high notes echoing the chord at the end of each bar, answered across the stereo field.
    private static readonly (int At, int Note, double Pan)[] s_sparkles =
    [
        (6, 84, 0.5), (14, 81, -0.5), (22, 86, 0.5), (30, 79, -0.5),
    ];

    public static StereoBuffer Render()
    {
        var dry = new StereoBuffer(LOOP + TAIL);
        for (int bar = 0; bar < BARS; bar++)
        {
            double at = bar * BAR;
            (int root, int[] chord) = s_bars[bar];

            // The pad swells into each chord and its release overlaps the next one.
            foreach (int note in chord)
            {
                Voices.Pad(dry, at, BAR, Voices.Hz(note), 0.055, attack: 0.9, release: 1.4);
            }

            Voices.Bass(dry, at, (2 * BEAT) - 0.1, Voices.Hz(root), 0.22);
            Voices.Bass(dry, at + (2 * BEAT), (2 * BEAT) - 0.1, Voices.Hz(root + 12), 0.14);
        }

        foreach ((int at, int note, int length) in s_melody)
        {
            double pan = ((note - 74) / 10.0) * 0.4;
            Voices.Piano(dry, at * EIGHTH, Voices.Hz(note), 0.2, pan, hold: (length * EIGHTH) + 0.1, decay: 1.1, index: 1.1);
        }

        foreach ((int at, int note, double pan) in s_sparkles)
        {
            Voices.Piano(dry, at * EIGHTH, Voices.Hz(note), 0.06, pan, hold: EIGHTH, decay: 0.6, index: 0.6);
        }

        StereoBuffer wet = Reverb.Wet(dry, room: 0.7, damp: 0.45);
        dry.Mix(wet, 0.35);
        StereoBuffer loop = dry.FoldLoop((int)Math.Round(LOOP * StereoBuffer.RATE));
        loop.Normalize(0.5);
        return loop;
    }
}
