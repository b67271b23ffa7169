namespace Platform.Ads;

/// <summary>A docked banner. It shows itself when a load completes; hide it again when it should not be seen.</summary>
public interface IBannerView
{
    event Action? OnAdLoaded;

    event Action<string>? OnAdFailedToLoad;

    AdSize Size { get; }

    AdPosition Position { get; }

    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}
