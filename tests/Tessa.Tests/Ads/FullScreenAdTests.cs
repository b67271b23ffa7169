/*
 * Drives ADManager's interstitial and introduction calls against the house network and checks two
 * things after each: whether CurrentShow holds an advert, and how often the caller was answered.
 * Each test builds its own AdsFixture, lets simulated time pass with Run so that loads can finish,
 * makes the call, and runs on before asserting. An Answers object counts the callbacks and keeps
 * the time of the first, which is compared with the time of the call. A call that shows nothing is
 * expected to answer after about a tenth of a second, while a shown advert answers after it is
 * left.
 */
using Engine;
using Orchard;
using Platform.Ads;
using Xunit;

namespace Tessa.Tests.Ads;

/// <summary>Interstitials and the introduction: what is shown, and that every caller hears back exactly once.</summary>
public sealed class FullScreenAdTests
{
    public enum Availability
    {
        Filled,
        /// <summary>
        /// The load takes 20 s and the call comes after 1 s, so the request is still under way
        /// rather than refused.
        /// </summary>
        Late,
        Failed,
    }

    [Theory]
    [InlineData(Availability.Filled, true)]
    [InlineData(Availability.Late, false)]
    [InlineData(Availability.Failed, false)]
    public void An_interstitial_is_shown_only_when_loaded_and_the_caller_hears_back_once(Availability availability, bool shown)
    {
        HouseAdSettings settings = availability switch
        {
            Availability.Late => AdsFixture.Settings(load: 20f),
            Availability.Failed => AdsFixture.Settings(fail: true),
            _ => AdsFixture.Settings(),
        };
        using var f = new AdsFixture(settings, withUi: false);
        f.Run(1f);
        var answers = new Answers();
        double calledAt = Time.UnscaledTimeAsDouble;
        f.Ads.ShowInterstitial(answers.Callback, ignoreInterval: true);
        f.Run(0.5f);

        Assert.Equal(shown, f.Network.CurrentShow is not null);
        if (shown)
        {
            // While the advert is on the screen the caller must not have been answered yet; the
            // answer belongs to the close.
            Assert.Equal(0, answers.Count);
            f.Run(5f);
            Assert.True(f.Network.CurrentShow!.Close());
            f.Run(0.3f);
        }
        else
        {
            // Nominally 0.1 s after the call; the range up to 0.14 leaves room for the answer to
            // land on a later frame.
            Assert.InRange(answers.FirstAt - calledAt, 0.09, 0.14);
        }

        // The extra second gives a mistaken second callback time to arrive before the count is
        // checked.
        f.Run(1f);
        Assert.Equal(1, answers.Count);
    }

    [Fact]
    public void A_failed_interstitial_is_only_asked_for_again_by_the_next_call()
    {
        using var f = new AdsFixture(AdsFixture.Settings(fail: true), withUi: false);
        f.Run(1f);
        // Taken once the first requests have failed, so the five idle seconds that follow would
        // reveal a retry made without a call.
        int loads = f.Network.LoadCount;
        f.Run(5f);
        Assert.Equal(loads, f.Network.LoadCount);

        f.Ads.ShowInterstitial(null, ignoreInterval: true);
        f.Run(1f);
        Assert.Equal(loads + 1, f.Network.LoadCount);
    }

    [Fact]
    public void Two_interstitials_30_s_apart_show_one_and_answer_both()
    {
        using var f = new AdsFixture(AdsFixture.Settings(), withUi: false);
        // The first call respects the interval, so enough time must pass beforehand for it to be
        // let through.
        f.Run(91f);
        var first = new Answers();
        f.Ads.ShowInterstitial(first.Callback, ignoreInterval: false);
        f.Run(0.1f);
        HouseAdShow show = Assert.IsType<HouseAdShow>(f.Network.CurrentShow);
        f.Run(5f);
        show.Close();
        f.Run(0.5f);
        Assert.Equal(1, first.Count);

        // Brings the gap between the two calls to 30 s: 0.1 + 5 + 0.5 + 24.4.
        f.Run(24.4f);
        int loads = f.Network.LoadCount;
        var second = new Answers();
        double calledAt = Time.UnscaledTimeAsDouble;
        f.Ads.ShowInterstitial(second.Callback, ignoreInterval: false);
        f.Run(1f);

        Assert.Null(f.Network.CurrentShow);
        Assert.Equal(1, second.Count);
        Assert.InRange(second.FirstAt - calledAt, 0.09, 0.14);

        // Within the interval nothing is even asked for.
        Assert.Equal(loads, f.Network.LoadCount);
    }

    [Fact]
    public void After_an_interstitial_the_next_eligible_call_only_asks_for_a_new_one()
    {
        using var f = new AdsFixture(AdsFixture.Settings(), withUi: false);
        f.Run(1f);
        f.Ads.ShowInterstitial(null, ignoreInterval: true);
        f.Run(5.1f);
        f.Network.CurrentShow!.Close();
        f.Run(1f);

        var answers = new Answers();
        // Nothing is loaded at this point, because closing the first advert does not fetch
        // another. This call is answered without a show and starts the load that the next call
        // uses.
        f.Ads.ShowInterstitial(answers.Callback, ignoreInterval: true);
        f.Run(1f);
        Assert.Null(f.Network.CurrentShow);
        Assert.Equal(1, answers.Count);

        f.Ads.ShowInterstitial(null, ignoreInterval: true);
        f.Run(0.1f);
        Assert.NotNull(f.Network.CurrentShow);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_call_while_the_first_is_unanswered_is_turned_away_and_both_hear_back_once(bool introduction)
    {
        using var f = new AdsFixture(AdsFixture.Settings(), withUi: false);
        f.Run(1f);
        var first = new Answers();
        var second = new Answers();
        Show(f.Ads, introduction, first.Callback);
        f.Run(0.1f);
        Assert.NotNull(f.Network.CurrentShow);
        double calledAt = Time.UnscaledTimeAsDouble;
        Show(f.Ads, introduction, second.Callback);
        f.Run(1f);

        // The second caller is answered while the first advert is still up, so its answer cannot
        // depend on that advert closing.
        Assert.Equal(1, second.Count);
        Assert.InRange(second.FirstAt - calledAt, 0.09, 0.14);
        Assert.Equal(0, first.Count);

        f.Run(4f);
        f.Network.CurrentShow!.Close();
        f.Run(1f);
        Assert.Equal(1, first.Count);
        // Checked again after the close, which must answer the first caller without answering the
        // second one twice.
        Assert.Equal(1, second.Count);
    }

    [Fact]
    public void The_introduction_is_shown_once_per_process_and_resets_the_interstitial_time()
    {
        using var f = new AdsFixture(AdsFixture.Settings(), withUi: false);
        f.Run(20f);
        var first = new Answers();
        f.Ads.ShowIntroduction(first.Callback);
        f.Run(0.1f);
        Assert.Equal(AdKind.Introduction, f.Network.CurrentShow!.Kind);
        // The expected time is read 0.1 s after the call, so the tolerance of 0.2 s covers that
        // gap.
        Assert.Equal(AdsFixture.EPOCH + TimeSpan.FromSeconds(Time.UnscaledTimeAsDouble), f.Ads.LatestInterstitial, TimeSpan.FromSeconds(0.2));
        f.Run(5f);
        // The advert is left by a click instead of Close, and the caller must be answered all the
        // same.
        f.Network.CurrentShow!.Click();
        f.Run(1f);
        Assert.Equal(1, first.Count);

        var second = new Answers();
        f.Ads.ShowIntroduction(second.Callback);
        f.Run(1f);
        Assert.Null(f.Network.CurrentShow);
        Assert.Equal(1, second.Count);
    }

    [Fact]
    public void Without_a_network_every_call_answers_after_a_tenth_of_a_second()
    {
        // Null settings mean no network. The manager then has to count as initialized and ready
        // for rewards at once, before a single Run.
        using var f = new AdsFixture(null, withUi: false);
        Assert.True(f.Ads.IsInitialized);
        Assert.True(f.Ads.IsReadyToRewardAdvertising());
        var interstitial = new Answers();
        var introduction = new Answers();
        // Makes the interstitial call eligible although it respects the interval; the last
        // assertion needs an eligible call.
        f.Run(100f);
        double calledAt = Time.UnscaledTimeAsDouble;
        f.Ads.ShowInterstitial(interstitial.Callback, ignoreInterval: false);
        f.Ads.ShowIntroduction(introduction.Callback);
        f.Run(1f);

        Assert.Equal(1, interstitial.Count);
        Assert.Equal(1, introduction.Count);
        Assert.InRange(interstitial.FirstAt - calledAt, 0.09, 0.14);

        // An eligible call without a network still counts as the latest interstitial.
        Assert.Equal(AdsFixture.EPOCH + TimeSpan.FromSeconds(calledAt), f.Ads.LatestInterstitial, TimeSpan.FromSeconds(0.02));
    }

    [Fact]
    public void No_ads_mode_shows_no_full_screen_advert_but_still_answers()
    {
        using var f = new AdsFixture(AdsFixture.Settings(), withUi: false);
        f.Run(1f);
        // Switched on after the adverts had a second to load, so a missing show is due to the mode
        // and not to an empty network.
        f.Ads.SetNoAdsMode(true);
        var interstitial = new Answers();
        var introduction = new Answers();
        f.Ads.ShowInterstitial(interstitial.Callback, ignoreInterval: true);
        f.Ads.ShowIntroduction(introduction.Callback);
        f.Run(1f);

        Assert.Null(f.Network.CurrentShow);
        Assert.Equal(1, interstitial.Count);
        Assert.Equal(1, introduction.Count);
        // The mode leaves rewarded videos on offer.
        Assert.True(f.Ads.IsReadyToRewardAdvertising());
    }

    [Theory]
    [InlineData(false, "house-interstitial", "house-introduction", "house-rewarded", false)]
    [InlineData(true, "house-test-interstitial", "house-test-interstitial", "house-test-rewarded", true)]
    public void Test_mode_selects_the_test_units_and_serves_test_adverts(bool testMode, string interstitial, string introduction, string rewarded, bool isTest)
    {
        using var f = new AdsFixture(AdsFixture.Settings(), withUi: false, testMode: testMode);
        // In test mode the interstitial and the introduction share one unit id, which is why the
        // second case expects the same text twice.
        Assert.Equal(interstitial, f.Ads.InterstitialUnit.UnitId);
        Assert.Equal(introduction, f.Ads.IntroductionUnit.UnitId);
        Assert.Equal(rewarded, f.Ads.RewardedUnit.UnitId);
        Assert.True(f.Logged("Initialize ADManager - Test Mode: " + testMode));
        f.Run(1f);
        f.Ads.ShowIntroduction(null);
        f.Run(0.1f);
        Assert.Equal(isTest, f.Network.CurrentShow!.Creative.IsTest);
    }

    /// <summary>
    /// Lets one test body cover both kinds. The interval is ignored for interstitials, so a refusal
    /// can only come from the call that is still unanswered.
    /// </summary>
    private static void Show(ADManager ads, bool introduction, Action callback)
    {
        if (introduction)
        {
            ads.ShowIntroduction(callback);
        }
        else
        {
            ads.ShowInterstitial(callback, ignoreInterval: true);
        }
    }
}
