using Engine;
using Orchard;
using Orchard.UI;
using Platform.Ads;

namespace Tessa;

/// <summary>
/// Draws the house network's adverts as the game's own screens: banners and the medium rectangle docked on the
/// interface root beside the safe area, full-screen adverts as overlays above every screen. Views outlive scenes
/// and their drawings do not, so each frame a view that should be seen and has lost its drawing is drawn again.
/// </summary>
public sealed class HouseAdScreens : IHouseAdPresenter
{
    public const string BANNER_UI_NAME = "AdBanner";
    public const string MIDDLE_UI_NAME = "AdMiddle";
    public const string FULLSCREEN_UI_NAME = "AdFullscreen";
    public const string REWARDED_UI_NAME = "AdRewarded";

    private readonly List<HouseBannerView> m_views = [];
    private readonly List<AdBannerPanel?> m_drawn = [];
    private HouseAdShow? m_show;
    private UILayer? m_showLayer;

    public void OnBannerChanged(HouseBannerView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        int slot = m_views.IndexOf(view);
        if (slot < 0)
        {
            if (view.IsDestroyed)
            {
                return;
            }

            m_views.Add(view);
            m_drawn.Add(null);
            slot = m_views.Count - 1;
        }

        if (view.IsVisible)
        {
            Draw(slot);
            return;
        }

        Erase(slot);
        if (view.IsDestroyed)
        {
            m_views.RemoveAt(slot);
            m_drawn.RemoveAt(slot);
        }
    }

    public void Present(HouseAdShow show)
    {
        ArgumentNullException.ThrowIfNull(show);
        m_show = show;
        m_showLayer = null;
        if (!UIManager.IsValidInstance)
        {
            return;
        }

        UIManager ui = UIManager.Instance!;
        UILayer? layer = ui.Open(show.Kind == AdKind.Rewarded ? REWARDED_UI_NAME : FULLSCREEN_UI_NAME, show);
        if (layer is null)
        {
            return;
        }

        // Above the safe area, the banners and every popup opened after it.
        layer.Transform.SetParent(ui.Transform, worldPositionStays: false);
        layer.Transform.SetAsLastSibling();
        m_showLayer = layer;
    }

    public HouseNativeContent? DescribeNative(HouseCreative creative)
    {
        AdPromotion promotion = AdPromotion.Pick(creative.Index);
        HouseNativeContent plain = HouseNativeAd.PlainContent(creative);
        Sprite? face = promotion.Face(creative.Index);
        string kind = Orchard.Table.TextTable.Localize(promotion.IsSkin ? AdOverlay.SKIN_TEXT_ID : AdOverlay.PACK_TEXT_ID);
        return new HouseNativeContent(promotion.Name, kind, Orchard.Table.TextTable.Localize(AdOverlay.ACTION_TEXT_ID), face?.Texture ?? plain.Icon, plain.Image);
    }

    /// <summary>Draws again what a scene change took away; an advert still on the screen goes on in the new scene.</summary>
    public void Refresh()
    {
        if (m_show is not null && !m_show.IsOpen)
        {
            m_show = null;
            m_showLayer = null;
        }
        else if (m_show is not null && m_showLayer is not null && !EngineObject.IsValid(m_showLayer) && UIManager.IsValidInstance)
        {
            Present(m_show);
        }

        for (int i = 0; i < m_views.Count; i++)
        {
            if (m_views[i].IsVisible && !EngineObject.IsValid(m_drawn[i]))
            {
                Draw(i);
            }
        }
    }

    public void Clear()
    {
        m_show = null;
        m_showLayer = null;
        for (int i = 0; i < m_views.Count; i++)
        {
            Erase(i);
        }

        m_views.Clear();
        m_drawn.Clear();
    }

    private void Draw(int slot)
    {
        if (EngineObject.IsValid(m_drawn[slot]) || !UIManager.IsValidInstance)
        {
            return;
        }

        HouseBannerView view = m_views[slot];
        string path = "UI/" + (view.Kind == AdKind.MediumRectangle ? MIDDLE_UI_NAME : BANNER_UI_NAME);
        Template? template = Resources.Load<Template>(path);
        if (template is null)
        {
            Log.Error("HouseAdScreens - no template " + path);
            return;
        }

        UIManager ui = UIManager.Instance!;
        GameObject drawn = template.Instantiate(ui.Transform);
        AdBannerPanel? panel = drawn.GetComponent<AdBannerPanel>();
        if (panel is null)
        {
            Log.Error("HouseAdScreens - " + path + " has no AdBannerPanel");
            EngineObject.Destroy(drawn);
            return;
        }

        // Just above the safe area: over the screens, under any full-screen advert.
        int index = ui.RootLayer is { } root ? root.GetSiblingIndex() + 1 : 0;
        drawn.Transform.SetSiblingIndex(index);
        panel.Show(view, ui.BannerSize);
        m_drawn[slot] = panel;
    }

    private void Erase(int slot)
    {
        AdBannerPanel? panel = m_drawn[slot];
        m_drawn[slot] = null;
        if (EngineObject.IsValid(panel))
        {
            EngineObject.Destroy(panel.GameObject);
        }
    }
}
