namespace ContentForge.Audio;

/// <summary>
/// The music under a level: a slow, spacious minute in B♭ major at 64 beats a minute, quieter in motion than the
/// lobby's so it stays out of the way of a player who is thinking. Its key shares every note of the F major
/// pentatonic the board's touch sounds climb, so a line drawn over it never sounds out of tune. A vibraphone
/// plays an unhurried figure over B♭maj9 – Gm9 – E♭maj9 – Fsus4(add9) twice; then a held, glassy lead sings over
/// Cm9 – Dm7 – E♭maj7 – Fsus4(add9) and Cm9 – Gm7 – E♭maj9 – F9sus4 while the vibraphone only touches the chords.
/// A pad, one soft bass note a bar and a darker room than the lobby's; folded onto its start, so it loops
/// without a seam.
/// </summary>
internal static class PlayMusic
{
    public const double BEAT = 60.0 / 64;
    public const double BAR = 4 * BEAT;
    public const double PHRASE = MusicPhrase.BARS * BAR;
    private const double EIGHTH = BEAT / 2;
    private const double TAIL = 7;

    // A decibel under the lobby: the board's own sounds play over it.
    private const double GAIN_DB = -1;

    // A vibraphone bar: a long fundamental, its tuned fourth partial and a faint tenth, without the motor's tremolo.
    private static readonly (double, double, double)[] s_vibraphone = [(1, 1, 1.5), (4, 0.16, 0.3), (10, 0.025, 0.06)];

    // The eighths of a bar on which the vibraphone touches the chord under the held lead, and the chord note each takes.
    private static readonly (int At, int Tone)[] s_touches = [(0, 1), (3, 3), (5, 2)];

    private static readonly MusicPhrase[] s_phrases =
    [
        new(
            "figure",
            [(46, [50, 53, 57, 60]), (43, [50, 53, 57, 58]), (39, [50, 53, 55, 58]), (41, [48, 53, 55, 58])],
            [(0, 74, 3), (3, 77, 3), (6, 81, 2), (8, 79, 3), (11, 77, 3), (14, 74, 2), (16, 79, 3), (19, 77, 3), (22, 70, 2), (24, 72, 4), (28, 77, 4)],
            [(15, 86, 0.5), (31, 84, -0.5)]),
        new(
            "figure climbing",
            [(46, [50, 53, 57, 60]), (43, [50, 53, 57, 58]), (39, [50, 53, 55, 58]), (41, [48, 53, 55, 58])],
            [(0, 74, 3), (3, 77, 3), (6, 84, 2), (8, 82, 3), (11, 81, 3), (14, 77, 2), (16, 79, 4), (20, 74, 4), (24, 72, 6), (30, 70, 2)],
            [(7, 89, -0.5), (23, 86, 0.5)]),
        new(
            "song",
            [(36, [51, 55, 58, 62]), (38, [50, 53, 57, 60]), (39, [50, 55, 58, 62]), (41, [48, 53, 55, 58])],
            [(0, 70, 6), (6, 67, 2), (8, 69, 8), (16, 70, 4), (20, 74, 4), (24, 72, 8)],
            [(14, 84, 0.5), (30, 86, -0.5)],
            Held: true),
        new(
            "song going home",
            [(36, [51, 55, 58, 62]), (43, [50, 53, 58, 62]), (39, [50, 53, 55, 58]), (41, [51, 55, 58, 60])],
            [(0, 67, 4), (4, 70, 4), (8, 69, 6), (14, 65, 2), (16, 67, 8), (24, 65, 4), (28, 63, 4)],
            [(14, 82, -0.5), (30, 81, 0.5)],
            Held: true),
    ];

    public static StereoBuffer Render() =>
        MusicLoop.Render(s_phrases, BAR, TAIL, PlayBar, PlayPhrase, (Size: 0.75, Damp: 0.6, Wet: 0.45), AudioForge.MUSIC_RMS_DB + GAIN_DB);

    private static void PlayBar(StereoBuffer dry, double at, MusicPhrase phrase, int bar)
    {
        (int root, int[] chord) = phrase.Bars[bar];
        Voices.PadChord(dry, at, BAR, chord, 0.05, attack: 1.4, release: 2.0);
        Voices.Bass(dry, at, BAR - 0.15, Voices.Hz(root), 0.2);
        if (phrase.Held)
        {
            foreach ((int touch, int tone) in s_touches)
            {
                Vibraphone(dry, at + (touch * EIGHTH), chord[tone] + 12, 0.07);
            }
        }
    }

    private static void PlayPhrase(StereoBuffer dry, double phraseAt, MusicPhrase phrase)
    {
        foreach ((int at, int note, int length) in phrase.Melody)
        {
            double start = phraseAt + (at * EIGHTH);
            if (phrase.Held)
            {
                Voices.Glass(dry, start, Voices.Hz(note), 0.17, ((note - 69) / 10.0) * 0.3, hold: (length * EIGHTH) - 0.1);
            }
            else
            {
                Vibraphone(dry, start, note, 0.22);
            }
        }

        foreach ((int at, int note, double pan) in phrase.Sparkles)
        {
            Voices.Struck(dry, phraseAt + (at * EIGHTH), Voices.Hz(note), 0.05, pan, attack: 0.005, length: 2.0, s_vibraphone);
        }
    }

    private static void Vibraphone(StereoBuffer b, double start, int note, double level) =>
        Voices.Struck(b, start, Voices.Hz(note), level, ((note - 77) / 12.0) * 0.4, attack: 0.004, length: 3.0, s_vibraphone);
}
