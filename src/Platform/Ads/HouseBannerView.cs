/*
 * Holds the state of one docked banner and reports each change of it to the network's presenter.
 * LoadAd queues a load on the network, whose answer arrives later from the frame hook and makes
 * the banner loaded and showing. Show, Hide and Destroy take effect at once, and after Destroy
 * they and LoadAd do nothing.
 */
namespace Platform.Ads;

/// <summary>A banner or medium rectangle of the house network; it shows itself when a load completes.</summary>
public sealed class HouseBannerView : IBannerView
{
    private readonly HouseAdNetwork m_network;
    /// <summary>
    /// Number of the newest load. After two quick calls it is 2, so the answer that captured 1 is
    /// dropped and the one that captured 2 is applied.
    /// </summary>
    private int m_loadGeneration;

    internal HouseBannerView(HouseAdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        m_network = network;
        UnitId = unitId ?? string.Empty;
        Size = size;
        Position = position;
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public AdKind Kind => Size == AdSize.MediumRectangle ? AdKind.MediumRectangle : AdKind.Banner;

    public bool IsLoaded { get; private set; }

    public bool IsShowing { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>What the loaded banner promotes.</summary>
    public HouseCreative Creative { get; private set; }

    /// <summary>Drawn on the screen: loaded, shown and not destroyed.</summary>
    public bool IsVisible => IsLoaded && IsShowing && !IsDestroyed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed)
        {
            return;
        }

        // Only the latest load answers.
        int generation = ++m_loadGeneration;
        m_network.Load(UnitId, creative =>
        {
            if (IsDestroyed || generation != m_loadGeneration)
            {
                return;
            }

            IsLoaded = true;
            Creative = creative;
            // Set even if Hide was called while the load was pending, so a caller that wants it
            // hidden must call Hide again, for instance from OnAdLoaded, which fires after this.
            IsShowing = true;
            Changed();
            OnAdLoaded?.Invoke();
        }, message =>
        {
            if (IsDestroyed || generation != m_loadGeneration)
            {
                return;
            }

            // A failed load leaves the earlier creative and visibility as they were.
            OnAdFailedToLoad?.Invoke(message);
        });
    }

    public void Show()
    {
        if (!IsDestroyed && !IsShowing)
        {
            IsShowing = true;
            Changed();
        }
    }

    public void Hide()
    {
        if (!IsDestroyed && IsShowing)
        {
            IsShowing = false;
            Changed();
        }
    }

    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        // Both flags change before the presenter is told, so it already reads IsVisible as false.
        IsDestroyed = true;
        IsShowing = false;
        Changed();
        OnAdLoaded = null;
        OnAdFailedToLoad = null;
    }

    private void Changed() => m_network.Presenter?.OnBannerChanged(this);
}
