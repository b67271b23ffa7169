using System.Numerics;
using Engine;
using Orchard.Table;
using Orchard.UI;
using Platform.Ads;

namespace Tessa;

/// <summary>
/// A banner or medium rectangle drawn as the game's art: a card in the promoted pack's or skin's colours with a
/// few of its faces bobbing, its name, what it is, a call to action and the "Ad" marker. A standard banner fills
/// the room the interface keeps for it at the top or bottom; the rectangle sits where its template places it.
/// </summary>
public class AdBannerPanel : Behaviour
{
    private const float BOB_HEIGHT = 10f;
    private const float BOB_DURATION = 0.9f;

    // Room between the last advert mark and the first face, in canvas units.
    private const float MARK_GAP = 8f;

    protected RoundedPanel? m_card;

    protected Transform? m_faces;

    protected Text? m_titleText;

    protected Text? m_kindText;

    protected Text? m_actionText;

    protected GameObject? m_testMarker;

    protected Text? m_adMarkerText;

    protected Text? m_testMarkerText;

    protected bool m_fillsBannerRoom = true;

    private TextTable.OnUpdateLanguageCallback? m_onUpdateLanguage;
    private float m_facesX = float.NaN;
    private float m_titleX;
    private float m_titleWidth;
    private float m_kindX;
    private float m_kindWidth;

    public HouseBannerView? View { get; private set; }

    public AdPromotion Promotion { get; private set; }

    public void Show(HouseBannerView view, float bannerSize)
    {
        ArgumentNullException.ThrowIfNull(view);
        View = view;
        Promotion = AdPromotion.Pick(view.Creative.Index);
        if (Transform is RectTransform rt)
        {
            Dock(rt, view.Position, bannerSize);
        }

        AdArt.Paint(m_card, Promotion);
        WriteLabels(view);
        AdArt.FillFaces(m_faces, Promotion, view.Creative.Index, BOB_HEIGHT, BOB_DURATION);
    }

    // A banner stays up while the player changes the language in the settings: its words follow.
    protected override void OnEnable() => TextTable.AddLanguageListener(m_onUpdateLanguage ??= Relabel);

    protected override void OnDisable()
    {
        AdArt.StopFaces(m_faces);
        if (m_onUpdateLanguage is not null)
        {
            TextTable.RemoveLanguageListener(m_onUpdateLanguage);
        }
    }

    private void Relabel(SystemLanguage language)
    {
        if (View is not null)
        {
            WriteLabels(View);
        }
    }

    private void WriteLabels(HouseBannerView view)
    {
        m_titleText?.Content = Promotion.Name;
        m_kindText?.Content = TextTable.Localize(Promotion.IsSkin ? AdOverlay.SKIN_TEXT_ID : AdOverlay.PACK_TEXT_ID);
        m_actionText?.Content = TextTable.Localize(AdOverlay.GET_TEXT_ID);
        AdArt.Mark(m_adMarkerText, m_testMarkerText, m_testMarker, view.Creative.IsTest);
        ClearMarks();
    }

    /// <summary>
    /// A long word for "Ad" ("Quảng cáo", "Anzeige") widens its pill over the first face: the faces, and the
    /// name and kind after them, move right just far enough for the marks to cover nothing.
    /// </summary>
    private void ClearMarks()
    {
        // The rectangle centres its faces under the marks; only the banner's row of faces can meet them.
        if (!m_fillsBannerRoom || m_faces is not RectTransform faces || m_adMarkerText?.Transform.Parent is not RectTransform adPill || faces.Parent != adPill.Parent)
        {
            return;
        }

        RectTransform? title = m_titleText?.RectTransform;
        RectTransform? kind = m_kindText?.RectTransform;
        if (float.IsNaN(m_facesX))
        {
            m_facesX = faces.AnchoredPosition.X;
            m_titleX = title?.AnchoredPosition.X ?? 0f;
            m_titleWidth = title?.SizeDelta.X ?? 0f;
            m_kindX = kind?.AnchoredPosition.X ?? 0f;
            m_kindWidth = kind?.SizeDelta.X ?? 0f;
        }

        faces.AnchoredPosition = new Vector2(m_facesX, faces.AnchoredPosition.Y);
        float marksEnd = Right(adPill);
        if (m_testMarker is { ActiveSelf: true } && m_testMarker.Transform is RectTransform testPill && testPill.Parent == adPill.Parent)
        {
            marksEnd = MathF.Max(marksEnd, Right(testPill));
        }

        float shift = MathF.Max(0f, marksEnd + MARK_GAP - FirstFaceLeft(faces));
        faces.AnchoredPosition = new Vector2(m_facesX + shift, faces.AnchoredPosition.Y);
        title?.AnchoredPosition = new Vector2(m_titleX + shift, title.AnchoredPosition.Y);
        title?.SizeDelta = new Vector2(m_titleWidth - shift, title.SizeDelta.Y);
        kind?.AnchoredPosition = new Vector2(m_kindX + shift, kind.AnchoredPosition.Y);
        kind?.SizeDelta = new Vector2(m_kindWidth - shift, kind.SizeDelta.Y);
    }

    // Edges in the card's own space: a rectangle's pivot sits at its local position.
    private static float Right(RectTransform rect) => rect.LocalPosition.X + rect.Rect.XMax;

    private static float FirstFaceLeft(RectTransform faces)
    {
        float left = float.MaxValue;
        for (int i = 0; i < faces.ChildCount; i++)
        {
            if (faces.GetChild(i) is RectTransform face && face.GameObject.ActiveSelf)
            {
                left = MathF.Min(left, faces.LocalPosition.X + face.LocalPosition.X + face.Rect.X);
            }
        }

        return left == float.MaxValue ? faces.LocalPosition.X + faces.Rect.X : left;
    }

    // A banner fills the strip kept for it; the rectangle keeps its authored size and distance from the edge it docks to.
    private void Dock(RectTransform rt, AdPosition position, float bannerSize)
    {
        bool top = position is AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight;
        if (m_fillsBannerRoom)
        {
            float edge = top ? 1f : 0f;
            rt.AnchorMin = new Vector2(0f, edge);
            rt.AnchorMax = new Vector2(1f, edge);
            rt.Pivot = new Vector2(0.5f, edge);
            rt.SizeDelta = new Vector2(0f, bannerSize);
            rt.AnchoredPosition = Vector2.Zero;
            return;
        }

        if (position == AdPosition.Center)
        {
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = Vector2.Zero;
        }
        else if (top)
        {
            float gap = MathF.Abs(rt.AnchoredPosition.Y);
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 1f);
            rt.AnchoredPosition = new Vector2(0f, -gap);
        }
    }
}
