using System.Globalization;
using System.Numerics;
using Engine;

namespace Orchard.Helper;

/// <summary>
/// A debug read-out of the smoothed frame time and rate in the window's upper left, drawn on its own canvas above
/// everything else so it works in any scene.
/// </summary>
public class FPSDisplayer : Behaviour
{
    public const string FORMAT = "{0:0.0} ms ({1:0.} fps)";

    private static readonly CachedText s_texts = new(static key =>
        string.Format(CultureInfo.InvariantCulture, FORMAT, (key / 100000) / 10f, key % 100000));
    public const float SMOOTHING = 0.1f;
    public const float HEIGHT_FRACTION = 0.02f;
    public const int SORTING_ORDER = 32000;

    private static readonly Vector2 s_boxPosition = new(100f, 200f);
    private static readonly Color s_yellow = new(1f, 0.92f, 0.016f, 1f);

    private float m_deltaTime;
    private GameObject? m_overlay;
    private Engine.Text? m_label;
    private int m_width = -1;
    private int m_height = -1;

    /// <summary>The smoothed frame time in seconds.</summary>
    public float SmoothedDeltaTime => m_deltaTime;

    /// <summary>The label it draws with (made when it wakes).</summary>
    public Engine.Text? Label => m_label;

    protected override void Awake()
    {
        // A canvas of its own at the root: it is laid out in window pixels whatever the displayer sits under.
        RectTransform root = RectTransform.Create("[FPSDisplayer]");
        Canvas canvas = root.GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = SORTING_ORDER;
        RectTransform box = RectTransform.Create("Label", root);
        box.AnchorMin = new Vector2(0f, 1f);
        box.AnchorMax = new Vector2(0f, 1f);
        box.Pivot = new Vector2(0f, 1f);
        box.AnchoredPosition = new Vector2(s_boxPosition.X, -s_boxPosition.Y);
        m_label = box.GameObject.AddComponent<Engine.Text>();
        m_label.Color = s_yellow;
        m_label.Alignment = TextAnchor.UpperLeft;
        m_label.RaycastTarget = false;
        m_overlay = root.GameObject;
    }

    protected override void OnEnable() => m_overlay?.SetActive(true);

    protected override void OnDisable()
    {
        if (EngineObject.IsValid(m_overlay))
        {
            m_overlay.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (EngineObject.IsValid(m_overlay))
        {
            EngineObject.Destroy(m_overlay);
        }
    }

    protected override void Update()
    {
        m_deltaTime += (Time.UnscaledDeltaTime - m_deltaTime) * SMOOTHING;
        if (!EngineObject.IsValid(m_label))
        {
            return;
        }

        int width = Screen.Width;
        int height = Screen.Height;
        if (width != m_width || height != m_height)
        {
            m_width = width;
            m_height = height;
            m_label.RectTransform.SizeDelta = new Vector2(width, height * HEIGHT_FRACTION);
            m_label.FontSize = height * HEIGHT_FRACTION;
        }

        // Shown to a tenth of a millisecond and a whole frame a second: one text per shown pair, made once.
        long tenths = (long)MathF.Round(m_deltaTime * 10000f);
        long fps = m_deltaTime > 0f ? (long)MathF.Round(1f / m_deltaTime) : 0;
        m_label.Content = s_texts.Get((tenths * 100000) + Math.Min(fps, 99999));
    }
}
