/*
 * Draws a HUD icon into the sprite of the Image on the same object. LateUpdate compares the canvas
 * scale and the VectorArt generation with those of the last drawing, and only a difference leads
 * to Redraw. Redraw turns the image's rect into a pixel size and asks VectorArt for a sprite,
 * handing it Paint as the drawing callback. Paint picks one painter by shape, and the painters
 * take their measures as fractions of the canvas's shorter side, so a picture keeps its
 * proportions at any size.
 */
using System.Numerics;
using Engine;

namespace Tessa;

/// <summary>
/// A HUD picture drawn as vector art at the pixel size the image is shown at, so stars and button icons stay
/// crisp in any window; drawn again only when the canvas scale or the art atlas changes.
/// </summary>
public partial class HudIcon : Behaviour
{
    private static readonly Color s_starTop = new(1f, 0.88f, 0.3f, 1f);
    private static readonly Color s_starBottom = new(1f, 0.62f, 0.1f, 1f);
    private static readonly Color s_starEdge = new(0.85f, 0.45f, 0.05f, 1f);
    private static readonly Color s_starShine = new(1f, 1f, 0.9f, 0.75f);
    private static readonly Color s_socket = new(0.1f, 0.1f, 0.25f, 0.22f);
    private static readonly Color s_shadow = new(0.12f, 0.08f, 0.31f, 0.3f);

    protected Shape m_shape;

    private Image? m_image;
    /// <summary>
    /// Starts at 0, which no accepted scale equals, so the first frame with a usable canvas scale
    /// draws.
    /// </summary>
    private float m_artScale;
    private int m_artGeneration = -1;

    public Shape IconShape => m_shape;

    /// <summary>
    /// Without an Image on the same object the field stays null and LateUpdate does nothing.
    /// </summary>
    protected override void Awake() => m_image = GetComponent<Image>();

    protected override void LateUpdate()
    {
        if (m_image is null)
        {
            return;
        }

        // No canvas counts as scale 0, which draws nothing and records nothing, so the check
        // simply repeats next frame.
        float scale = m_image.Canvas?.ScaleFactor ?? 0f;
        // Both values must match to skip: an unchanged scale is not enough once the atlas has
        // started a new generation.
        if (scale <= 0f || (scale == m_artScale && VectorArt.Generation == m_artGeneration))
        {
            return;
        }

        Redraw(m_image, m_shape, scale);

        // Read after drawing: drawing may have filled the atlas and started a new generation.
        m_artScale = scale;
        m_artGeneration = VectorArt.Generation;
    }

    // Kept apart from the per-frame check: the drawing's closure would otherwise be made on every call.
    private static void Redraw(Image image, Shape shape, float scale)
    {
        RectF rect = image.RectTransform.Rect;
        // Canvas units times scale gives pixels: a rect 48 wide at scale 1.5 asks for 72. The
        // floor of 4 keeps a collapsed rect from asking for an empty picture.
        int w = Math.Max(4, (int)MathF.Round(rect.Width * scale));
        int h = Math.Max(4, (int)MathF.Round(rect.Height * scale));
        // The name carries shape and pixel size, so the same shape at two sizes never shares a
        // name.
        image.Sprite = VectorArt.Sprite("hud/" + shape + "/" + w + "x" + h, w, h, canvas => Paint(canvas, shape), default, 100f * scale);
    }

    private static void Paint(VectorCanvas canvas, Shape shape)
    {
        // On a 120 by 80 canvas size is 80 and the centre (60, 40), so the picture is centred and
        // not stretched.
        float size = MathF.Min(canvas.Width, canvas.Height);
        var centre = new Vector2(canvas.Width * 0.5f, canvas.Height * 0.5f);
        switch (shape)
        {
            case Shape.Star:
                PaintStar(canvas, centre, size, socket: false);
                break;
            case Shape.StarSocket:
                PaintStar(canvas, centre, size, socket: true);
                break;
            case Shape.Pause:
                PaintPause(canvas, centre, size);
                break;
            case Shape.Reset:
                PaintArrowCircle(canvas, centre, size);
                break;
            case Shape.Undo:
                PaintUndo(canvas, centre, size);
                break;
            case Shape.Hint:
                PaintBulb(canvas, centre, size);
                break;
        }
    }

    /// <summary>
    /// Ten corners, 36 degrees apart, alternate between the outer and inner radius. Y grows
    /// downward, so the start at -90 degrees puts the first corner straight up, at (0, -outer) from
    /// the centre.
    /// </summary>
    private static VectorPath StarPath(Vector2 centre, float outer, float inner)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = (i & 1) == 0 ? outer : inner;
            float a = (-90f + (i * 36f)) * MathF.PI / 180f;
            points[i] = centre + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        return new VectorPath().AddPolygon(points);
    }

    private static void PaintStar(VectorCanvas canvas, Vector2 centre, float size, bool socket)
    {
        float outer = size * 0.46f;
        float inner = outer * 0.5f;
        // A five-pointed star reaches a full radius up but only about 0.81 of it down. Lowering
        // the centre by 0.02 of the size evens the margins on a square canvas, from 0.04 and 0.13
        // to about 0.06 and 0.11.
        Vector2 c = centre + new Vector2(0f, size * 0.02f);
        // The socket has the same outline as the star, so a star of equal size covers it exactly.
        if (socket)
        {
            canvas.DrawPath(StarPath(c, outer, inner), VectorPaint.Fill(s_socket));
            return;
        }

        VectorPath star = StarPath(c, outer, inner);
        // The order matters: the gradient body with its shadow goes down first, then the edge,
        // then the small raised shine on top.
        canvas.DrawPath(star, VectorPaint.Linear(new Vector2(0f, c.Y - outer), new Vector2(0f, c.Y + outer), s_starTop, s_starBottom)
            .WithShadow(new Vector2(0f, size * 0.03f), size * 0.03f, s_shadow));
        canvas.DrawPath(star, VectorPaint.Stroke(s_starEdge, size * 0.035f));
        canvas.DrawPath(StarPath(c - new Vector2(0f, size * 0.05f), outer * 0.42f, inner * 0.42f), VectorPaint.Fill(s_starShine));
    }

    private static void PaintPause(VectorCanvas canvas, Vector2 centre, float size)
    {
        // At size 100 each bar is 18 wide and 62 high. The gap is measured from the centre to each
        // bar, so the bars span -30 to -12 and 12 to 30, leaving 24 between them.
        float w = size * 0.18f;
        float h = size * 0.62f;
        float gap = size * 0.12f;
        VectorPaint paint = VectorPaint.Fill(Color.White);
        canvas.DrawRoundRect(new RectF(centre.X - gap - w, centre.Y - (h * 0.5f), w, h), w * 0.4f, paint);
        canvas.DrawRoundRect(new RectF(centre.X + gap, centre.Y - (h * 0.5f), w, h), w * 0.4f, paint);
    }

    private static void PaintArrowCircle(VectorCanvas canvas, Vector2 centre, float size)
    {
        float r = size * 0.3f;
        float stroke = size * 0.11f;
        canvas.DrawPath(new VectorPath().AddArc(centre, r, -60f, 300f), VectorPaint.Stroke(Color.White, stroke));
        // The same -60 degrees and radius as the arc's start, so the head stays on the ring;
        // change them together. At size 100 the point is about (15, -26) from the centre.
        float a = -60f * MathF.PI / 180f;
        Vector2 tip = centre + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        float head = size * 0.17f;
        // The tip is the point on the ring that the three corners are set around, not a corner
        // itself.
        Span<Vector2> points = [tip + new Vector2(-head, -head * 0.35f), tip + new Vector2(head * 0.35f, head * 0.9f), tip + new Vector2(head * 0.55f, -head * 0.8f)];
        canvas.DrawPath(new VectorPath().AddPolygon(points), VectorPaint.Fill(Color.White).AsStroke(stroke * 0.35f) with { IsStroke = false });
    }

    private static void PaintUndo(VectorCanvas canvas, Vector2 centre, float size)
    {
        float stroke = size * 0.11f;
        // The shaft runs right along the top, bends round and comes back left below. The curve's
        // control points lie at 0.36 of the size, but the line itself bulges only to about 0.285.
        var path = new VectorPath()
            .MoveTo(centre.X - (size * 0.2f), centre.Y - (size * 0.1f))
            .LineTo(centre.X + (size * 0.08f), centre.Y - (size * 0.1f))
            .CubicTo(new Vector2(centre.X + (size * 0.36f), centre.Y - (size * 0.1f)), new Vector2(centre.X + (size * 0.36f), centre.Y + (size * 0.3f)), new Vector2(centre.X + (size * 0.04f), centre.Y + (size * 0.3f)))
            .LineTo(centre.X - (size * 0.14f), centre.Y + (size * 0.3f));
        canvas.DrawPath(path, VectorPaint.Stroke(Color.White, stroke));
        float head = size * 0.2f;
        // The head spans -0.34 to -0.14 of the size and the shaft starts at -0.2, so they overlap
        // and no seam shows.
        Vector2 tip = new(centre.X - (size * 0.34f), centre.Y - (size * 0.1f));
        Span<Vector2> points = [tip, tip + new Vector2(head, -head), tip + new Vector2(head, head)];
        canvas.DrawPath(new VectorPath().AddPolygon(points), VectorPaint.Fill(Color.White));
    }

    private static void PaintBulb(VectorCanvas canvas, Vector2 centre, float size)
    {
        float r = size * 0.24f;
        // The glass is raised to leave room for the base. At size 100 it spans -34 to 14 around
        // the centre, and the neck, from 3.2 to 19.2, overlaps it.
        Vector2 c = centre - new Vector2(0f, size * 0.1f);
        VectorPaint white = VectorPaint.Fill(Color.White);
        canvas.DrawCircle(c, r, white);
        float neck = r * 1.05f;
        canvas.DrawRoundRect(new RectF(c.X - (neck * 0.5f), c.Y + (r * 0.55f), neck, size * 0.16f), size * 0.03f, white);
        // Starts 0.03 of the size below the neck's end, which leaves the slit that sets the base
        // apart.
        canvas.DrawRoundRect(new RectF(c.X - (neck * 0.4f), c.Y + (r * 0.55f) + (size * 0.19f), neck * 0.8f, size * 0.07f), size * 0.035f, white);
    }
}
