using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Orchard;
using Orchard.Sound;
using Orchard.Table;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// The screen after a cleared level: the level, the time and the rating, the stars dropping in one by one and the
/// stars this clear paid flying into the star-point counter, then Next, Retry, Home, Share and Shop. The back-key
/// flag is also the screen's input gate: it opens only once the stars have landed. Leaving every third level
/// started asks for an interstitial first; once per installation, leaving a cleared level from the review level
/// on invites the player to review the game instead.
/// </summary>
public partial class UIResult : UILayer
{
    public const string LOBBY_SCENE = "Lobby";
    public const string SHOP_UI_NAME = "Shop";
    public const int ADVERT_EVERY = 3;

    private const string TIME_FORMAT_ID = "result_time";
    private const string LEVEL_FORMAT_ID = "level_format";
    private const string STAR_POINT_FORMAT = "{0:n0}";
    private const string COLLECT_SOUND = "collect";
    private const float STAR_DROP = 100f;
    private const float STAR_START_SCALE = 3f;
    private const float FLY_DURATION = 0.7f;

    protected Text? m_stageText;

    protected Text? m_timeText;

    protected Text? m_starPointText;

    protected Image? m_backFx;

    protected CanvasGroup? m_subInfoCanvas;

    protected Transform[] m_starAnchors = [];

    protected Image[] m_stars = [];

    protected Button? m_nextButton;

    protected Transform? m_starIconTransform;

    protected Image[] m_starFlyers = [];

    // One caption per rating; a group, so a caption's ribbon and its words fade together.
    protected CanvasGroup[] m_resultTextImages = [];

    // Draws the collect-star effects over the stars; the effects themselves are the board's particles.
    protected StarSparkles? m_starSparkles;

    protected CloseType m_closeType = CloseType.Home;

    protected bool m_adverstising;

    private Action? m_closeAfterAdvert;
    private Action? m_shareDone;
    private Action? m_reviewNo;
    private Action? m_reviewYes;
    private Action? m_shopClosed;

    /// <summary>Whether the device can reach the store; tests decide it.</summary>
    internal static Func<bool> HasInternet { get; set; } = static () => Application.InternetReachability != NetworkReachability.NotReachable;

    public int CurrentLevel { get; protected set; }

    public PlayRating PlayRating { get; protected set; } = PlayRating.None;

    public bool IsClear { get; protected set; }

    public int Moves { get; protected set; }

    public float PlayTime { get; protected set; }

    public CloseType LeaveType => m_closeType;

    /// <summary>Whether the buttons answer (the stars have landed and no share or advert is under way).</summary>
    public bool IsInputEnabled => m_closeByBackkey;

    public override void OnOpen()
    {
        base.OnOpen();
        m_closeByBackkey = false;
        m_adverstising = false;
        object?[] args = Arguments;
        IsClear = PopupArgs.ToBool(PopupArgs.At(args, 0), false);
        CurrentLevel = PopupArgs.ToInt(PopupArgs.At(args, 1), 0);
        PlayRating = (PlayRating)Math.Clamp(PopupArgs.ToInt(PopupArgs.At(args, 2), (int)PlayRating.None), (int)PlayRating.None, (int)PlayRating.Star3);
        PlayTime = PopupArgs.ToFloat(PopupArgs.At(args, 3), 0f);
        Log.Trace("Result - level: " + CurrentLevel + ", clear: " + IsClear + ", rating: " + PlayRating);
        if (IsValid(m_timeText))
        {
            m_timeText.Content = TextTable.FormattedLocalize(TIME_FORMAT_ID, PlayTime);
        }

        if (IsValid(m_backFx))
        {
            m_backFx.GameObject.SetActive(false);
        }

        if (IsValid(m_subInfoCanvas))
        {
            m_subInfoCanvas.Alpha = 0f;
        }

        for (int i = 0; i < m_resultTextImages.Length; i++)
        {
            m_resultTextImages[i].GameObject.SetActive(false);
        }

        UpdateStageInfo();
        if (ADManager.IsValidInstance)
        {
            ADManager.Instance!.HideBanner();
        }

        WriteStarPoints();
        StartCoroutine(PlayRatingFx((int)PlayRating));
    }

    /// <summary>The level line, and Next only while the list has a level after this one.</summary>
    public virtual void UpdateStageInfo()
    {
        if (IsValid(m_stageText))
        {
            m_stageText.Content = TextTable.FormattedLocalize(LEVEL_FORMAT_ID, CurrentLevel);
        }

        if (IsValid(m_nextButton))
        {
            int count = LevelManager.Instance?.GetMaxLevel() ?? 0;
            m_nextButton.Interactable = CurrentLevel + 1 <= count;
        }
    }

    public virtual void OnRetry() => CloseAfterAdvertising(CloseType.Retry);

    public virtual void OnHome() => CloseAfterAdvertising(CloseType.Home);

    public virtual void OnNext() => CloseAfterAdvertising(CloseType.Next);

    public void OnShare()
    {
        if (IsClosing || !m_closeByBackkey)
        {
            return;
        }

        m_closeByBackkey = false;
        SystemConfigure.ShareApps(m_shareDone ??= EnableInput);
    }

    public void OnShop()
    {
        if (IsClosing || !m_closeByBackkey || !UIManager.IsValidInstance)
        {
            return;
        }

        UILayer? shop = UIManager.Instance!.Open(SHOP_UI_NAME);
        shop?.OnClosedCallback = m_shopClosed ??= static () => { };
    }

    /// <summary>Leaves towards <paramref name="closeType"/>, through an interstitial on every third level started.</summary>
    public void CloseAfterAdvertising(CloseType closeType)
    {
        if (IsClosing || !m_closeByBackkey)
        {
            return;
        }

        m_closeType = closeType;
        if (m_adverstising || Playboard.PlayCount % ADVERT_EVERY != 0 || !ADManager.IsValidInstance)
        {
            Close();
            return;
        }

        // Nothing answers while the advert is asked for: a second tap must not leave twice.
        m_closeByBackkey = false;
        ADManager.Instance!.ShowInterstitial(m_closeAfterAdvert ??= CloseAfterAdvert, false);
    }

    public override void Close()
    {
        if (IsClosing)
        {
            return;
        }

        if (ShouldInviteReview())
        {
            m_adverstising = true;
            Player.IsAssessmentComplete = true;
            Player.Save();
            UIManager.MessageBox("noti", "review_guide", m_reviewNo ??= CloseLayer, "no", m_reviewYes ??= OnReviewYes, "yes");
            return;
        }

        base.Close();
    }

    public override void OnClose()
    {
        switch (m_closeType)
        {
            case CloseType.Next:
                EventMessenger.Broadcast(Message.NextLevel);
                break;
            case CloseType.Retry:
                EventMessenger.Broadcast(Message.ReplayLevel);
                break;
            default:
                if (SubsceneManager.IsValidInstance)
                {
                    SubsceneManager.Instance!.Activate(LOBBY_SCENE, 0f);
                }
                else
                {
                    Log.Error("UIResult - there is no subscene manager to go home to");
                }

                break;
        }

        if (ADManager.IsValidInstance)
        {
            ADManager.Instance!.ShowBanner();
        }

        base.OnClose();
    }

    public void OpenReviewPage()
    {
        if (SystemConfigure.IsValidInstance)
        {
            SystemConfigure.Instance!.OpenAssessmentPage();
        }
    }

    /// <summary>Adds to the counted star points and shows the new total.</summary>
    public void IncStarPoint(int amount)
    {
        Player.BeforeStarPoints += amount;
        WriteStarPoints();
    }

    /// <summary>The caption of the rating, then its stars one by one, then the paid stars into the counter.</summary>
    public IEnumerator PlayRatingFx(int rating)
    {
        for (int i = 0; i < m_stars.Length; i++)
        {
            m_stars[i].GameObject.SetActive(false);
        }

        yield return new WaitForSecondsRealtime(Player.IsValid && Player.IsNoAds ? 0.25f : 1f);
        if (rating >= 0 && rating < m_resultTextImages.Length)
        {
            CanvasGroup caption = m_resultTextImages[rating];
            caption.GameObject.SetActive(true);
            caption.Transform.LocalScale = Vector3.Zero;
            caption.Transform.Scale(1f, 0.5f).SetEase(Ease.OutBack).SetUpdate(true);
            caption.Alpha = 0f;
            caption.Fade(1f, 0.5f).SetUpdate(true);
        }

        yield return new WaitForSecondsRealtime(0.4f);
        TessaSetting? settings = TessaSetting.Instance;
        int last = Math.Min(rating, m_stars.Length - 1);
        for (int i = 0; i <= last; i++)
        {
            DropStar(i);
            Play(settings?.m_sfxCollectStar);
            yield return new WaitForSecondsRealtime(0.1f);
            GameObject? fx = ObjectPoolManager.InstantiateWithPool(settings?.m_fxCollectStar, m_stars[i].Transform.Position);
            if (fx is not null)
            {
                fx.Transform.SetParent(m_stars[i].Transform, worldPositionStays: false);
                fx.Transform.LocalPosition = Vector3.Zero;
                if (IsValid(m_starSparkles))
                {
                    m_starSparkles.Show(m_stars[i].RectTransform, fx);
                }
            }

            yield return new WaitForSecondsRealtime(0.3f);
        }

        Play(settings?.m_sfxClap);
        if (IsValid(m_backFx))
        {
            m_backFx.GameObject.SetActive(true);
            m_backFx.Transform.LocalScale = Vector3.Zero;
            m_backFx.Transform.Scale(1f, 0.5f).SetEase(Ease.OutBack).SetUpdate(true);
            m_backFx.Color = new Color(1f, 1f, 1f, 0f);
            m_backFx.Fade(1f, 0.5f).SetUpdate(true);
        }

        int award = Player.IsValid ? Player.StarPoints - Player.BeforeStarPoints : 0;
        int first = rating + 1 - award;
        for (int i = 0; i <= rating; i++)
        {
            if (i >= first)
            {
                ThrowStar(i);
                yield return new WaitForSecondsRealtime(0.2f);
            }
        }

        if (IsValid(m_subInfoCanvas))
        {
            m_subInfoCanvas.Fade(1f, 0.5f).SetUpdate(true);
        }

        yield return new WaitForSecondsRealtime(0.5f);
        m_closeByBackkey = true;
    }

    /// <summary>Flies star <paramref name="index"/> from its anchor into the star-point icon, where it counts one point.</summary>
    public void ThrowStar(int index)
    {
        if (index < 0 || index >= m_starFlyers.Length || index >= m_starAnchors.Length || !IsValid(m_starIconTransform))
        {
            IncStarPoint(1);
            return;
        }

        Image flyer = m_starFlyers[index];
        Transform t = flyer.Transform;
        flyer.GameObject.SetActive(true);
        Tweens.Kill(t);
        t.Position = m_starAnchors[index].Position;
        t.LocalScale = Vector3.One;
        t.Scale(0f, FLY_DURATION).SetEase(Ease.InBack).SetUpdate(true);
        t.Move(m_starIconTransform.Position, FLY_DURATION).SetEase(Ease.InBack).SetUpdate(true)
            .OnComplete(() => StarArrived(flyer));
    }

    private void StarArrived(Image flyer)
    {
        if (!IsAlive)
        {
            return;
        }

        IncStarPoint(1);
        if (SoundManager.IsValidInstance)
        {
            SoundManager.Instance!.Play(COLLECT_SOUND);
        }

        if (IsValid(m_starIconTransform))
        {
            // Punches that overlap would leave the icon off its size: each starts from rest.
            Tweens.Kill(m_starIconTransform);
            m_starIconTransform.LocalScale = Vector3.One;
            m_starIconTransform.PunchScale(0.1f, 0.3f, 10, 1f).SetUpdate(true);
        }

        flyer.GameObject.SetActive(false);
    }

    private void DropStar(int index)
    {
        Image star = m_stars[index];
        RectTransform rt = star.RectTransform;
        star.GameObject.SetActive(true);
        Tweens.Kill(rt);
        Tweens.Kill(star);
        // The anchors never move, so they say where the star rests in either reading order.
        Vector2 rest = index < m_starAnchors.Length && m_starAnchors[index] is RectTransform anchor ? anchor.AnchoredPosition : rt.AnchoredPosition;
        rt.AnchoredPosition = rest + new Vector2(0f, STAR_DROP);
        rt.AnchoredMove(rest, 0.5f).SetEase(Ease.OutBack).SetUpdate(true);
        rt.LocalScale = new Vector3(STAR_START_SCALE, STAR_START_SCALE, 1f);
        rt.Scale(1f, 0.5f).SetEase(Ease.OutBack).SetUpdate(true);
        rt.LocalRotation = 0f;
        rt.LocalRotate(360f, 0.5f).SetUpdate(true);
        star.Color = star.Color with { a = 0f };
        star.Fade(1f, 0.5f).SetUpdate(true);
    }

    private bool ShouldInviteReview() =>
        IsClear && Player.IsValid && !Player.IsAssessmentComplete && SystemConfigure.IsValidInstance
        && CurrentLevel >= SystemConfigure.Instance!.AssesmentLevel && HasInternet();

    private void OnReviewYes()
    {
        OpenReviewPage();
        StartCoroutine(CloseLater(0.5f));
    }

    private IEnumerator CloseLater(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        CloseLayer();
    }

    private void CloseLayer() => base.Close();

    private void CloseAfterAdvert()
    {
        if (!IsAlive)
        {
            return;
        }

        m_closeByBackkey = true;
        Close();
    }

    private void EnableInput() => m_closeByBackkey = true;

    private void WriteStarPoints()
    {
        if (IsValid(m_starPointText))
        {
            m_starPointText.Content = string.Format(CultureInfo.CurrentCulture, STAR_POINT_FORMAT, Player.BeforeStarPoints);
        }
    }

    private static void Play(Sfx? sfx)
    {
        if (sfx is not null && SoundManager.IsValidInstance)
        {
            SoundManager.Instance!.Play(sfx);
        }
    }
}
