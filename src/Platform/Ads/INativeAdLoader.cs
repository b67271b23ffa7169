namespace Platform.Ads;

/// <summary>Loads native adverts of one unit; each load answers with one ad or one failure.</summary>
public interface INativeAdLoader
{
    event Action<INativeAd>? OnNativeAdLoaded;

    event Action<string>? OnAdFailedToLoad;

    void LoadAd(AdRequest request);
}
