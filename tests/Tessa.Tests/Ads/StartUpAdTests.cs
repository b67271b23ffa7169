/*
 * Covers the wait for ADManager at start-up, the requests made once it is initialized, and the
 * seeded fill decisions of HouseAdNetwork. The first two go through AdsFixture; the wait is a
 * coroutine started on the manager, which notes the time it resumes. The last uses Fills, which
 * runs a bare network on its own host and returns the outcomes as a list.
 */
using System.Collections;
using Engine;
using Orchard;
using Platform.Ads;
using Xunit;

namespace Tessa.Tests.Ads;

/// <summary>Initialisation as start-up waits for it, and the network's fill decisions under a seed.</summary>
public sealed class StartUpAdTests
{
    /// <summary>
    /// A delay of 0.2 s is waited out in full, while one of 60 s is cut off at 5 s.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.2f, false)]
    [InlineData(60f, 5f, true)]
    public void Start_up_waits_for_initialisation_and_gives_up_after_the_limit(float initDelay, float expectedWait, bool gaveUp)
    {
        using var f = new AdsFixture(AdsFixture.Settings(init: initDelay), withUi: false, initialize: false);
        f.Ads.Initialize(false);
        Assert.False(f.Ads.IsInitialized);
        double started = Time.UnscaledTimeAsDouble;
        // NaN sorts below every number, so a coroutine that never resumes fails the range check.
        double resumed = double.NaN;
        f.Ads.StartCoroutine(Wait(() => resumed = Time.UnscaledTimeAsDouble));
        f.Run(8f);

        Assert.True(f.Logged("Wait for initializing ADManager."));
        Assert.InRange(resumed - started, expectedWait - 0.05, expectedWait + 0.1);
        Assert.Equal(!gaveUp, f.Ads.IsInitialized);
        Assert.Equal(gaveUp, f.Log.Lines.Exists(l => l.Channel == LogChannel.Warning && l.Line.Contains("ADManager - not initialized", StringComparison.Ordinal)));
        Assert.Equal(gaveUp ? 0 : 1, f.CountLogged("Initialized AD Manager."));
    }

    [Fact]
    public void Initialisation_asks_for_every_full_screen_advert_and_a_native_one()
    {
        using var f = new AdsFixture(AdsFixture.Settings(), withUi: false);
        f.Run(1f);
        Assert.True(f.Ads.IsInitialized);
        Assert.True(f.Ads.IsReadyToRewardAdvertising());

        // Interstitial, introduction, rewarded video and native advert.
        Assert.Equal(4, f.Network.LoadCount);
        Assert.NotNull(f.Ads.GetNative());
        // The first call handed the advert over, so none is left for a second one.
        Assert.Null(f.Ads.GetNative());
    }

    [Fact]
    public void The_same_seed_fills_the_same_requests()
    {
        Assert.Equal(Fills(5), Fills(5));
        Assert.NotEqual(Fills(5), Fills(6));
        // At a rate of 0.5, about 10 of 20 are expected; the wide range only rules out a lopsided
        // draw.
        Assert.InRange(Fills(5).Count(static b => b), 4, 16);
    }

    private static IEnumerator Wait(Action resumed)
    {
        yield return new ADManager.WaitForInitialize();
        resumed();
    }

    private static List<bool> Fills(int seed)
    {
        using var host = new HeadlessHost();
        var settings = new HouseAdSettings { m_fillRate = 0.5f, m_loadDelaySeconds = 0.1f, m_seed = seed };
        using var network = new HouseAdNetwork(settings, null);
        var fills = new List<bool>();
        for (int i = 0; i < 20; i++)
        {
            IFullScreenAd ad = network.CreateFullScreenAd("house-interstitial", AdKind.Interstitial);
            ad.OnAdLoaded += () => fills.Add(true);
            ad.OnAdFailedToLoad += _ => fills.Add(false);
            ad.LoadAd(new AdRequest());
        }

        // The frames must outlast the 0.1 s load delay, and the count then catches requests left
        // unanswered.
        host.Frames(20);
        Assert.Equal(20, fills.Count);
        return fills;
    }
}
