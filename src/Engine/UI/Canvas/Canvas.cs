using System.Numerics;

namespace Engine;

/// <summary>
/// The root of an interface drawn over the world in window pixels (screen-space overlay). It sizes its own
/// rectangle to the window divided by the scale factor (from a <see cref="CanvasScaler"/> on the same object, else
/// 1), then draws its tree depth first in sibling order, so later siblings are drawn on top. Canvases draw in
/// ascending <see cref="SortingOrder"/>; among equal orders, the one enabled later is drawn on top.
/// A canvas inside another one is part of its parent's drawing unless it sets <see cref="OverrideSorting"/>.
/// </summary>
public sealed class Canvas : Behaviour, IOverlayRenderer
{
    private readonly CanvasBatcher m_batcher;
    private CanvasScaler? m_scaler;
    private RectTransform? m_rect;
    private float m_scaleFactor = 1f;
    private int m_screenWidth;
    private int m_screenHeight;
    private int m_rootVersion = -1;
    private bool m_isRoot = true;

    public Canvas()
    {
        m_batcher = new CanvasBatcher(this);
    }

    public int SortingOrder { get; set; }

    /// <summary>For a canvas inside another: draw and hit-test on its own, by its own sorting order.</summary>
    public bool OverrideSorting { get; set; }

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            Refresh();
            return m_scaleFactor;
        }
    }

    /// <summary>Sprite pixels that make one canvas unit at a sprite's own pixels-per-unit (the scaler's setting, else 100).</summary>
    public float ReferencePixelsPerUnit => m_scaler is { IsAlive: true } s ? s.ReferencePixelsPerUnit : CanvasScaler.DEFAULT_PIXELS_PER_UNIT;

    /// <summary>The window size in pixels the canvas was last laid out for.</summary>
    public Vector2 ScreenSize => new(m_screenWidth, m_screenHeight);

    /// <summary>True when no canvas above it owns its drawing.</summary>
    public bool IsRootCanvas
    {
        get
        {
            UpdateRoot();
            return m_isRoot;
        }
    }

    /// <summary>Whether it draws and hit-tests on its own (a root canvas, or a nested one that overrides sorting).</summary>
    internal bool DrawsItself => IsRootCanvas || OverrideSorting;

    public RectTransform RectTransform => m_rect ??= Transform as RectTransform
        ?? throw new InvalidOperationException("A Canvas needs a RectTransform: " + Name);

    int IOverlayRenderer.OverlaySortOrder => SortingOrder;

    /// <summary>The canvas that draws a transform: the nearest enabled canvas at or above it.</summary>
    public static Canvas? FindFor(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            if (p is RectTransform rt && rt.m_canvas is { } c)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Converts window pixels (top-left origin) to the canvas's world space (pixels, y up).</summary>
    public Vector2 ScreenToWorld(Vector2 screen) => new(screen.X, m_screenHeight - screen.Y);

    public Vector2 WorldToScreen(Vector2 world) => new(world.X, m_screenHeight - world.Y);

    protected override void OnEnable()
    {
        if (Transform is not RectTransform rt)
        {
            Debug.LogError("A Canvas needs a RectTransform: " + Name);
            return;
        }

        m_rect = rt;
        rt.m_canvas = this;
        m_rootVersion = -1;
        m_screenWidth = -1;
        Refresh();
        EventSystem.Current.AddCanvas(this);
    }

    protected override void OnDisable()
    {
        if (m_rect is not null && ReferenceEquals(m_rect.m_canvas, this))
        {
            m_rect.m_canvas = null;
        }

        if (World.HasCurrent)
        {
            EventSystem.Current.RemoveCanvas(this);
        }
    }

    /// <summary>Brings the scale factor and, for a root canvas, its rectangle up to date with the window.</summary>
    public void Refresh()
    {
        IBackend backend = World.Current.Backend;
        Refresh(backend.ScreenWidth, backend.ScreenHeight);
    }

    private void Refresh(int width, int height)
    {
        if (m_rect is null)
        {
            return;
        }

        if (m_scaler is null || !m_scaler.IsAlive)
        {
            m_scaler = GetComponent<CanvasScaler>();
        }

        float scale = m_scaler is { IsActiveAndEnabled: true } s ? s.ComputeScaleFactor(width, height) : 1f;
        if (!(scale > 0f) || float.IsInfinity(scale))
        {
            scale = 1f;
        }

        UpdateRoot();
        if (scale == m_scaleFactor && width == m_screenWidth && height == m_screenHeight)
        {
            return;
        }

        m_scaleFactor = scale;
        m_screenWidth = width;
        m_screenHeight = height;
        if (m_isRoot)
        {
            m_rect.DriveAsScreen(new Vector2(width / scale, height / scale), new Vector2(width * 0.5f, height * 0.5f), scale);
        }
    }

    private void UpdateRoot()
    {
        if (m_rootVersion == RectTransform.HierarchyVersion)
        {
            return;
        }

        m_rootVersion = RectTransform.HierarchyVersion;
        Transform? parent = Transform.Parent;
        m_isRoot = parent is null || FindFor(parent) is null;
    }

    public void Submit(int screenWidth, int screenHeight, DrawList list)
    {
        if (m_rect is null)
        {
            return;
        }

        Refresh(screenWidth, screenHeight);
        if (!DrawsItself)
        {
            return;
        }

        m_batcher.Submit(m_rect, screenHeight, list);
    }

    /// <summary>Adds the raycast targets under a window point, front first (last drawn first).</summary>
    internal void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        if (m_rect is null || !DrawsItself)
        {
            return;
        }

        Refresh();
        GraphicRaycaster? raycaster = GetComponent<GraphicRaycaster>();
        if (raycaster is not null && !raycaster.IsActiveAndEnabled)
        {
            return;
        }

        m_batcher.Raycast(m_rect, screenPoint, m_screenHeight, results);
    }
}
