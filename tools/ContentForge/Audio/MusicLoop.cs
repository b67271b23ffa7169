namespace ContentForge.Audio;

/// <summary>
/// Lays a piece's phrases end to end, lets each piece play its bars and phrases its own way, puts the whole in a
/// room and folds everything that rings past the end onto the start: played over and over, the loop has no seam.
/// The loop then begins at a quiet sample just before the downbeat, where the encoder keeps the seam intact.
/// </summary>
internal static class MusicLoop
{
    // How early a loop may begin to meet the encoder near silence: well inside the fade that starts any music.
    private const double QUIET_START_SECONDS = 0.03;

    /// <param name="playBar">Plays one bar (the mix, its start in seconds, its phrase, its number in the phrase).</param>
    /// <param name="playPhrase">Plays what spans a phrase (the mix, its start in seconds, the phrase).</param>
    /// <param name="tail">Seconds past the end for the last notes and the room to die away in before they are folded.</param>
    public static StereoBuffer Render(
        MusicPhrase[] phrases,
        double bar,
        double tail,
        Action<StereoBuffer, double, MusicPhrase, int> playBar,
        Action<StereoBuffer, double, MusicPhrase> playPhrase,
        (double Size, double Damp, double Wet) room,
        double rmsDb)
    {
        double phraseSeconds = MusicPhrase.BARS * bar;
        double loop = phrases.Length * phraseSeconds;
        var dry = new StereoBuffer(loop + tail);
        for (int p = 0; p < phrases.Length; p++)
        {
            double phraseAt = p * phraseSeconds;
            for (int b = 0; b < MusicPhrase.BARS; b++)
            {
                playBar(dry, phraseAt + (b * bar), phrases[p], b);
            }

            playPhrase(dry, phraseAt, phrases[p]);
        }

        StereoBuffer wet = Reverb.Wet(dry, room.Size, room.Damp);
        dry.Mix(wet, room.Wet);
        StereoBuffer folded = dry.FoldLoop((int)Math.Round(loop * StereoBuffer.RATE)).TurnToQuietStart((int)(QUIET_START_SECONDS * StereoBuffer.RATE));
        folded.Level(rmsDb, AudioForge.MUSIC_PEAK);
        return folded;
    }
}
