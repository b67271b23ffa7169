/*
 * Opens the leaving card with adverts running and checks what each way out leaves behind. Leaving
 * must store the player, ask the application to quit and keep the banner hidden. Staying must
 * close the card and swap the rectangle advert for the banner again.
 */
using Engine;
using Orchard;
using Tessa.Tests.Ads;
using Tessa.Tests.Popups;
using Xunit;

namespace Tessa.Tests.Settings;

/// <summary>The leaving card: quitting writes everything first; staying, by button or back key, brings the banner back.</summary>
public sealed class QuitTests
{
    private const string QUIT = "Quit";

    [Fact]
    public void Leaving_saves_the_profile_and_the_preferences_then_asks_the_loop_to_end_without_the_banner()
    {
        string data = Path.Combine(Path.GetTempPath(), "tessa-quit-" + Guid.NewGuid().ToString("N"));
        string prefs = Path.Combine(data, "prefs.json");
        try
        {
            using var f = new PopupsFixture(AdsFixture.Settings());
            // Points the preferences at a file in the test's own folder; the same file is opened
            // again after quitting, so the 77 points have to come from what was stored.
            PlayerPrefs.Open(prefs);
            f.Run(91f);
            // Adds just the difference, so the total is 77 whatever the player had: from 10 points
            // it adds 67.
            Player.AddStarPoint(77 - Player.StarPoints);
            UIQuit quit = f.Open<UIQuit>(QUIT);
            Assert.True(f.Ads.IsVisibleMiddle);
            f.Run(1f);
            f.Tap(quit, "Content/Leave");
            f.Run(1f);

            Assert.True(Application.IsQuitRequested);
            Assert.True(quit.IsQuit);
            Assert.False(f.Ads.IsVisibleBanner);
            PlayerPrefs.Open(prefs);
            Assert.True(Player.Load());
            Assert.Equal(77, Player.StarPoints);
        }
        finally
        {
            Application.Configure(Application.ContentRoot, Application.PersistentDataPath);
            // The fixture declared inside the try block is already disposed here. The folder may
            // be missing if the test failed before anything was written.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Staying_puts_the_banner_back_in_place_of_the_rectangle(bool byBackKey)
    {
        using var f = new PopupsFixture(AdsFixture.Settings());
        f.Run(91f);
        UIQuit quit = f.Open<UIQuit>(QUIT);
        Assert.True(f.Ads.IsVisibleMiddle);
        Assert.False(f.Ads.IsVisibleBanner);
        f.Run(1f);
        if (byBackKey)
        {
            f.PressBack();
        }
        else
        {
            f.Tap(quit, "Content/Stay");
        }

        f.Run(1f);
        Assert.False(quit.IsAlive);
        Assert.False(Application.IsQuitRequested);
        Assert.True(f.Ads.IsVisibleBanner);
        Assert.False(f.Ads.IsVisibleMiddle);
    }
}
