/*
 * Checks the music handover between subscenes by activating them through SubsceneManager and
 * watching the sound manager's single music source. That source plays the old clip while its
 * volume falls, changes clip near silence and rises again, so the clip name and the volume
 * together tell which half of the fade is running. Muting is separate from this, and the fades run
 * on while the source is muted.
 */
using Engine;
using Orchard;
using Orchard.Sound;
using Xunit;

namespace Tessa.Tests.Scenes;

/// <summary>The shipped lobby and play subscenes hand the music over to each other through the sound manager's fades.</summary>
public sealed class SubsceneMusicTests : IDisposable
{
    private readonly LogCapture m_log = new();
    /// <summary>
    /// These tests need the shipped subscenes, as the "lobby" and "play" tracks come with them.
    /// </summary>
    private readonly GameFixture m_game = new(shippedSubscenes: true);

    public void Dispose()
    {
        m_game.Dispose();
        m_log.Dispose();
    }

    /// <summary>
    /// Looked up on each use, because the instance does not exist until a test has called
    /// StartGame.
    /// </summary>
    private static SoundManager Sound => SoundManager.Instance!;

    private static AudioSource Music => Sound.MusicSource!;

    private string? Playing => Music.Clip?.Name;

    /// <summary>Runs until the named track is the selected one and has risen to full volume.</summary>
    private bool RunUntilFull(string clip) =>
        m_game.RunUntil(() => Sound.CurrentMusic?.Name == clip && Playing == clip && Music.Volume >= 1f, seconds: 5f);

    [Fact]
    public void Play_fades_the_lobby_music_out_and_its_own_in_and_home_fades_back()
    {
        m_game.StartGame();
        Assert.True(RunUntilFull("lobby"));

        SubsceneManager.Instance!.Activate(UILobby.PLAY_SUBSCENE, 0f, 1);
        m_game.Run(0.5f);

        // Half way down, the lobby's track is still the one heard.
        Assert.Equal("lobby", Playing);
        Assert.InRange(Music.Volume, 0.2f, 0.8f);

        Assert.True(m_game.RunUntil(() => Playing == "play", seconds: 2f));
        // Caught in the first frame with the new clip, when the volume must still be near zero; a
        // higher value would be heard as a jump.
        Assert.InRange(Music.Volume, 0f, 0.2f);
        Assert.True(RunUntilFull("play"));
        Assert.True(Music.Loop);

        SubsceneManager.Instance!.Activate(UIPause.LOBBY_SCENE, 0f);
        m_game.Run(0.5f);

        Assert.Equal("play", Playing);
        Assert.InRange(Music.Volume, 0.2f, 0.8f);
        Assert.True(RunUntilFull("lobby"));
        Assert.DoesNotContain(m_log.Lines, l => l.Channel == LogChannel.Error);
    }

    [Fact]
    public void Music_switched_off_stays_silent_through_every_change_and_comes_back_when_switched_on()
    {
        Options.MusicOn = false;
        m_game.StartGame();
        // The volume still climbs to 1 with music off, so silence has to be checked through Mute
        // and not through Volume.
        Assert.True(RunUntilFull("lobby"));
        Assert.True(Music.Mute);

        SubsceneManager.Instance!.Activate(UILobby.PLAY_SUBSCENE, 0f, 1);
        Assert.True(RunUntilFull("play"));
        Assert.True(Music.Mute);

        SubsceneManager.Instance!.Activate(UIPause.LOBBY_SCENE, 0f);
        Assert.True(RunUntilFull("lobby"));
        Assert.True(Music.Mute);

        Options.MusicOn = true;
        EventMessenger.Broadcast(Message.OptionChanged);

        // No frame is run after the broadcast, so the source must be unmuted at once, with the
        // lobby's track still selected.
        Assert.False(Music.Mute);
        Assert.Equal("lobby", Playing);
    }
}
