/*
 * Runs a single-use full-screen advert from load to close. LoadAd waits for the network's answer,
 * Show then wraps the creative in a HouseAdShow and asks the network to present it, and that show
 * calls Ended when the player closes or clicks it. A failed load may be tried again, but once one
 * has succeeded this object loads no more, even after its show.
 */
namespace Platform.Ads;

/// <summary>An interstitial or introduction of the house network: one load, at most one show.</summary>
public sealed class HouseFullScreenAd : IFullScreenAd
{
    private readonly HouseAdNetwork m_network;
    private bool m_loading;
    private bool m_shown;
    private HouseCreative m_creative;

    internal HouseFullScreenAd(HouseAdNetwork network, string unitId, AdKind kind)
    {
        m_network = network;
        UnitId = unitId ?? string.Empty;
        // Every kind other than Introduction becomes Interstitial, so passing Rewarded here gives
        // a show that can be clicked and pays nothing.
        Kind = kind == AdKind.Introduction ? AdKind.Introduction : AdKind.Interstitial;
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    public event Action? OnAdLeavingApplication;

    public string UnitId { get; }

    public AdKind Kind { get; }

    public bool IsDestroyed { get; private set; }

    private bool Loaded { get; set; }

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed || m_loading || Loaded)
        {
            return;
        }

        m_loading = true;
        m_network.Load(UnitId, creative =>
        {
            m_loading = false;
            if (IsDestroyed)
            {
                return;
            }

            Loaded = true;
            m_creative = creative;
            OnAdLoaded?.Invoke();
        }, message =>
        {
            m_loading = false;
            if (!IsDestroyed)
            {
                OnAdFailedToLoad?.Invoke(message);
            }
        });
    }

    public bool IsLoaded() => Loaded && !m_shown && !IsDestroyed;

    public void Show()
    {
        if (!IsLoaded())
        {
            return;
        }

        // Marked before presenting, so a refused show uses the advert up as well and IsLoaded
        // stays false from here on.
        m_shown = true;
        // The close delay also serves as the duration, so the countdown reaches zero just when
        // closing becomes allowed.
        var show = new HouseAdShow(m_network, Kind, m_creative, m_network.Settings.m_closeDelaySeconds, m_network.Settings.m_closeDelaySeconds, Ended, null);
        if (!m_network.Present(show))
        {
            // Another advert covers the screen: this one ends unseen, so its caller still hears back.
            m_network.After(0f, () => OnAdClosed?.Invoke());
            return;
        }

        OnAdOpening?.Invoke();
    }

    public void Destroy()
    {
        // A show already on the screen is not closed by this; when it ends, Ended still clears it
        // from the network, but the handlers are gone.
        IsDestroyed = true;
        OnAdLoaded = null;
        OnAdFailedToLoad = null;
        OnAdOpening = null;
        OnAdClosed = null;
        OnAdLeavingApplication = null;
    }

    private void Ended(HouseAdShow show, bool leftApplication)
    {
        // Cleared first, so handlers of the events below find no current show on the network.
        m_network.Ended(show);
        if (leftApplication)
        {
            OnAdLeavingApplication?.Invoke();
        }

        OnAdClosed?.Invoke();
    }
}
