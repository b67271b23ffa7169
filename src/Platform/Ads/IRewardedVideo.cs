namespace Platform.Ads;

/// <summary>The shared rewarded-video service: one video loaded at a time, paid only when watched to the end.</summary>
public interface IRewardedVideo
{
    event Action? OnAdLoaded;

    event Action<string>? OnAdFailedToLoad;

    event Action? OnAdOpening;

    event Action<AdReward>? OnAdRewarded;

    event Action? OnAdClosed;

    void LoadAd(AdRequest request, string unitId);

    bool IsLoaded();

    void Show();
}
