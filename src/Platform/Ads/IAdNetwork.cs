namespace Platform.Ads;

/// <summary>The advertising service: initialised once, then a factory of banner views, full-screen adverts and native loaders.</summary>
public interface IAdNetwork
{
    bool IsInitialized { get; }

    /// <summary>The shared rewarded-video service, reloaded after every show.</summary>
    IRewardedVideo RewardedVideo { get; }

    /// <summary>Starts initialising; <paramref name="onInitialized"/> runs once, on the game loop, when it is done.</summary>
    void Initialize(Action onInitialized);

    IBannerView CreateBannerView(string unitId, AdSize size, AdPosition position);

    /// <summary>A single-use full-screen advert: an interstitial, or the introduction when <paramref name="kind"/> says so.</summary>
    IFullScreenAd CreateFullScreenAd(string unitId, AdKind kind);

    INativeAdLoader CreateNativeAdLoader(string unitId);
}
