using System.Numerics;
using Engine;

namespace Orchard.UI;

/// <summary>
/// A two-colour gradient over the interface graphic on its object: every corner colour of its quads is multiplied
/// by the gradient's colour at that corner, and the backend blends the corners across each quad. The span's four
/// corners carry the colours (the diagonal directions blend the two colours on their off-diagonal corners) and a
/// corner between them takes the bilinear mix, so a sliced image or a line of glyphs reads as one smooth gradient.
/// Without <see cref="overwriteAllColor"/> only quads still in the graphic's own colour are tinted, so coloured runs
/// of a rich-text label keep their colour.
/// </summary>
public class Gradient : Behaviour, IMeshModifier
{
    /// <summary>How far (per channel) a quad colour may be from the graphic's own and still count as it.</summary>
    public const float COLOR_TOLERANCE = 0.003f;

    public const float LEFT_TO_RIGHT_BLEND = 0.55f;
    public const float RIGHT_TO_LEFT_BLEND = 0.5f;

    public GradientMode gradientMode = GradientMode.Global;
    public GradientDir gradientDir = GradientDir.Vertical;
    public bool overwriteAllColor;
    public Color vertex1 = Color.White;
    public Color vertex2 = Color.Black;
    public Graphic? targetGraphic;

    /// <summary>Graphics here are built of quads, so both modes give every quad its four corner colours; kept as authored.</summary>
    public GradientMeshMode mode = GradientMeshMode.Quads;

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

    /// <summary>Has the graphic rebuild its geometry; call after changing the settings.</summary>
    public void Refresh()
    {
        targetGraphic ??= GetComponent<Graphic>();
        if (EngineObject.IsValid(targetGraphic))
        {
            targetGraphic.SetVerticesDirty();
        }
    }

    public void ModifyMesh(UiMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Span<UiQuad> quads = mesh.Quads;
        if (quads.Length == 0)
        {
            return;
        }

        GetCornerColors(out Color topLeft, out Color topRight, out Color bottomRight, out Color bottomLeft);
        bool local = gradientMode == GradientMode.Local;
        Bounds(quads, out Vector2 min, out Vector2 max);
        for (int i = 0; i < quads.Length; i++)
        {
            ref UiQuad q = ref quads[i];
            if (!overwriteAllColor && !IsPlain(q))
            {
                continue;
            }

            if (local)
            {
                Bounds(quads.Slice(i, 1), out min, out max);
            }

            Color c0 = q.Color;
            Color c1 = q.CornerColors ? q.C1 : q.Color;
            Color c2 = q.CornerColors ? q.C2 : q.Color;
            Color c3 = q.CornerColors ? q.C3 : q.Color;
            q.Color = c0 * Mix(q.P0, min, max, topLeft, topRight, bottomRight, bottomLeft);
            q.C1 = c1 * Mix(q.P1, min, max, topLeft, topRight, bottomRight, bottomLeft);
            q.C2 = c2 * Mix(q.P2, min, max, topLeft, topRight, bottomRight, bottomLeft);
            q.C3 = c3 * Mix(q.P3, min, max, topLeft, topRight, bottomRight, bottomLeft);
            q.CornerColors = true;
        }
    }

    protected override void OnEnable() => Refresh();

    protected override void Start() => Refresh();

    protected override void OnDisable() => Refresh();

    // The engine's quads carry the graphic's own colour as white (the colour is applied when drawn); colour runs
    // replace it and emoji keep their own, so only white quads that take the graphic's colour count as plain.
    private static bool IsPlain(in UiQuad q) =>
        q.Tint == QuadTint.Multiply && IsWhite(q.Color)
        && (!q.CornerColors || (IsWhite(q.C1) && IsWhite(q.C2) && IsWhite(q.C3)));

    private static bool IsWhite(Color c) =>
        MathF.Abs(c.r - 1f) <= COLOR_TOLERANCE && MathF.Abs(c.g - 1f) <= COLOR_TOLERANCE
        && MathF.Abs(c.b - 1f) <= COLOR_TOLERANCE && MathF.Abs(c.a - 1f) <= COLOR_TOLERANCE;

    private static void Bounds(ReadOnlySpan<UiQuad> quads, out Vector2 min, out Vector2 max)
    {
        min = quads[0].P0;
        max = min;
        for (int i = 0; i < quads.Length; i++)
        {
            ref readonly UiQuad q = ref quads[i];
            min = Vector2.Min(Vector2.Min(Vector2.Min(Vector2.Min(min, q.P0), q.P1), q.P2), q.P3);
            max = Vector2.Max(Vector2.Max(Vector2.Max(Vector2.Max(max, q.P0), q.P1), q.P2), q.P3);
        }
    }

    /// <summary>The colour at a point of a span (y up) from the span's four corner colours.</summary>
    private static Color Mix(Vector2 p, Vector2 min, Vector2 max, Color topLeft, Color topRight, Color bottomRight, Color bottomLeft)
    {
        Vector2 size = max - min;
        float u = size.X > 0f ? Math.Clamp((p.X - min.X) / size.X, 0f, 1f) : 0f;
        float v = size.Y > 0f ? Math.Clamp((max.Y - p.Y) / size.Y, 0f, 1f) : 0f;
        Color top = Color.LerpUnclamped(topLeft, topRight, u);
        Color bottom = Color.LerpUnclamped(bottomLeft, bottomRight, u);
        return Color.LerpUnclamped(top, bottom, v);
    }
}
