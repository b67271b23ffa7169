/*
 * Opens the pause popup in PopupsFixture and checks its effect on Time.TimeScale, its sound and
 * music switches, and the way home with or without an advert. Each test builds its own fixture,
 * sets the static options or play count before opening the popup, and then runs the host for a
 * short time after each tap so that closing and scene changes can finish. Outcomes are read from
 * Time, Options, the recorded messages and the active subscene.
 */
using Engine;
using Orchard;
using Platform.Ads;
using Tessa.Tests.Ads;
using Xunit;

namespace Tessa.Tests.Popups;

/// <summary>The pause popup: time stands still while it is open, its switches, and the way home.</summary>
public sealed class PauseTests
{
    private const string PAUSE = "Pause";

    [Fact]
    public void Time_stops_while_open_and_comes_back_on_closing_with_a_resume()
    {
        using var f = new PopupsFixture();
        // A scale other than 1 shows that closing brings back the earlier value and does not
        // simply set normal speed.
        Time.TimeScale = 0.5f;
        UIPause pause = f.Open<UIPause>(PAUSE);
        Assert.Equal(0f, Time.TimeScale);
        float scaled = Time.GameTime;
        f.Run(1f);
        Assert.Equal(scaled, Time.GameTime);

        f.PressBack();
        f.Run(0.5f);
        Assert.False(pause.IsAlive);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal([Message.Resume], f.Messages);
    }

    /// <summary>
    /// The two cases are opposites, so a switch wired to the wrong option would be noticed.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Opening_shows_the_options_without_changing_them_and_a_switch_then_mutes(bool soundOn, bool musicOn)
    {
        using var f = new PopupsFixture();
        Options.SoundOn = soundOn;
        Options.MusicOn = musicOn;
        UIPause pause = f.Open<UIPause>(PAUSE);
        Toggle sound = pause.Transform.Find("Content/Sound")!.GetComponent<Toggle>()!;
        Toggle music = pause.Transform.Find("Content/Music")!.GetComponent<Toggle>()!;
        // A toggle that is on means muted, so it shows the opposite of the option.
        Assert.Equal(!soundOn, sound.IsOn);
        Assert.Equal(!musicOn, music.IsOn);
        Assert.Equal(soundOn, Options.SoundOn);
        Assert.Equal(musicOn, Options.MusicOn);
        // Setting the toggles to match the options while opening must not count as a change made
        // by the player.
        Assert.Empty(f.Messages);

        f.Run(1f);
        f.Tap(pause, "Content/Sound");
        Assert.Equal(!soundOn, Options.SoundOn);
        Assert.Equal(musicOn, Options.MusicOn);
        Assert.Equal([Message.OptionChanged], f.Messages);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Home_goes_to_the_lobby_in_normal_time_through_an_interstitial_after_the_first_level(int playCount, bool advert)
    {
        using var f = new PopupsFixture(AdsFixture.Settings());
        // Puts the advert interval behind us, so the play count alone decides between the two
        // cases.
        f.Run(91f);
        Playboard.PlayCount = playCount;
        UIPause pause = f.Open<UIPause>(PAUSE);
        f.Run(0.5f);
        f.Tap(pause, "Content/Home");
        f.Run(0.2f);

        if (advert)
        {
            HouseAdShow show = Assert.IsType<HouseAdShow>(f.Network.CurrentShow);
            // The change to the lobby waits until the advert is closed.
            Assert.False(f.InLobby);
            f.Run(6f);
            Assert.True(show.Close());
            f.Run(0.3f);
        }
        else
        {
            Assert.Null(f.Network.CurrentShow);
            Assert.True(f.InLobby);
            f.Run(0.3f);
        }

        Assert.True(f.InLobby);
        Assert.False(pause.IsAlive);
        // The popup had stopped time, and the lobby must not start frozen.
        Assert.Equal(1f, Time.TimeScale);
    }
}
