/*
 * Drives the full-screen adverts from request to answer through the real interface. Each test
 * builds an AdsFixture, runs a second so that the network can start and load, asks for an advert
 * and then finds its AdOverlay by layer name. Input goes through clicks or the back key, and
 * Answers records what the caller is told. The waits are chosen around the fixture's settings, a
 * 15 s video that may be closed after 5 s, so a change there can upset them.
 */
using Engine;
using Orchard;
using Orchard.UI;
using Platform.Ads;
using Xunit;

namespace Tessa.Tests.Ads;

/// <summary>The full-screen overlays through the real interface: the close control, the back key, blocking and paying.</summary>
public sealed class AdOverlayTests
{
    /// <summary>
    /// Both times pass the 5 s close delay, but only 16 s outlasts the 15 s video, so 7 s closes
    /// the overlay with an answer of false.
    /// </summary>
    [Theory]
    [InlineData(16f, true)]
    [InlineData(7f, false)]
    public void The_rewarded_overlay_pays_when_its_close_control_is_clicked_after_the_video(float watched, bool paid)
    {
        using var f = new AdsFixture(AdsFixture.Settings(), testMode: true);
        f.Run(1f);
        var answers = new Answers();
        f.Ads.ShowRewardAds(answers.Result, 1f);
        f.Run(0.2f);
        AdOverlay overlay = Assert.IsType<AdOverlay>(f.Layer<AdOverlay>(HouseAdScreens.REWARDED_UI_NAME));
        Button close = Close(overlay);
        // Only about 0.2 s has gone by, so the close control must still be hidden.
        Assert.False(close.GameObject.ActiveSelf);
        Assert.True(Marker(overlay, "TestMarker").ActiveSelf);

        f.Run(watched);
        Assert.True(close.GameObject.ActiveInHierarchy);
        f.Click(close);
        f.Run(1f);

        Assert.Equal([paid], answers.Results);
        Assert.False(f.Ui!.IsOpen(HouseAdScreens.REWARDED_UI_NAME));
    }

    [Fact]
    public void The_back_key_does_nothing_until_closing_is_allowed_then_closes_the_interstitial()
    {
        using var f = new AdsFixture(AdsFixture.Settings());
        f.Run(1f);
        var answers = new Answers();
        f.Ads.ShowInterstitial(answers.Callback, ignoreInterval: true);
        f.Run(0.5f);
        AdOverlay overlay = f.Layer<AdOverlay>(HouseAdScreens.FULLSCREEN_UI_NAME)!;
        Assert.False(Marker(overlay, "TestMarker").ActiveSelf);

        // Pressed about half a second in, well before closing is allowed; the advert must stay
        // open with no answer given.
        f.PressBack();
        f.Run(1f);
        Assert.True(f.Ui!.IsOpen(HouseAdScreens.FULLSCREEN_UI_NAME));
        Assert.True(f.Network.CurrentShow!.IsOpen);
        Assert.Equal(0, answers.Count);

        // Brings the total to about 5.5 s, just past the close delay.
        f.Run(4f);
        f.PressBack();
        f.Run(1f);
        Assert.False(f.Ui.IsOpen(HouseAdScreens.FULLSCREEN_UI_NAME));
        Assert.Equal(1, answers.Count);
    }

    [Fact]
    public void The_overlay_covers_the_screen_and_takes_every_touch()
    {
        using var f = new AdsFixture(AdsFixture.Settings(), width: 1280, height: 720);
        f.Run(1f);
        f.Ads.ShowBanner();
        f.Run(1f);
        f.Ads.ShowIntroduction(null);
        f.Run(1f);
        AdOverlay overlay = f.Layer<AdOverlay>(HouseAdScreens.FULLSCREEN_UI_NAME)!;
        Assert.True(f.Ui!.IsModalOpen);

        // Over the banner too: the overlay is drawn after it and its backdrop is what a touch finds there.
        Assert.True(overlay.Transform.GetSiblingIndex() > f.Ui.GameObject.GetComponentInChildren<AdBannerPanel>()!.Transform.GetSiblingIndex());
        // Points near the edges are where a backdrop that fell short of this landscape window
        // would let a touch through.
        foreach ((float x, float y) in new[] { (5f, 5f), (640f, 715f), (1275f, 360f) })
        {
            // The first hit is the topmost, so it must belong to the overlay.
            RaycastResult top = f.Ui.GetRaycasts(new System.Numerics.Vector2(x, y))[0];
            Assert.True(top.GameObject.Transform.IsChildOf(overlay.Transform), $"({x}, {y}) reached {top.GameObject.Name}");
        }
    }

    [Fact]
    public void The_call_to_action_leaves_the_advert_and_answers_once()
    {
        using var f = new AdsFixture(AdsFixture.Settings());
        f.Run(1f);
        var answers = new Answers();
        f.Ads.ShowIntroduction(answers.Callback);
        f.Run(0.6f);
        AdOverlay overlay = f.Layer<AdOverlay>(HouseAdScreens.FULLSCREEN_UI_NAME)!;
        // Clicked at about 0.6 s: unlike the close control, the action does not wait for the close
        // delay.
        f.Click(overlay.Transform.Find("Content/Action")!.GameObject.GetComponent<Button>()!);
        f.Run(1f);
        Assert.Equal(1, answers.Count);
        Assert.Null(f.Network.CurrentShow);
        Assert.False(f.Ui!.IsOpen(HouseAdScreens.FULLSCREEN_UI_NAME));
    }

    [Fact]
    public void An_advert_on_the_screen_goes_on_over_the_next_scene_and_still_answers()
    {
        using var f = new AdsFixture(AdsFixture.Settings());
        f.Run(1f);
        var answers = new Answers();
        f.Ads.ShowInterstitial(answers.Callback, ignoreInterval: true);
        f.Run(0.5f);
        // Destroying the interface root in mid-advert stands for a change of scene; the new root
        // below has to show the same advert again.
        EngineObject.Destroy(f.Ui!.GameObject);
        f.Run(0.1f);
        Resources.Load<Template>("Prefabs/UIRoot")!.Instantiate();
        f.Run(0.2f);

        // Looked up through UIManager.Instance because f.Ui still refers to the destroyed root.
        AdOverlay overlay = Assert.IsType<AdOverlay>(UIManager.Instance!.Find<AdOverlay>(HouseAdScreens.FULLSCREEN_UI_NAME));
        // With the 0.8 s already run, this passes the close delay only if the advert's time
        // carried on across the change.
        f.Run(5f);
        f.Click(Close(overlay));
        f.Run(1f);
        Assert.Equal(1, answers.Count);
    }

    /// <summary>
    /// The paths follow the overlay's object tree; renaming Content or its children breaks these
    /// lookups.
    /// </summary>
    private static Button Close(AdOverlay overlay) => overlay.Transform.Find("Content/Close")!.GameObject.GetComponent<Button>()!;

    private static GameObject Marker(AdOverlay overlay, string name) => overlay.Transform.Find("Content/" + name)!.GameObject;
}
