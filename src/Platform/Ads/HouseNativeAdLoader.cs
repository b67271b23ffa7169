/*
 * Turns each answered load into a new HouseNativeAd handed to the loaded event, or passes on the
 * failure message. Loads are independent, so several may be pending and each gets its own answer.
 */
namespace Platform.Ads;

/// <summary>Loads the house network's native adverts; the game's presenter supplies what they show.</summary>
public sealed class HouseNativeAdLoader : INativeAdLoader
{
    private readonly HouseAdNetwork m_network;

    internal HouseNativeAdLoader(HouseAdNetwork network, string unitId)
    {
        m_network = network;
        UnitId = unitId ?? string.Empty;
    }

    public event Action<INativeAd>? OnNativeAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public string UnitId { get; }

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        m_network.Load(UnitId, creative =>
        {
            // The presenter is looked up when the answer arrives, so one set after LoadAd is still
            // used; without a presenter or a description, the plain content stands in.
            HouseNativeContent content = m_network.Presenter?.DescribeNative(creative) ?? HouseNativeAd.PlainContent(creative);
            OnNativeAdLoaded?.Invoke(new HouseNativeAd(creative, content));
        }, message => OnAdFailedToLoad?.Invoke(message));
    }
}
