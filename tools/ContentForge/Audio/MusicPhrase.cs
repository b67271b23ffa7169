namespace ContentForge.Audio;

/// <summary>
/// Four bars of a music loop: per bar the bass root and the pad's chord (MIDI notes), the melody as
/// (eighth from the phrase's start, note, length in eighths) and quiet high notes as (eighth, note, pan).
/// </summary>
/// <param name="FifthBass">The bass answers its root with the fifth instead of the octave.</param>
/// <param name="Broken">No melody: the chord is played broken instead.</param>
/// <param name="Held">The melody is sung on long held notes rather than struck.</param>
internal sealed record MusicPhrase(
    string Name,
    (int Root, int[] Chord)[] Bars,
    (int At, int Note, int Length)[] Melody,
    (int At, int Note, double Pan)[] Sparkles,
    bool FifthBass = false,
    bool Broken = false,
    bool Held = false)
{
    public const int BARS = 4;
}
