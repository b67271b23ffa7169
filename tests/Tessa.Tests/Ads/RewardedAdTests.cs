/*
 * Checks the outcome of ShowRewardAds in its different situations: video loaded, loading, absent,
 * already on the screen, or no network at all. The second argument is how long the call may wait
 * for a video, and Answers collects the result passed to each callback. Tests of the waiting keep
 * the fixture's UI, because they look at the progress display or the "Noti" notice; the others do
 * without it. Comparing the whole list of results checks the value and the single answer together.
 */
using Engine;
using Orchard;
using Orchard.UI;
using Platform.Ads;
using Xunit;

namespace Tessa.Tests.Ads;

/// <summary>Rewarded videos: paid only when watched to the end, answered once, and the waiting when none is loaded.</summary>
public sealed class RewardedAdTests
{
    /// <summary>
    /// With the 0.1 s run before it, the video has had 6.1 s or 15.3 s when it is closed, and only
    /// the longer one counts as watched to the end.
    /// </summary>
    [Theory]
    [InlineData(6f, false)]
    [InlineData(15.2f, true)]
    public void A_video_pays_only_when_watched_to_the_end_and_answers_once(float watched, bool paid)
    {
        using var f = new AdsFixture(AdsFixture.Settings(), withUi: false);
        f.Run(1f);
        var answers = new Answers();
        f.Ads.ShowRewardAds(answers.Result, 1f);
        f.Run(0.1f);
        HouseAdShow show = Assert.IsType<HouseAdShow>(f.Network.CurrentShow);
        f.Run(watched);

        // The player hears nothing while the video is still on the screen.
        Assert.Equal(0, answers.Count);
        Assert.True(show.Close());
        f.Run(1f);

        Assert.Equal([paid], answers.Results);
        Assert.Equal(paid ? 1 : 0, f.Ads.RewardedCount);
        Assert.Equal(1, f.CountLogged("OnRewardedAdsFinish - result: "));
        Assert.True(f.Logged("OnRewardedAdsFinish - result: " + (paid ? "True" : "False")));

        // The service is loaded again for the next offer.
        f.Run(1f);
        Assert.True(f.Ads.IsReadyToRewardAdvertising());
    }

    [Fact]
    public void After_a_paid_video_an_interstitial_within_the_interval_is_skipped()
    {
        using var f = new AdsFixture(AdsFixture.Settings(), withUi: false);
        // Rules out the time since start-up as the reason for the skip, leaving the paid video as
        // the cause.
        f.Run(91f);
        f.Ads.ShowRewardAds(null, 1f);
        f.Run(0.1f);
        f.Run(15.2f);
        f.Network.CurrentShow!.Close();
        // The interstitial is asked for 30 s after the close, about 45 s after the video was
        // offered.
        f.Run(30f);

        var answers = new Answers();
        f.Ads.ShowInterstitial(answers.Callback, ignoreInterval: false);
        f.Run(0.5f);
        Assert.Null(f.Network.CurrentShow);
        Assert.Equal(1, answers.Count);
    }

    [Fact]
    public void With_nothing_loaded_the_wait_shows_progress_then_the_notice_false_and_one_new_request()
    {
        // A fill rate of zero leaves each request without an advert, so the wait has to run its
        // full length.
        using var f = new AdsFixture(AdsFixture.Settings(fill: 0f));
        f.Run(1f);
        Assert.False(f.Ads.IsReadyToRewardAdvertising());
        int requests = f.Video.RequestCount;
        GameObject progress = f.Ui!.Transform.Find("SystemProgress")!.GameObject;
        var answers = new Answers();
        double calledAt = Time.UnscaledTimeAsDouble;
        f.Ads.ShowRewardAds(answers.Result, 1f);
        // Still inside the wait of 1 s; the 0.3 s run further down takes it to 1.2 s, past the
        // end.
        f.Run(0.9f);
        Assert.True(progress.ActiveSelf);
        Assert.Equal(0, answers.Count);
        f.Run(0.3f);

        Assert.False(progress.ActiveSelf);
        Assert.Equal([false], answers.Results);
        Assert.InRange(answers.FirstAt - calledAt, 0.98, 1.1);
        Assert.True(f.Ui.IsOpen("Noti"));
        Assert.Equal(requests + 1, f.Video.RequestCount);
    }

    [Fact]
    public void A_video_that_loads_during_the_wait_is_shown()
    {
        // A load of 1.5 s cannot be finished after the first second, but it can within the 2 s
        // wait.
        using var f = new AdsFixture(AdsFixture.Settings(load: 1.5f));
        f.Run(1f);
        var answers = new Answers();
        f.Ads.ShowRewardAds(answers.Result, 2f);
        Assert.True(f.RunUntil(() => f.Network.CurrentShow is not null, 2f));
        Assert.False(f.Ui!.Transform.Find("SystemProgress")!.GameObject.ActiveSelf);
        Assert.Equal(0, answers.Count);
    }

    [Fact]
    public void A_second_offer_while_a_video_is_on_screen_gets_false_and_the_first_is_unharmed()
    {
        using var f = new AdsFixture(AdsFixture.Settings(), withUi: false);
        f.Run(1f);
        var first = new Answers();
        var second = new Answers();
        f.Ads.ShowRewardAds(first.Result, 1f);
        f.Run(0.1f);
        f.Ads.ShowRewardAds(second.Result, 1f);
        f.Run(1f);
        // The second caller is refused while the first video plays on.
        Assert.Equal([false], second.Results);

        f.Run(15f);
        f.Network.CurrentShow!.Close();
        f.Run(1f);
        Assert.Equal([true], first.Results);
        Assert.Equal([false], second.Results);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_network_the_stand_in_waits_then_draws_the_outcome(bool paid)
    {
        using var f = new AdsFixture(null);
        // Set before the call that draws from it. A draw of 0.9 pays and 0.2 does not, so the
        // limit lies somewhere between.
        f.Ads.DevelopmentRandom = new FixedRandom(paid ? 0.9 : 0.2);
        var answers = new Answers();
        double calledAt = Time.UnscaledTimeAsDouble;
        f.Ads.ShowRewardAds(answers.Result, 1f);
        f.Run(0.5f);
        Assert.True(f.Ui!.Transform.Find("SystemProgress")!.GameObject.ActiveSelf);
        f.Run(1f);

        Assert.Equal([paid], answers.Results);
        Assert.InRange(answers.FirstAt - calledAt, 0.98, 1.1);
        // The notice opens for the unpaid outcome alone.
        Assert.Equal(!paid, f.Ui.IsOpen("Noti"));
    }

    /// <summary>
    /// Fixes NextDouble only, so the outcome must be drawn through that method.
    /// </summary>
    private sealed class FixedRandom(double value) : Random
    {
        public override double NextDouble() => value;
    }
}
