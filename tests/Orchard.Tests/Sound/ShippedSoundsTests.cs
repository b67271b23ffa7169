/*
 * Loads the audio files from the content folder beside the test binaries and checks their length,
 * format and streaming mode, and that a JSON settings record resolves a clip from its path.
 */
using Engine;
using Orchard.Sound;
using Xunit;

namespace Orchard.Tests.Sound;

public sealed class ShippedSoundsTests : IDisposable
{
    private readonly string m_oldRoot = Resources.Root;

    /// <summary>
    /// Resources.Root is static, so the old value is kept in a field and put back in Dispose for
    /// the tests that follow.
    /// </summary>
    public ShippedSoundsTests() => Resources.Root = Path.Combine(AppContext.BaseDirectory, "content");

    public void Dispose() => Resources.Root = m_oldRoot;

    [Theory]
    [InlineData("Audio/dialog_open")]
    [InlineData("Audio/dialog_close")]
    [InlineData("Audio/click")]
    public void Interface_sounds_are_short_decoded_clips(string path)
    {
        AudioClip? clip = Resources.Load<AudioClip>(path);

        Assert.NotNull(clip);
        Assert.InRange(clip.Length, 0.03f, 1f);
        Assert.False(clip.Streamed);
    }

    // Long enough for a few phrases, so an hour of it does not wear thin, and small enough to ship.
    [Theory]
    [InlineData("Audio/lobby")]
    [InlineData("Audio/play")]
    public void Music_is_a_streamed_stereo_loop_of_about_a_minute(string path)
    {
        AudioClip? clip = Resources.Load<AudioClip>(path);

        Assert.NotNull(clip);
        Assert.Equal((AudioFormat.Ogg, 2, 44100), (clip.Format, clip.Channels, clip.SampleRate));
        Assert.InRange(clip.Length, 30f, 90f);
        Assert.InRange(clip.EncodedBytes.Length, 1, 1_500_000);
        Assert.True(clip.Streamed);
    }

    [Fact]
    public void Settings_name_effect_clips_by_path()
    {
        NamedSfx sfx = JsonUtility.FromJson<NamedSfx>("""{ "m_name": "click", "m_volume": 0.7, "m_audipClip": "Audio/click" }""");

        // The JSON gives no m_overrapTime, so 0.1 is the default surviving deserialisation.
        Assert.Equal(("click", 0.7f, 0.1f), (sfx.m_name, sfx.m_volume, sfx.m_overrapTime));
        // Same instance, not merely equal content: the path in the JSON and a direct load lead to
        // one shared clip.
        Assert.Same(Resources.Load<AudioClip>("Audio/click"), sfx.m_audipClip);
    }
}
