/*
 * Keeps two facts for each advert: whether it is wanted on screen and whether its view has loaded.
 * A show call raises the first and either shows the loaded view or requests an advert; the load
 * callback then shows or hides the view according to what is wanted by that time. ShowBanner and
 * ShowMiddle each hide the other advert first. Views are kept after hiding, so a loaded one can be
 * shown again without a new request.
 */
using Platform.Ads;

namespace Orchard;

/// <summary>The standard banner and the medium rectangle: views made on first use, which exclude each other.</summary>
public partial class ADManager
{
    public void ShowBanner()
    {
        if (!m_enableBanner || m_network is null)
        {
            return;
        }

        if (IsNoAds)
        {
            Log.Trace("NO ADS!!");
            return;
        }

        if (IsVisibleBanner)
        {
            Log.Trace("The banner is already displayed.");
            return;
        }

        HideMiddle();
        // Raised before anything has loaded: a second call while loading stops at the test above,
        // and OnBannerLoaded reads it to decide between Show and Hide.
        IsVisibleBanner = true;
        if (IsBannerLoaded && m_bannerView is not null)
        {
            m_bannerView.Show();
            return;
        }

        LoadBanner();
    }

    public void HideBanner()
    {
        if (!m_enableBanner || !IsVisibleBanner)
        {
            return;
        }

        m_bannerView?.Hide();
        // Also covers a banner still loading: OnBannerLoaded will find false and hide it.
        IsVisibleBanner = false;
    }

    /// <summary>At main scene start, before the profile's no-ads flag is known; applying that flag hides it again.</summary>
    public void InitAndShowBanner()
    {
        if (!m_enableBanner)
        {
            return;
        }

        // Without a network only this flag is raised and no request goes out.
        IsVisibleBanner = true;
        if (m_network is not null)
        {
            LoadBanner();
        }
    }

    /// <summary>The medium rectangle in place of the banner (pause and quit screens).</summary>
    public void ShowMiddle()
    {
        if (m_network is null)
        {
            return;
        }

        if (IsNoAds)
        {
            Log.Trace("NO ADS!!");
            return;
        }

        if (IsVisibleMiddle)
        {
            Log.Trace("The middle is already displayed.");
            return;
        }

        HideBanner();
        IsVisibleMiddle = true;
        if (IsMiddleLoaded && m_middleView is not null)
        {
            m_middleView.Show();
            return;
        }

        if (m_middleView is null)
        {
            // Made once, so the handlers are attached once; a new request after a failure uses the
            // same view.
            m_middleView = m_network.CreateBannerView(MiddleUnit.UnitId, AdSize.MediumRectangle, m_middlePosition);
            m_middleView.OnAdLoaded += OnMiddleLoaded;
            m_middleView.OnAdFailedToLoad += OnMiddleFailed;
        }

        m_middleView.LoadAd(NewRequest());
    }

    /// <summary>
    /// Does not bring back the banner that ShowMiddle hid; that takes a new ShowBanner call.
    /// </summary>
    public void HideMiddle()
    {
        if (!IsVisibleMiddle)
        {
            return;
        }

        m_middleView?.Hide();
        IsVisibleMiddle = false;
    }

    /// <summary>
    /// Needs m_network to make the first view, hence the null tests in both callers.
    /// </summary>
    private void LoadBanner()
    {
        if (m_bannerView is null)
        {
            m_bannerView = m_network!.CreateBannerView(BannerUnit.UnitId, AdSize.Banner, m_bannerPosition);
            m_bannerView.OnAdLoaded += OnBannerLoaded;
            m_bannerView.OnAdFailedToLoad += OnBannerFailed;
        }

        m_bannerView.LoadAd(NewRequest());
    }

    // The view shows itself when it loads; one hidden meanwhile is hidden again.
    private void OnBannerLoaded()
    {
        IsBannerLoaded = true;
        if (IsVisibleBanner)
        {
            m_bannerView?.Show();
        }
        else
        {
            m_bannerView?.Hide();
        }
    }

    /// <summary>
    /// Lowering both flags lets the next ShowBanner pass its visible test and request again.
    /// </summary>
    private void OnBannerFailed(string message)
    {
        Log.Error("AD - Banner[ " + message + " ]");
        IsBannerLoaded = false;
        IsVisibleBanner = false;
    }

    private void OnMiddleLoaded()
    {
        IsMiddleLoaded = true;
        if (IsVisibleMiddle)
        {
            m_middleView?.Show();
        }
        else
        {
            m_middleView?.Hide();
        }
    }

    private void OnMiddleFailed(string message)
    {
        Log.Error("AD - Middle[ " + message + " ]");
        IsMiddleLoaded = false;
        IsVisibleMiddle = false;
    }
}
