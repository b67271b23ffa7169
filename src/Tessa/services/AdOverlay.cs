using System.Numerics;
using Engine;
using Orchard;
using Orchard.Table;
using Orchard.UI;
using Platform.Ads;

namespace Tessa;

/// <summary>
/// A full-screen house advert (introduction, interstitial or rewarded video) over every screen: a card promoting
/// a pack or skin of the game, its faces bobbing, a countdown and a close control that appears once closing is
/// allowed. Opened with the show as its argument; it closes when the show ends. The back key does nothing until
/// the close control is there, then closes as the control does. A rewarded video closed before its end is
/// simply over, unpaid; the countdown says what is at stake.
/// </summary>
public class AdOverlay : UILayer
{
    public const string AD_TEXT_ID = "ad_marker";
    public const string TEST_AD_TEXT_ID = "ad_test_marker";
    public const string CLOSE_IN_TEXT_ID = "ad_close_in";
    public const string REWARD_IN_TEXT_ID = "ad_reward_in";
    public const string REWARD_EARNED_TEXT_ID = "ad_reward_earned";
    public const string PACK_TEXT_ID = "ad_new_pack";
    public const string SKIN_TEXT_ID = "ad_new_skin";
    public const string BODY_TEXT_ID = "ad_promo_body";
    public const string ACTION_TEXT_ID = "ad_play_now";
    public const string GET_TEXT_ID = "ad_get";
    public const string REWARD_HINT_TEXT_ID = "ad_reward_hint";

    private const float BOB_HEIGHT = 26f;
    private const float BOB_DURATION = 0.8f;

    protected RoundedPanel? m_card;

    protected Transform? m_faces;

    protected Text? m_titleText;

    protected Text? m_kindText;

    protected Text? m_bodyText;

    protected Text? m_countdownText;

    /// <summary>The countdown's background, put away when there is nothing left to count.</summary>
    protected GameObject? m_countdownPill;

    protected Text? m_hintText;

    protected Button? m_closeButton;

    protected Button? m_actionButton;

    protected Text? m_actionText;

    protected GameObject? m_testMarker;

    protected Text? m_adMarkerText;

    protected Text? m_testMarkerText;

    /// <summary>The bar that fills as the countdown runs.</summary>
    protected RectTransform? m_progressFill;

    private int m_shownSeconds = -1;
    private bool m_closeShown;
    private bool m_paidShown;

    public HouseAdShow? Show { get; private set; }

    public AdPromotion Promotion { get; private set; }

    public bool IsCloseShown => m_closeShown;

    protected override void Awake()
    {
        base.Awake();
        m_closeButton?.OnClick.AddListener(OnClickClose);
        m_actionButton?.OnClick.AddListener(OnClickAction);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        Show = Arguments.Length > 0 ? Arguments[0] as HouseAdShow : null;
        if (Show is null)
        {
            Log.Error("AdOverlay - opened without an advert to show");
            m_closeByBackkey = true;
            return;
        }

        Promotion = AdPromotion.Pick(Show.Creative.Index);
        AdArt.Paint(m_card, Promotion);
        m_titleText?.Content = Promotion.Name;
        m_kindText?.Content = TextTable.Localize(Promotion.IsSkin ? SKIN_TEXT_ID : PACK_TEXT_ID);
        m_bodyText?.Content = TextTable.Localize(BODY_TEXT_ID);
        m_actionText?.Content = TextTable.Localize(ACTION_TEXT_ID);
        m_hintText?.Content = TextTable.Localize(REWARD_HINT_TEXT_ID);
        AdArt.Mark(m_adMarkerText, m_testMarkerText, m_testMarker, Show.Creative.IsTest);
        m_actionButton?.GameObject.SetActive(Show.Kind != AdKind.Rewarded);
        AdArt.FillFaces(m_faces, Promotion, Show.Creative.Index, BOB_HEIGHT, BOB_DURATION);
        m_shownSeconds = -1;
        m_paidShown = false;
        SetCloseShown(false);
        Refresh();
    }

    /// <summary>Closes only once the advert allows it; the show ends first, then the overlay fades out.</summary>
    public override void Close()
    {
        if (Show is { IsOpen: true } && !Show.Close())
        {
            return;
        }

        base.Close();
    }

    public void OnClickClose() => Close();

    public void OnClickAction()
    {
        if (Show is not null && Show.Click())
        {
            base.Close();
        }
    }

    protected override void Update()
    {
        if (Show is null || IsClosing)
        {
            return;
        }

        if (!Show.IsOpen)
        {
            base.Close();
            return;
        }

        Refresh();
    }

    protected override void OnDisable() => AdArt.StopFaces(m_faces);

    private void Refresh()
    {
        HouseAdShow show = Show!;
        if (show.CanClose != m_closeShown)
        {
            SetCloseShown(show.CanClose);
        }

        bool rewarded = show.Kind == AdKind.Rewarded;
        int seconds = (int)MathF.Ceiling(show.Remaining);
        if (m_countdownText is not null && seconds != m_shownSeconds)
        {
            m_shownSeconds = seconds;
            m_countdownText.Content = seconds > 0
                ? TextTable.FormattedLocalize(rewarded ? REWARD_IN_TEXT_ID : CLOSE_IN_TEXT_ID, seconds)
                : rewarded ? TextTable.Localize(REWARD_EARNED_TEXT_ID) : string.Empty;
            m_countdownPill?.SetActive(m_countdownText.Content.Length > 0);
        }

        if (rewarded && show.IsRewarded && !m_paidShown)
        {
            m_paidShown = true;
            m_countdownText?.Transform.PunchScale(0.25f, 0.5f).SetUpdate(true);
        }

        m_progressFill?.AnchorMax = new Vector2(show.Progress, 1f);
    }

    private void SetCloseShown(bool shown)
    {
        m_closeShown = shown;
        m_closeByBackkey = shown;
        if (m_closeButton is null)
        {
            return;
        }

        m_closeButton.GameObject.SetActive(shown);
        if (shown)
        {
            Transform t = m_closeButton.Transform;
            t.LocalScale = new Vector3(0.4f, 0.4f, 1f);
            t.Scale(Vector3.One, 0.35f).SetEase(Ease.OutBack).SetUpdate(true);
        }
    }
}
