using System.Globalization;
using System.Numerics;
using Engine;

namespace Orchard.UI;

/// <summary>
/// A turning ring that says "wait": a faint track with a bright arc, drawn as vector art at its shown size and
/// turned on unscaled time so it keeps going while the game is paused. With a show delay it stays invisible for
/// that long after it appears and then fades in, so a short wait shows nothing.
/// </summary>
public class ProgressSpinner : Graphic
{
    private const float FADE_TIME = 0.2f;

    protected Color m_trackColor = new(1f, 1f, 1f, 0.25f);

    protected Color m_arcColor = Color.White;

    /// <summary>Ring thickness as a fraction of the diameter.</summary>
    protected float m_thickness = 0.12f;

    /// <summary>How much of the ring the arc covers, in degrees.</summary>
    protected float m_arcDegrees = 100f;

    /// <summary>Turns per second, clockwise.</summary>
    protected float m_turnsPerSecond = 1.1f;

    protected float m_showDelay;

    private float m_shownFor;
    private int m_artGeneration = -1;

    public float ShowDelay
    {
        get => m_showDelay;
        set => m_showDelay = value;
    }

    protected override bool RebuildsWithScale => true;

    protected override bool IsMeshStale => m_artGeneration != VectorArt.Generation;

    protected override void OnEnable()
    {
        base.OnEnable();
        m_shownFor = 0f;
        RenderOpacity = m_showDelay > 0f ? 0f : 1f;
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        Transform.LocalRotation = (Transform.LocalRotation - (360f * m_turnsPerSecond * dt)) % 360f;
        if (m_showDelay <= 0f || m_shownFor >= m_showDelay + FADE_TIME)
        {
            return;
        }

        m_shownFor += dt;
        RenderOpacity = Math.Clamp((m_shownFor - m_showDelay) / FADE_TIME, 0f, 1f);
    }

    protected override void PopulateMesh(UiMesh mesh, in UiMeshContext context)
    {
        RectF rect = context.Rect;
        int size = (int)MathF.Round(MathF.Min(rect.Width, rect.Height) * context.ScaleFactor);
        if (size <= 0)
        {
            m_artGeneration = VectorArt.Generation;
            return;
        }

        string key = string.Create(CultureInfo.InvariantCulture, $"spinner/{m_trackColor}/{m_arcColor}/{m_thickness:0.###}/{m_arcDegrees:0.#}");
        Color track = m_trackColor;
        Color arc = m_arcColor;
        float thickness = m_thickness;
        float sweep = m_arcDegrees;
        Sprite sprite = VectorArt.Sprite(key, size, size, canvas => DrawRing(canvas, track, arc, thickness, sweep));
        m_artGeneration = VectorArt.Generation;

        float side = MathF.Min(rect.Width, rect.Height);
        var square = new RectF(rect.Center.X - (side * 0.5f), rect.Center.Y - (side * 0.5f), side, side);
        float tw = sprite.Texture.Width;
        float th = sprite.Texture.Height;
        RectF s = sprite.Rect;
        mesh.AddRect(square, new Vector2(s.X / tw, s.Y / th), new Vector2(s.XMax / tw, s.YMax / th), sprite.Texture, Color.White);
    }

    private static void DrawRing(VectorCanvas canvas, Color track, Color arc, float thickness, float sweep)
    {
        float size = canvas.Width;
        float width = MathF.Max(1f, size * thickness);
        float radius = (size - width) * 0.5f - 1f;
        var centre = new Vector2(size * 0.5f, size * 0.5f);
        canvas.DrawCircle(centre, radius, VectorPaint.Stroke(track, width));
        var path = new VectorPath().AddArc(centre, radius, -90f, sweep);
        canvas.DrawPath(path, VectorPaint.Stroke(arc, width, StrokeCap.Round));
    }
}
