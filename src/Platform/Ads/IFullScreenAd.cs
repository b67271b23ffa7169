namespace Platform.Ads;

/// <summary>An interstitial or introduction advert: loaded once, shown at most once, then destroyed.</summary>
public interface IFullScreenAd
{
    event Action? OnAdLoaded;

    event Action<string>? OnAdFailedToLoad;

    event Action? OnAdOpening;

    event Action? OnAdClosed;

    event Action? OnAdLeavingApplication;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();

    void Destroy();
}
