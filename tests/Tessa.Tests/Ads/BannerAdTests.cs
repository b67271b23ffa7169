/*
 * Drives the ad manager through showing, hiding and failing banners on a simulated network whose
 * delays pass only as the fixture steps frames. Each test builds its own fixture, runs past the
 * 0.2 s network start, calls the manager, then runs long enough for a load to finish. Results are
 * read from the manager's flags, from its log, and from the panels under the interface root, which
 * Drawn looks up by name.
 */
using Engine;
using Orchard;
using Platform.Ads;
using Xunit;

namespace Tessa.Tests.Ads;

/// <summary>The banner and the medium rectangle: visibility wins over a load that completes later, and the two exclude each other.</summary>
public sealed class BannerAdTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_banner_hidden_while_loading_stays_hidden_when_it_loads(bool byNoAdsFlag)
    {
        using var f = new AdsFixture(AdsFixture.Settings(load: 2f));
        f.Run(0.5f);
        f.Ads.InitAndShowBanner();
        Assert.True(f.Ads.IsVisibleBanner);
        // Half a second into a 2 s load, so the hide below comes while the load is still pending.
        f.Run(0.5f);
        if (byNoAdsFlag)
        {
            f.Ads.SetNoAdsMode(true);
            Assert.True(f.Logged("Remove the ad."));
        }
        else
        {
            f.Ads.HideBanner();
        }

        // Outlasts the remaining 1.5 s: the load completes, yet loaded must not turn into visible.
        f.Run(3f);
        Assert.True(f.Ads.IsBannerLoaded);
        Assert.False(f.Ads.IsVisibleBanner);
        Assert.Null(Drawn(f, "AdBanner"));
    }

    [Fact]
    public void The_banner_is_drawn_in_the_room_kept_for_it_and_gives_way_to_the_medium_rectangle()
    {
        using var f = new AdsFixture(AdsFixture.Settings());
        f.Run(1f);
        f.Ads.ShowBanner();
        f.Run(1f);
        RectTransform banner = (RectTransform)Assert.IsType<AdBannerPanel>(Drawn(f, "AdBanner")).Transform;
        Assert.Equal(f.Ui!.BannerSize, banner.Rect.Height, 0.01f);
        RectF onScreen = banner.GetScreenRect();
        // The far vertical edge must meet the screen height within one pixel.
        Assert.Equal(f.Host.Backend.ScreenHeight, onScreen.Y + onScreen.Height, 1f);

        f.Ads.ShowMiddle();
        f.Run(1f);
        Assert.False(f.Ads.IsVisibleBanner);
        Assert.Null(Drawn(f, "AdBanner"));
        Assert.NotNull(Drawn(f, "AdMiddle"));

        f.Ads.ShowBanner();
        // Shorter than the 0.5 s load delay, so the banner has to return without waiting out a new
        // load.
        f.Run(0.1f);
        Assert.False(f.Ads.IsVisibleMiddle);
        Assert.Null(Drawn(f, "AdMiddle"));
        Assert.NotNull(Drawn(f, "AdBanner"));
    }

    [Fact]
    public void No_ads_mode_keeps_both_banners_away()
    {
        using var f = new AdsFixture(AdsFixture.Settings());
        f.Run(1f);
        f.Ads.SetNoAdsMode(true);
        f.Ads.ShowBanner();
        f.Ads.ShowMiddle();
        f.Run(1f);
        Assert.False(f.Ads.IsVisibleBanner);
        Assert.False(f.Ads.IsVisibleMiddle);
        // One line for each refused show; switching the mode on must not add a third.
        Assert.Equal(2, f.CountLogged("NO ADS!!"));
        Assert.Null(Drawn(f, "AdBanner"));
        Assert.Null(Drawn(f, "AdMiddle"));
    }

    [Fact]
    public void A_failed_banner_is_logged_as_an_error_and_no_longer_counts_as_visible()
    {
        using var f = new AdsFixture(AdsFixture.Settings(fail: true));
        f.Run(1f);
        f.Ads.ShowBanner();
        f.Run(1f);
        Assert.Contains(f.Log.Lines, l => l.Channel == LogChannel.Error && l.Line.Contains("AD - Banner[ " + HouseAdSettings.NETWORK_ERROR_MESSAGE + " ]", StringComparison.Ordinal));
        Assert.False(f.Ads.IsVisibleBanner);
        Assert.False(f.Ads.IsBannerLoaded);
    }

    [Fact]
    public void A_second_show_of_a_visible_banner_only_says_so()
    {
        using var f = new AdsFixture(AdsFixture.Settings());
        f.Run(1f);
        f.Ads.ShowBanner();
        f.Run(1f);
        // Taken after the first load has finished, so any load started by the second show would
        // raise the count.
        int loads = f.Network.LoadCount;
        f.Ads.ShowBanner();
        f.Run(1f);
        Assert.True(f.Logged("The banner is already displayed."));
        Assert.Equal(loads, f.Network.LoadCount);
    }

    /// <summary>
    /// Searches inactive panels too, then accepts only one active in the hierarchy; null therefore
    /// means absent or hidden. The name is matched by its start, so a suffix does no harm.
    /// </summary>
    private static AdBannerPanel? Drawn(AdsFixture f, string name)
    {
        foreach (AdBannerPanel panel in f.Ui!.GameObject.GetComponentsInChildren<AdBannerPanel>(includeInactive: true))
        {
            if (panel.GameObject.Name.StartsWith(name, StringComparison.Ordinal) && panel.GameObject.ActiveInHierarchy)
            {
                return panel;
            }
        }

        return null;
    }
}
