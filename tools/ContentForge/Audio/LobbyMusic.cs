namespace ContentForge.Audio;

/// <summary>
/// The lobby's music: a calm minute in F major at 80 beats a minute under a soft electric-piano melody, a round
/// bass and a warm pad in a small room. Five phrases of four bars keep an hour of it from wearing thin: the theme
/// over Fmaj9 – Dm7 – B♭maj7(♯11) – Cadd9, the theme again rising to a new ending, a lower answer that leans on
/// the subdominant (B♭maj9 – Am7 – Gm7 – C9sus4) twice with different endings, and an interlude of broken chords
/// that leads back to the start. Folded onto its start, so it loops without a seam.
/// </summary>
internal static class LobbyMusic
{
    public const double BEAT = 0.75;
    public const double BAR = 4 * BEAT;
    private const double EIGHTH = BEAT / 2;
    private const double TAIL = 5;

    // The interlude's broken chord: which of the pad's four notes each eighth of a bar plays, an octave up.
    private static readonly int[] s_broken = [0, 1, 2, 3, 2, 1, 2, 3];

    /// <summary>The loop's phrases in the order they play; each is four bars.</summary>
    private static readonly MusicPhrase[] s_phrases =
    [
        new(
            "theme",
            [(41, [57, 60, 64, 67]), (38, [57, 60, 65, 69]), (46, [57, 62, 65, 69]), (36, [55, 60, 64, 74])],
            [(0, 72, 2), (2, 76, 2), (4, 79, 3), (7, 77, 1), (8, 76, 3), (11, 74, 1), (12, 69, 4), (16, 70, 2), (18, 74, 2), (20, 77, 3), (23, 76, 1), (24, 74, 2), (26, 72, 2), (28, 67, 3), (31, 69, 1)],
            [(6, 84, 0.5), (14, 81, -0.5), (22, 86, 0.5), (30, 79, -0.5)]),
        new(
            "theme rising",
            [(41, [57, 60, 64, 67]), (38, [57, 60, 65, 69]), (46, [57, 62, 65, 69]), (36, [55, 60, 64, 74])],
            [(0, 72, 2), (2, 76, 2), (4, 79, 3), (7, 81, 1), (8, 79, 3), (11, 77, 1), (12, 76, 4), (16, 74, 2), (18, 77, 2), (20, 81, 3), (23, 79, 1), (24, 77, 3), (27, 76, 1), (28, 74, 4)],
            [(6, 88, 0.5), (14, 84, -0.5), (22, 89, 0.5), (30, 86, -0.5)]),
        new(
            "answer",
            [(46, [57, 60, 62, 65]), (45, [55, 60, 64, 69]), (43, [53, 58, 62, 65]), (36, [53, 58, 62, 67])],
            [(0, 74, 3), (3, 72, 1), (4, 69, 4), (8, 72, 2), (10, 76, 2), (12, 74, 4), (16, 70, 3), (19, 69, 1), (20, 65, 4), (24, 67, 2), (26, 70, 2), (28, 72, 4)],
            [(6, 81, -0.5), (14, 84, 0.5), (22, 77, -0.5), (30, 79, 0.5)],
            FifthBass: true),
        new(
            "answer turning home",
            [(46, [57, 60, 62, 65]), (45, [55, 60, 64, 69]), (38, [57, 60, 64, 65]), (36, [53, 58, 62, 67])],
            [(0, 77, 3), (3, 76, 1), (4, 74, 2), (6, 72, 2), (8, 76, 3), (11, 74, 1), (12, 72, 4), (16, 69, 2), (18, 72, 2), (20, 76, 3), (23, 74, 1), (24, 72, 3), (27, 70, 1), (28, 67, 4)],
            [(6, 86, -0.5), (14, 81, 0.5), (22, 84, -0.5), (30, 82, 0.5)],
            FifthBass: true),
        new(
            "interlude",
            [(43, [53, 57, 58, 62]), (45, [53, 57, 60, 64]), (46, [53, 57, 62, 65]), (36, [55, 58, 60, 65])],
            [],
            [(3, 86, 0.5), (11, 84, -0.5), (19, 86, 0.5), (27, 84, -0.5), (30, 79, 0)],
            Broken: true),
    ];

    public const double PHRASE = MusicPhrase.BARS * BAR;

    public static StereoBuffer Render() =>
        MusicLoop.Render(s_phrases, BAR, TAIL, PlayBar, PlayPhrase, (Size: 0.7, Damp: 0.45, Wet: 0.35), AudioForge.MUSIC_RMS_DB);

    private static void PlayBar(StereoBuffer dry, double at, MusicPhrase phrase, int bar)
    {
        (int root, int[] chord) = phrase.Bars[bar];

        // The pad swells into each chord and its release overlaps the next one.
        Voices.PadChord(dry, at, BAR, chord, 0.055, attack: 0.9, release: 1.4);
        if (phrase.Broken)
        {
            // The interlude lets the bass ring a whole bar and walks up the chord in quiet eighths instead.
            Voices.Bass(dry, at, BAR - 0.1, Voices.Hz(root), 0.2);
            for (int e = 0; e < s_broken.Length; e++)
            {
                int tone = s_broken[e];
                Voices.Piano(dry, at + (e * EIGHTH), Voices.Hz(chord[tone] + 12), 0.1, (tone - 1.5) * 0.25, hold: EIGHTH * 1.5, decay: 0.9, index: 0.8);
            }
        }
        else
        {
            int second = phrase.FifthBass ? root + 7 : root + 12;
            Voices.Bass(dry, at, (2 * BEAT) - 0.1, Voices.Hz(root), 0.22);
            Voices.Bass(dry, at + (2 * BEAT), (2 * BEAT) - 0.1, Voices.Hz(second), phrase.FifthBass ? 0.17 : 0.14);
        }
    }

    private static void PlayPhrase(StereoBuffer dry, double phraseAt, MusicPhrase phrase)
    {
        foreach ((int at, int note, int length) in phrase.Melody)
        {
            double pan = ((note - 74) / 10.0) * 0.4;
            Voices.Piano(dry, phraseAt + (at * EIGHTH), Voices.Hz(note), 0.2, pan, hold: (length * EIGHTH) + 0.1, decay: 1.1, index: 1.1);
        }

        foreach ((int at, int note, double pan) in phrase.Sparkles)
        {
            Voices.Piano(dry, phraseAt + (at * EIGHTH), Voices.Hz(note), 0.06, pan, hold: EIGHTH, decay: 0.6, index: 0.6);
        }
    }
}
