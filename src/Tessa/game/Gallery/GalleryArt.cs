using System.Numerics;
using Engine;

namespace Tessa;

/// <summary>
/// The gallery's own pictures, drawn as vector art for a canvas scale at one sprite pixel per window pixel:
/// the nine-slice sample (a rounded frame with a dot in each corner, so a stretched image shows its corners kept
/// and its edges drawn out), and white shapes for parts that are resized or switched on and off all the time (a
/// gliding bar, the recycled rows of the list), which images slice and tint without drawing anything again.
/// </summary>
internal static class GalleryArt
{
    public const float FRAME_BORDER = 22f;

    /// <summary>Room around a <see cref="RowCard"/>'s face for its shadow, in canvas units on every side.</summary>
    public const float ROW_PAD = 8f;

    private const float ROW_RADIUS = 18f;

    private static readonly Color s_face = new(1f, 0.97f, 0.9f, 1f);
    private static readonly Color s_line = new(1f, 0.62f, 0.26f, 1f);
    private static readonly Color s_dot = new(0.42f, 0.36f, 0.9f, 1f);
    private static readonly Color s_pillTop = Color.White;
    private static readonly Color s_pillBottom = new(0.86f, 0.86f, 0.86f, 1f);

    /// <summary>The nine-slice sample, its border <see cref="FRAME_BORDER"/> canvas units on every side.</summary>
    public static Sprite Frame(float scale)
    {
        int border = Math.Max(2, (int)MathF.Round(FRAME_BORDER * Positive(scale)));
        int size = (2 * border) + 2;
        float s = border / FRAME_BORDER;
        return VectorArt.Sprite("gallery/frame", size, size, canvas => PaintFrame(canvas, s), new Vector4(border), 100f * s);
    }

    /// <summary>A pill <paramref name="height"/> canvas units tall, sliced across: its round ends keep their shape at any length.</summary>
    public static Sprite Pill(float height, float scale)
    {
        int h = Math.Max(2, (int)MathF.Round(height * Positive(scale)));
        int end = (h + 1) / 2;
        float s = h / MathF.Max(1f, height);
        return VectorArt.Sprite("gallery/pill", (2 * end) + 2, h, PaintPill, new Vector4(end, 0f, end, 0f), 100f * s);
    }

    /// <summary>A white rounded card with a soft shadow below, sliced; its face is inset <see cref="ROW_PAD"/> from the image's edges.</summary>
    public static Sprite RowCard(float scale)
    {
        float s = Positive(scale);
        int side = Math.Max(3, (int)MathF.Round((ROW_PAD + ROW_RADIUS + 2f) * s));
        float k = side / (ROW_PAD + ROW_RADIUS + 2f);
        return VectorArt.Sprite("gallery/row", (2 * side) + 2, (2 * side) + 2, canvas => PaintRow(canvas, k), new Vector4(side), 100f * k);
    }

    /// <summary>A white disc <paramref name="size"/> canvas units across, for tinting.</summary>
    public static Sprite Dot(float size, float scale)
    {
        int px = Math.Max(2, (int)MathF.Round(size * Positive(scale)));
        return VectorArt.Sprite("gallery/dot", px, px, PaintDot, default, 100f * px / MathF.Max(1f, size));
    }

    private static float Positive(float scale) => scale > 0f ? scale : 1f;

    private static void PaintFrame(VectorCanvas canvas, float s)
    {
        float w = canvas.Width;
        float h = canvas.Height;
        float line = 3f * s;
        var body = new RectF(line * 0.5f, line * 0.5f, w - line, h - line);
        canvas.DrawRoundRect(body, 16f * s, VectorPaint.Fill(s_face));
        canvas.DrawRoundRect(body, 16f * s, VectorPaint.Stroke(s_line, line));
        float inset = 11f * s;
        float r = 3.5f * s;
        canvas.DrawCircle(new Vector2(inset, inset), r, VectorPaint.Fill(s_dot));
        canvas.DrawCircle(new Vector2(w - inset, inset), r, VectorPaint.Fill(s_dot));
        canvas.DrawCircle(new Vector2(w - inset, h - inset), r, VectorPaint.Fill(s_dot));
        canvas.DrawCircle(new Vector2(inset, h - inset), r, VectorPaint.Fill(s_dot));
    }

    private static void PaintPill(VectorCanvas canvas)
    {
        float h = canvas.Height;
        canvas.DrawRoundRect(canvas.Bounds, h * 0.5f, VectorPaint.Linear(Vector2.Zero, new Vector2(0f, h), s_pillTop, s_pillBottom));
    }

    private static void PaintRow(VectorCanvas canvas, float k)
    {
        float pad = ROW_PAD * k;
        var face = new RectF(pad, pad, canvas.Width - (2f * pad), canvas.Height - (2f * pad));
        VectorPaint fill = VectorPaint.Fill(Color.White).WithShadow(new Vector2(0f, 2f * k), 2.5f * k, new Color(0.12f, 0.08f, 0.31f, 0.16f));
        canvas.DrawRoundRect(face, ROW_RADIUS * k, fill);
    }

    private static void PaintDot(VectorCanvas canvas) =>
        canvas.DrawCircle(new Vector2(canvas.Width * 0.5f, canvas.Height * 0.5f), (canvas.Width * 0.5f) - 0.5f, VectorPaint.Fill(Color.White));
}
