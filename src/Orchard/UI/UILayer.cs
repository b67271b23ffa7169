using Engine;
using Orchard.Sound;

namespace Orchard.UI;

/// <summary>
/// A screen or popup: the component on a layer template's root that <see cref="UIManager"/> opens by name. Opening
/// fades the layer's group in and slides its content up; closing fades it out and then hands the layer back to the
/// manager (a HUD is parked for reuse, a popup is destroyed) and fires <see cref="OnClosedCallback"/> once. Every
/// animation runs on unscaled time, so a paused game still opens and closes its screens.
/// </summary>
public partial class UILayer : Behaviour
{
    private const float OPEN_SLIDE = 30f;
    private const float CLOSE_SLIDE = 20f;

    protected Type m_layerType = Type.Popup;

    protected bool m_closeByBackkey;

    protected Transform? m_contentTransform;

    protected bool m_usingDefaultAnimation = true;

    protected bool m_usingOpenAnimation = true;

    protected bool m_usingCloseAnimation = true;

    protected float m_openDuration = 0.8f;

    protected float m_closeDuration = 0.3f;

    protected Ease m_openEaseType = Ease.OutQuad;

    protected Ease m_closeEaseType = Ease.InQuad;

    protected string m_openClipName = "dialog_open";

    protected string m_closeClipName = "dialog_close";

    // Popups always take Tab and Enter; a HUD only when it asks, since a HUD over the board leaves those keys to the board.
    protected bool m_keyboardFocus;

    protected CanvasGroup? m_canvasGroup;

    protected Transform? m_transform;

    // Where the content sits at rest: every slide starts from here, so a HUD closed and reopened never drifts.
    private float m_contentRestY;
    private bool m_hasContentRest;
    private Action? m_onCloseAnimationDone;

    /// <summary>Runs once after the next close completes, then is cleared; set it right after opening.</summary>
    public Action? OnClosedCallback { get; set; }

    public bool IsStarted { get; private set; }

    /// <summary>The arguments of the last <see cref="Open"/>.</summary>
    public object?[] Arguments { get; private set; } = [];

    public bool IsClosing { get; private set; }

    public Type LayerType => m_layerType;

    public bool CloseByBackkey => m_closeByBackkey;

    /// <summary>Whether Tab and Enter reach this layer's buttons while it is the top layer.</summary>
    public bool TakesKeyboardFocus => m_layerType != Type.Hud || m_keyboardFocus;

    public Transform ContentTransform => m_contentTransform ??= Transform;

    protected override void Awake()
    {
        m_transform = Transform;
        m_canvasGroup ??= GetComponent<CanvasGroup>();
        m_contentTransform ??= m_transform;
    }

    protected override void Start() => IsStarted = true;

    /// <summary>Stores the arguments, starts the opening animation and calls <see cref="OnOpen"/>.</summary>
    public virtual void Open(object?[] args)
    {
        Arguments = args ?? [];
        m_canvasGroup ??= GetComponent<CanvasGroup>();
        if (m_usingOpenAnimation && m_canvasGroup is not null)
        {
            m_canvasGroup.Alpha = 0f;
            Tweens.Kill(m_canvasGroup);
            m_canvasGroup.Fade(1f, m_openDuration).SetEase(m_openEaseType).SetUpdate(true);
            if (m_usingDefaultAnimation)
            {
                float rest = ContentRestY();
                Tweens.Kill(ContentTransform);
                SetContentY(rest - OPEN_SLIDE);
                SlideContent(rest, m_openDuration, m_openEaseType);
            }
        }

        IsClosing = false;
        OnOpen();
    }

    public virtual void OnOpen() => PlaySound(m_openClipName);

    /// <summary>Closes once: a second call while closing does nothing.</summary>
    public virtual void Close()
    {
        if (IsClosing)
        {
            return;
        }

        IsClosing = true;
        PlaySound(m_closeClipName);
        m_canvasGroup ??= GetComponent<CanvasGroup>();
        if (!m_usingCloseAnimation || m_canvasGroup is null)
        {
            OnClose();
            return;
        }

        Tweens.Kill(m_canvasGroup);
        m_canvasGroup.Fade(0f, m_closeDuration).SetEase(m_closeEaseType).SetUpdate(true)
            .OnComplete(m_onCloseAnimationDone ??= OnCloseAnimationDone);
        if (m_usingDefaultAnimation)
        {
            Tweens.Kill(ContentTransform);
            SlideContent(ContentRestY() - CLOSE_SLIDE, m_closeDuration, m_closeEaseType);
        }
    }

    /// <summary>Hands the layer back to the manager, then runs and clears the closed callback.</summary>
    public virtual void OnClose()
    {
        if (UIManager.IsValidInstance)
        {
            UIManager.Instance!.OnClose(this);
        }
        else if (m_layerType == Type.Hud)
        {
            GameObject.SetActive(false);
        }
        else
        {
            Destroy(GameObject);
        }

        Action? callback = OnClosedCallback;
        OnClosedCallback = null;
        callback?.Invoke();
    }

    /// <summary>The back key while this HUD is showing and no popup is open; true when handled.</summary>
    public virtual bool Back() => false;

    private void OnCloseAnimationDone()
    {
        // A reopening while the fade ran has taken the layer back; the fade's end no longer closes it.
        if (IsClosing && IsAlive)
        {
            OnClose();
        }
    }

    // A rectangle slides by its anchored position, which a resized parent leaves alone; other transforms by local position.
    private float ContentRestY()
    {
        if (!m_hasContentRest)
        {
            Transform content = ContentTransform;
            m_contentRestY = content is RectTransform rt ? rt.AnchoredPosition.Y : content.LocalPosition.Y;
            m_hasContentRest = true;
        }

        return m_contentRestY;
    }

    private void SetContentY(float y)
    {
        Transform content = ContentTransform;
        if (content is RectTransform rt)
        {
            rt.AnchoredPosition = rt.AnchoredPosition with { Y = y };
        }
        else
        {
            content.LocalPosition = content.LocalPosition with { Y = y };
        }
    }

    private void SlideContent(float y, float duration, Ease ease)
    {
        Transform content = ContentTransform;
        Engine.Tween tween = content is RectTransform rt ? rt.AnchoredMoveY(y, duration) : content.LocalMoveY(y, duration);
        tween.SetEase(ease).SetUpdate(true);
    }

    private static void PlaySound(string? clipName)
    {
        if (!string.IsNullOrEmpty(clipName) && SoundManager.IsValidInstance)
        {
            SoundManager.Instance!.Play(clipName);
        }
    }
}
