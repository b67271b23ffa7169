namespace Platform.Ads;

/// <summary>
/// Draws what the house network serves: the game implements it with its own screens. The network decides what
/// is served and when; the presenter only shows it and reports the player's clicks back through the show.
/// </summary>
public interface IHouseAdPresenter
{
    /// <summary>A banner view was shown, hidden or destroyed; its state says which.</summary>
    void OnBannerChanged(HouseBannerView view);

    /// <summary>A full-screen advert is opening; the presenter covers the screen until the show is no longer open.</summary>
    void Present(HouseAdShow show);

    /// <summary>The texts and pictures of a native advert promoting <paramref name="creative"/>; none for the network's plain ones.</summary>
    HouseNativeContent? DescribeNative(HouseCreative creative);
}
