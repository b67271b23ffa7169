using Platform.Ads;

namespace Orchard;

/// <summary>The native advert: one loaded ad waits here until a native banner takes it.</summary>
public partial class ADManager
{
    public void RequestNative()
    {
        if (IsNoAds || m_network is null)
        {
            return;
        }

        INativeAdLoader loader = m_network.CreateNativeAdLoader(NativeUnit.UnitId);
        loader.OnNativeAdLoaded += OnNativeLoaded;
        loader.OnAdFailedToLoad += OnNativeFailed;
        loader.LoadAd(NewRequest());
    }

    /// <summary>Hands over the pending native advert once; none in no-ads mode or when none has loaded.</summary>
    public INativeAd? GetNative()
    {
        if (IsNoAds)
        {
            return null;
        }

        INativeAd? ad = m_nativeView;
        m_nativeView = null;
        return ad;
    }

    private void OnNativeLoaded(INativeAd ad)
    {
        // A newer advert replaces one nobody took.
        if (m_nativeView is not null && !ReferenceEquals(m_nativeView, ad))
        {
            m_nativeView.Destroy();
        }

        m_nativeView = ad;
    }

    private void OnNativeFailed(string message)
    {
        Log.Error("AD - Native[ " + message + " ]");
        m_nativeView?.Destroy();
        m_nativeView = null;
    }
}
