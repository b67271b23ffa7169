using System.Numerics;

namespace Engine;

/// <summary>
/// Base of everything a canvas draws (images, texts). A graphic fills its rectangle with cached quads, tinted by
/// <see cref="Color"/> times <see cref="RendererColor"/> and faded by the groups above it. The renderer colour is a
/// separate multiplier that control transitions and cross-fades animate, so a fade never disturbs the authored
/// colour: the opacity drawn is <c>Color.a × RenderOpacity × group alpha</c>. One graphic per object.
/// </summary>
public abstract class Graphic : Behaviour
{
    private readonly UiMesh m_mesh = new();
    private Color m_color = Color.White;
    private Color m_rendererColor = Color.White;
    private bool m_verticesDirty = true;
    private float m_builtScale = -1f;
    private float m_builtPpu = -1f;
    private RectTransform? m_rect;
    private Canvas? m_canvas;
    private int m_canvasVersion = -1;
    private FadeChannel m_colorFade;
    private FadeChannel m_alphaFade;
    private bool m_colorFadeUsesAlpha;
    internal bool m_inFader;

    public virtual Color Color
    {
        get => m_color;
        set => m_color = value;
    }

    /// <summary>Whether the event system's hit test can land on it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplier drawn on top of <see cref="Color"/>; setting it stops a running cross-fade.</summary>
    public Color RendererColor
    {
        get => m_rendererColor;
        set
        {
            m_colorFade.Active = false;
            m_alphaFade.Active = false;
            m_rendererColor = value;
        }
    }

    /// <summary>The rendering opacity (the renderer colour's alpha) that fades animate.</summary>
    public float RenderOpacity
    {
        get => m_rendererColor.a;
        set
        {
            m_alphaFade.Active = false;
            if (m_colorFadeUsesAlpha)
            {
                m_colorFade.Active = false;
            }

            m_rendererColor.a = value;
        }
    }

    public RectTransform RectTransform => m_rect ??= Transform as RectTransform
        ?? throw new InvalidOperationException("A " + GetType().Name + " needs a RectTransform: " + Name);

    /// <summary>The canvas that draws it, or none outside a canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            if (m_canvasVersion != RectTransform.HierarchyVersion || m_canvas is { IsAlive: false })
            {
                m_canvas = Canvas.FindFor(Transform);
                m_canvasVersion = RectTransform.HierarchyVersion;
            }

            return m_canvas;
        }
    }

    /// <summary>The geometry as last built (for tests and custom drawing).</summary>
    public UiMesh Mesh => m_mesh;

    /// <summary>Rebuilds the geometry before it is next drawn.</summary>
    public void SetVerticesDirty() => m_verticesDirty = true;

    /// <summary>Sizes the rectangle to the content's own size, where the graphic has one.</summary>
    public virtual void SetNativeSize()
    {
    }

    /// <summary>Whether the geometry depends on the canvas scale factor (text is rasterised at the drawn pixel size).</summary>
    protected virtual bool RebuildsWithScale => false;

    /// <summary>Whether what the geometry was built from went out of date by itself (text whose glyph atlas was reset).</summary>
    protected virtual bool IsMeshStale => false;

    /// <summary>Fills <paramref name="mesh"/> (already cleared) with the graphic's quads for its current rectangle.</summary>
    protected abstract void PopulateMesh(UiMesh mesh, in UiMeshContext context);

    /// <summary>Whether a window point hits it; by default anywhere in its rectangle.</summary>
    public virtual bool Raycast(Vector2 screenPoint, Matrix3x2 localToScreen) =>
        UiMath.Contains(RectTransform.Rect, localToScreen, screenPoint);

    /// <summary>Animates the renderer colour (and its alpha when <paramref name="useAlpha"/>) to <paramref name="target"/>.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        Color to = useAlpha ? target : target.WithAlpha(m_rendererColor.a);
        if (useAlpha)
        {
            m_alphaFade.Active = false;
        }

        m_colorFadeUsesAlpha = useAlpha;
        if (duration <= 0f)
        {
            m_colorFade.Active = false;
            m_rendererColor = to;
            return;
        }

        m_colorFade.Start(m_rendererColor, to, duration, ignoreTimeScale);
        World.Current.GetService<GraphicFader>().Add(this);
    }

    /// <summary>Animates the rendering opacity to <paramref name="alpha"/>.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        if (m_colorFadeUsesAlpha)
        {
            m_colorFade.Active = false;
        }

        if (duration <= 0f)
        {
            m_alphaFade.Active = false;
            m_rendererColor.a = alpha;
            return;
        }

        m_alphaFade.Start(Color.White.WithAlpha(m_rendererColor.a), Color.White.WithAlpha(alpha), duration, ignoreTimeScale);
        World.Current.GetService<GraphicFader>().Add(this);
    }

    /// <summary>One frame of the running fades; false when none runs any more.</summary>
    internal bool StepFades(float scaled, float unscaled)
    {
        if (m_colorFade.Active)
        {
            Color c = m_colorFade.Step(scaled, unscaled);
            m_rendererColor = m_colorFadeUsesAlpha ? c : c.WithAlpha(m_rendererColor.a);
        }

        if (m_alphaFade.Active)
        {
            m_rendererColor.a = m_alphaFade.Step(scaled, unscaled).a;
        }

        return m_colorFade.Active || m_alphaFade.Active;
    }

    protected override void OnEnable()
    {
        if (Transform is not RectTransform rt)
        {
            Debug.LogError(GetType().Name + " needs a RectTransform to be drawn: " + Name);
            return;
        }

        m_rect = rt;
        if (rt.m_graphic is not null && !ReferenceEquals(rt.m_graphic, this))
        {
            Debug.LogWarning("Only one graphic per object is drawn: " + Name);
        }

        rt.m_graphic = this;
        m_verticesDirty = true;
    }

    protected override void OnDisable()
    {
        if (m_rect is not null && ReferenceEquals(m_rect.m_graphic, this))
        {
            m_rect.m_graphic = null;
        }
    }

    private void ApplyModifiers()
    {
        IReadOnlyList<Component> components = GameObject.Components;
        bool any = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IMeshModifier modifier && components[i] is not Behaviour { IsActiveAndEnabled: false })
            {
                modifier.ModifyMesh(m_mesh);
                any = true;
            }
        }

        if (any)
        {
            m_mesh.RecomputeBounds();
        }
    }

    /// <summary>Adds its quads to the frame, carried through <paramref name="toScreen"/>.</summary>
    internal void Submit(DrawList list, Matrix3x2 toScreen, float groupAlpha, int clip, RectF clipRect, float scale, float referencePpu)
    {
        Color tint = m_color * m_rendererColor;
        float alpha = tint.a * groupAlpha;
        if (alpha <= 0f)
        {
            return;
        }

        if (m_verticesDirty || IsMeshStale || referencePpu != m_builtPpu || (RebuildsWithScale && scale != m_builtScale))
        {
            m_mesh.Clear();
            PopulateMesh(m_mesh, new UiMeshContext(RectTransform.Rect, scale, referencePpu, this));
            ApplyModifiers();
            m_verticesDirty = false;
            m_builtScale = scale;
            m_builtPpu = referencePpu;
        }

        if (m_mesh.Count == 0 || (clip >= 0 && !UiMath.Overlaps(UiMath.Bounds(m_mesh.Bounds, toScreen), clipRect)))
        {
            return;
        }

        if (m_mesh.SnapAnchor is { } anchor && toScreen.M12 == 0f && toScreen.M21 == 0f)
        {
            Vector2 at = Vector2.Transform(anchor, toScreen);
            toScreen.Translation += new Vector2(MathF.Round(at.X), MathF.Round(at.Y)) - at;
        }

        ReadOnlySpan<UiQuad> quads = m_mesh.Quads;
        for (int i = 0; i < quads.Length; i++)
        {
            ref readonly UiQuad q = ref quads[i];
            Color c = Shade(q.Color, q.Tint, tint, alpha);
            if (c.a <= 0f && !q.CornerColors)
            {
                continue;
            }

            ref DrawItem item = ref list.Add();
            item.Texture = q.Texture;
            item.P0 = Vector2.Transform(q.P0, toScreen);
            item.P1 = Vector2.Transform(q.P1, toScreen);
            item.P2 = Vector2.Transform(q.P2, toScreen);
            item.P3 = Vector2.Transform(q.P3, toScreen);
            item.Uv0 = q.Uv0;
            item.Uv1 = q.Uv1;
            item.Color = c;
            item.Clip = clip;
            if (q.CornerColors)
            {
                item.CornerColors = true;
                item.C1 = Shade(q.C1, q.Tint, tint, alpha);
                item.C2 = Shade(q.C2, q.Tint, tint, alpha);
                item.C3 = Shade(q.C3, q.Tint, tint, alpha);
            }
        }
    }

    /// <summary>A quad colour as drawn: met with the graphic's colour by the quad's tint rule, faded by the opacity.</summary>
    private Color Shade(Color quad, QuadTint rule, Color tint, float alpha) => rule switch
    {
        QuadTint.ReplaceRgb => new Color(quad.r * m_rendererColor.r, quad.g * m_rendererColor.g, quad.b * m_rendererColor.b, quad.a * alpha),
        QuadTint.AlphaOnly => new Color(1f, 1f, 1f, quad.a * alpha),
        _ => new Color(quad.r * tint.r, quad.g * tint.g, quad.b * tint.b, quad.a * alpha),
    };
}
