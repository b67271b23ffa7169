using System.Numerics;
using Engine;
using Orchard;
using Orchard.Helper;
using Orchard.Table;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// The root of the gallery scene (content/Scenes/Gallery.json), a page that shows the interface at work: it
/// brings in the interface root with the UI manager, sets up the text table, builds the parts made from data
/// (a track per ease, a line per language, the long list), holds the sample buttons in their pressed and
/// disabled states, draws the nine-slice sample's art at the window's scale, keeps the frame-rate read-out on
/// its chip, and opens the "Message" popup over everything once the first frames are up (or, when the command line
/// names a screen, starts the game's services and opens that screen instead).
/// </summary>
public sealed class GalleryScene : Scene
{
    private Template? m_uiRoot;
    private TableManager? m_tables;
    private LanguageList? m_languages;
    private EaseGrid? m_eases;
    private GalleryList? m_list;

    private Button? m_pressedButton;
    private Button? m_disabledButton;

    private Image? m_radialImage;
    private float m_radialDuration = 1.6f;

    private Image[] m_slicedImages = [];

    // Bars that change length (a gliding fill): sliced pills, so a new length draws no new art.
    private Image[] m_pillImages = [];

    private FPSDisplayer? m_fps;
    private RectTransform? m_fpsSlot;

    private int m_messageAfterFrames = 45;
    private string m_messageCaption = "noti";
    private string m_messageText = "review_guide";
    private string m_messageLeft = "yes";
    private string m_messageRight = "no";

    private int m_frames;
    private bool m_messageShown;
    private float m_artScale;
    private int m_artGeneration = -1;
    private RectF m_fpsRect;
    private int m_fpsScreenWidth;
    private int m_fpsScreenHeight;

    /// <summary>The popup opened over the page, once it is.</summary>
    public UIMessage? Message { get; private set; }

    /// <summary>Opens the "Message" popup with two buttons (the first sample button opens it again).</summary>
    public void ShowMessage()
    {
        m_messageShown = true;
        Message = UIManager.MessageBox(m_messageCaption, m_messageText, null, m_messageLeft, null, m_messageRight);
    }

    /// <summary>The screen opened in place of the message when the command line named one, once it is.</summary>
    public UILayer? OpenedLayer { get; private set; }

    protected override void Awake()
    {
        // The interface root is a template of its own; made here, its UI manager is initialised with the scene.
        m_uiRoot?.Instantiate();

        // A screen asked for on the command line may need the game's services (adverts, the games service, consent).
        if (LaunchOptions.OpenUi is not null)
        {
            GameSystems.Create();
        }
    }

    protected override void Start()
    {
        base.Start();
        m_tables?.Initialize();
        if (LaunchOptions.OpenUi is not null)
        {
            GameSystems.InitializeServices();
        }

        m_languages?.Build();
        m_eases?.Build();
        m_list?.Build();
        HoldSampleStates();
        if (IsValid(m_radialImage))
        {
            m_radialImage.FillAmount = 0f;
            m_radialImage.FillAmount(1f, m_radialDuration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        }
    }

    protected override void Update()
    {
        m_frames++;
        if (!m_messageShown && m_frames >= m_messageAfterFrames)
        {
            if (LaunchOptions.OpenUi is { } name)
            {
                m_messageShown = true;
                OpenedLayer = UIManager.Instance?.Open(name, LaunchOptions.OpenUiArgs);
                Log.Info("Gallery opened " + name + (OpenedLayer is null ? " - not found" : string.Empty));
            }
            else
            {
                ShowMessage();
            }
        }
    }

    protected override void LateUpdate()
    {
        DrawSlicedArt();
        PlaceFrameRate();
    }

    /// <summary>The pressed sample is held down as a finger would; the disabled one is switched off with its label.</summary>
    private void HoldSampleStates()
    {
        if (IsValid(m_pressedButton))
        {
            var finger = new PointerEventData(EventSystem.Current);
            m_pressedButton.OnPointerEnter(finger);
            m_pressedButton.OnPointerDown(finger);
            m_pressedButton.GetComponent<PressFeedback>()?.OnPointerDown(finger);
        }

        if (IsValid(m_disabledButton))
        {
            m_disabledButton.SetInteractable(false);
        }
    }

    /// <summary>The sliced pictures are vector art: drawn again at the pixel size they are shown at when the scale changes.</summary>
    private void DrawSlicedArt()
    {
        Canvas? canvas = m_slicedImages.Length > 0 && IsValid(m_slicedImages[0]) ? m_slicedImages[0].Canvas
            : m_pillImages.Length > 0 && IsValid(m_pillImages[0]) ? m_pillImages[0].Canvas
            : null;
        float scale = canvas?.ScaleFactor ?? 0f;
        if (scale <= 0f || (scale == m_artScale && VectorArt.Generation == m_artGeneration))
        {
            return;
        }

        Sprite frame = GalleryArt.Frame(scale);
        for (int i = 0; i < m_slicedImages.Length; i++)
        {
            if (IsValid(m_slicedImages[i]))
            {
                m_slicedImages[i].Sprite = frame;
            }
        }

        for (int i = 0; i < m_pillImages.Length; i++)
        {
            if (IsValid(m_pillImages[i]))
            {
                m_pillImages[i].Sprite = GalleryArt.Pill(m_pillImages[i].RectTransform.Rect.Height, scale);
            }
        }

        // Read after drawing: drawing may have filled the atlas and started a new generation.
        m_artScale = scale;
        m_artGeneration = VectorArt.Generation;
    }

    /// <summary>The frame-rate read-out draws on its own window-pixel canvas: put its label over the header's chip.</summary>
    private void PlaceFrameRate()
    {
        if (!IsValid(m_fps) || !IsValid(m_fpsSlot) || m_fps.Label is not { } label || !IsValid(label))
        {
            return;
        }

        // The read-out sizes itself when the window changes: place it again then, and whenever the chip moves.
        RectF slot = m_fpsSlot.GetScreenRect();
        if (slot == m_fpsRect && Screen.Width == m_fpsScreenWidth && Screen.Height == m_fpsScreenHeight)
        {
            return;
        }

        m_fpsRect = slot;
        m_fpsScreenWidth = Screen.Width;
        m_fpsScreenHeight = Screen.Height;
        RectTransform rt = label.RectTransform;
        rt.AnchoredPosition = new Vector2(MathF.Round(slot.X), -MathF.Round(slot.Y));
        rt.SizeDelta = new Vector2(slot.Width, slot.Height);
        label.Alignment = TextAnchor.MiddleCenter;
        label.FontSize = MathF.Max(8f, MathF.Round(slot.Height * 0.55f));
    }
}
