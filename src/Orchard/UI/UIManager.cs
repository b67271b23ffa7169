using System.Numerics;
using Engine;
using Orchard.Generic;

namespace Orchard.UI;

/// <summary>
/// The scene's interface: a canvas with a HUD layer, a popup layer and a parking place for closed HUDs, plus the
/// fade overlay and two progress indicators. Screens are opened by name from templates under <see cref="m_uiPath"/>;
/// popups stack in the order they opened and the back key closes the top one when it allows it. The canvas is fitted
/// to the screen's aspect ratio by the authored ratio configurations and to the platform's safe area.
/// </summary>
public partial class UIManager : SingletonBehaviour<UIManager>
{
    protected Engine.Camera? m_camera;

    protected Canvas? m_canvas;

    protected float m_inchToCm = 2.54f;

    protected float m_dragThresholdCM = 0.5f;

    protected bool m_usingSafeCanvas = true;

    protected RectTransform? m_rootLayer;

    protected RectTransform? m_hudLayer;

    protected RectTransform? m_popupLayer;

    protected RectTransform? m_popupStorage;

    protected GameObject? m_blankProgressBar;

    protected GameObject? m_systemProgressBar;

    protected EventSystem? m_eventSystem;

    protected FadeImage? m_fadeController;

    protected string m_uiPath = "UI";

    protected RatioConfig[] m_ratioConfigs = [];

    protected float m_bannerSize = 96f;

    // Templates of the overlays, made over everything else when the object fields above are left empty.
    protected Template? m_fadeTemplate;

    protected Template? m_blankProgressTemplate;

    protected Template? m_systemProgressTemplate;

    protected GraphicRaycaster? m_rayCaster;

    protected CanvasScaler? m_canvasScaler;

    protected Dictionary<string, UILayer> m_storedLayerList = new(StringComparer.Ordinal);

    protected List<UILayer> m_popupLayerStack = [];

    protected UILayer? m_curHudLayer;

    protected PointerEventData? m_pointerEventData;

    private readonly List<RaycastResult> m_raycastResults = [];

    // The root layer's authored edge offsets, put back before a ratio configuration is applied again.
    private Vector2 m_rootOffsetMin;
    private Vector2 m_rootOffsetMax;
    private bool m_initialized;
    private int m_fittedWidth;
    private int m_fittedHeight;

    public event OnOpenPopupCallback? OnOpenPopup;

    public event OnClosedPopupCallback? OnClosedPopup;

    /// <summary>
    /// Where the advertising manager docks its banner, read whenever a ratio configuration is applied; none
    /// (the default) keeps no room for a banner.
    /// </summary>
    public static Func<BannerDock>? BannerDockProvider { get; set; }

    /// <summary>The UI camera of the current instance, or none.</summary>
    public static Engine.Camera? Camera => IsValidInstance ? s_instance!.m_camera : null;

    /// <summary>The UI camera's aspect ratio (the window's when there is no camera).</summary>
    public static float AspectRatio => Camera is { } camera ? camera.Aspect : WindowAspect();

    /// <summary>The canvas scaler's reference width ÷ height; the camera aspect without a scaler.</summary>
    public static float ReferenceAspectRatio
    {
        get
        {
            CanvasScaler? scaler = IsValidInstance ? s_instance!.Scaler : null;
            if (scaler is null || scaler.ReferenceResolution.Y <= 0f)
            {
                return AspectRatio;
            }

            return scaler.ReferenceResolution.X / scaler.ReferenceResolution.Y;
        }
    }

    public RatioConfig? CurrentRatioConfig { get; private set; }

    /// <summary>Canvas units kept free for a docked banner.</summary>
    public float BannerSize => m_bannerSize;

    public Canvas? UICanvas => m_canvas;

    public RectTransform? RootLayer => m_rootLayer;

    public RectTransform? HudLayer => m_hudLayer;

    public RectTransform? PopupLayer => m_popupLayer;

    public UILayer? CurrentHud => m_curHudLayer;

    /// <summary>Open popups and tips, bottom first.</summary>
    public IReadOnlyList<UILayer> PopupStack => m_popupLayerStack;

    /// <summary>Whether a popup (anything but a tip) is open.</summary>
    public bool IsModalOpen
    {
        get
        {
            for (int i = 0; i < m_popupLayerStack.Count; i++)
            {
                if (m_popupLayerStack[i].LayerType != UILayer.Type.Tip)
                {
                    return true;
                }
            }

            return false;
        }
    }

    private CanvasScaler? Scaler => m_canvasScaler ??= GetComponent<CanvasScaler>();

    protected override void OnAwakeSingleton()
    {
        base.OnAwakeSingleton();
        m_blankProgressBar ??= MakeOverlay(m_blankProgressTemplate);
        m_systemProgressBar ??= MakeOverlay(m_systemProgressTemplate);
        m_fadeController ??= GetComponentInChildren<FadeImage>(includeInactive: true) ?? MakeOverlay(m_fadeTemplate)?.GetComponent<FadeImage>();
    }

    protected override void OnInitialize()
    {
        m_camera ??= Engine.Camera.Main;
        m_eventSystem ??= EventSystem.Current;
        if (Application.Platform == RuntimePlatform.Android)
        {
            m_eventSystem.PixelDragThreshold = DragThresholdPixels(m_dragThresholdCM, Screen.Dpi, m_inchToCm);
        }

        m_canvas ??= GetComponent<Canvas>();
        m_rayCaster ??= GetComponent<GraphicRaycaster>();
        m_canvasScaler ??= GetComponent<CanvasScaler>();
        m_hudLayer?.Stretch();
        m_popupLayer?.Stretch();
        m_popupStorage?.Stretch();
        m_popupStorage?.GameObject.SetActive(false);
        m_fadeController ??= GetComponentInChildren<FadeImage>(includeInactive: true);
        m_fadeController?.GameObject.SetActive(false);
        m_blankProgressBar?.SetActive(false);
        m_systemProgressBar?.SetActive(false);
        if (m_rootLayer is not null)
        {
            m_rootOffsetMin = m_rootLayer.OffsetMin;
            m_rootOffsetMax = m_rootLayer.OffsetMax;
        }

        m_initialized = true;
        FitToScreen();
    }

    protected override void Update()
    {
        if (Input.BackKeyDown)
        {
            OnBackKey();
        }

        KeyboardFocus.Update(FocusLayer());

        // A desktop window can change shape while the game runs: fit the canvas again when it does.
        if (m_initialized && (Screen.Width != m_fittedWidth || Screen.Height != m_fittedHeight))
        {
            FitToScreen();
        }
    }
}
