using System.Numerics;
using Engine;

namespace Orchard.UI;

/// <summary>
/// A two-colour gradient over an interface graphic: every vertex colour is multiplied by the gradient's colour
/// at that vertex. The four corners of the span carry the colours (both diagonal directions blend the two
/// colours on their off-diagonal corners) and a vertex between them takes the bilinear mix, so a quad's corners
/// get exactly their corner colour and a sliced or glyph mesh reads as one smooth gradient.
/// Without <see cref="overwriteAllColor"/> only vertices still in the graphic's own colour are tinted, so coloured
/// runs of a rich-text label keep their colour.
/// </summary>
public class Gradient : Behaviour
{
    /// <summary>How far (per channel) a vertex colour may be from the graphic's own and still count as it.</summary>
    public const float COLOR_TOLERANCE = 0.003f;

    public const float LEFT_TO_RIGHT_BLEND = 0.55f;
    public const float RIGHT_TO_LEFT_BLEND = 0.5f;

    public GradientMode gradientMode = GradientMode.Global;
    public GradientDir gradientDir = GradientDir.Vertical;
    public bool overwriteAllColor;
    public Color vertex1 = Color.White;
    public Color vertex2 = Color.Black;
    public Graphic? targetGraphic;
    public GradientMeshMode mode = GradientMeshMode.Quads;

    /// <summary>Vertices per quad in the stream <see cref="ModifyVertices"/> takes.</summary>
    public int VerticesPerQuad => mode == GradientMeshMode.Quads ? 4 : 6;

    /// <summary>The colours at the corners of the span for the current direction.</summary>
    public void GetCornerColors(out Color topLeft, out Color topRight, out Color bottomRight, out Color bottomLeft)
    {
        switch (gradientDir)
        {
            case GradientDir.Horizontal:
                topLeft = bottomLeft = vertex1;
                topRight = bottomRight = vertex2;
                break;
            case GradientDir.DiagonalLeftToRight:
                topLeft = vertex1;
                bottomRight = vertex2;
                topRight = bottomLeft = Color.Lerp(vertex1, vertex2, LEFT_TO_RIGHT_BLEND);
                break;
            case GradientDir.DiagonalRightToLeft:
                topRight = vertex1;
                bottomLeft = vertex2;
                topLeft = bottomRight = Color.Lerp(vertex1, vertex2, RIGHT_TO_LEFT_BLEND);
                break;
            default:
                topLeft = topRight = vertex1;
                bottomLeft = bottomRight = vertex2;
                break;
        }
    }

    /// <summary>
    /// Tints a vertex stream in place. <paramref name="positions"/> are in the graphic's local space (y up), laid out
    /// as <see cref="mode"/> says; <paramref name="plainColor"/> is the colour a vertex carries when it shows the
    /// graphic's own colour (white in the engine's meshes, whose graphic colour is applied when drawn).
    /// </summary>
    public void ModifyVertices(ReadOnlySpan<Vector2> positions, Span<Color> colors, Color plainColor)
    {
        if (colors.Length != positions.Length)
        {
            throw new ArgumentException("One colour per position is needed.", nameof(colors));
        }

        if (positions.Length == 0)
        {
            return;
        }

        GetCornerColors(out Color topLeft, out Color topRight, out Color bottomRight, out Color bottomLeft);
        int span = gradientMode == GradientMode.Local ? VerticesPerQuad : positions.Length;
        for (int start = 0; start < positions.Length; start += span)
        {
            int count = Math.Min(span, positions.Length - start);
            ReadOnlySpan<Vector2> group = positions.Slice(start, count);
            Span<Color> groupColors = colors.Slice(start, count);
            Bounds(group, out Vector2 min, out Vector2 max);
            Vector2 size = max - min;
            for (int i = 0; i < count; i++)
            {
                if (!overwriteAllColor && !IsPlain(groupColors[i], plainColor))
                {
                    continue;
                }

                float u = size.X > 0f ? (group[i].X - min.X) / size.X : 0f;
                float v = size.Y > 0f ? (max.Y - group[i].Y) / size.Y : 0f;
                Color top = Color.LerpUnclamped(topLeft, topRight, u);
                Color bottom = Color.LerpUnclamped(bottomLeft, bottomRight, u);
                groupColors[i] *= Color.LerpUnclamped(top, bottom, v);
            }
        }
    }

    /// <summary>Has the graphic rebuild its geometry with the current settings.</summary>
    public void Refresh()
    {
        if (EngineObject.IsValid(targetGraphic))
        {
            targetGraphic.SetVerticesDirty();
        }
    }

    protected override void OnEnable() => Refresh();

    protected override void Start()
    {
        targetGraphic ??= GetComponent<Graphic>();
        Refresh();
    }

    protected override void OnDisable() => Refresh();

    private static bool IsPlain(Color c, Color plain) =>
        MathF.Abs(c.r - plain.r) <= COLOR_TOLERANCE
        && MathF.Abs(c.g - plain.g) <= COLOR_TOLERANCE
        && MathF.Abs(c.b - plain.b) <= COLOR_TOLERANCE
        && MathF.Abs(c.a - plain.a) <= COLOR_TOLERANCE;

    private static void Bounds(ReadOnlySpan<Vector2> points, out Vector2 min, out Vector2 max)
    {
        min = points[0];
        max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
    }
}
