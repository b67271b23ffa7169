using System.Globalization;
using System.Numerics;
using Engine;

namespace Orchard.UI;

/// <summary>
/// The picture of a <see cref="RoundedPanel"/> in window pixels: the rounded face (and its lip) inset by the room
/// its shadow needs, drawn just large enough to nine-slice. A gradient runs the whole height, so such panels are
/// drawn at their full height and sliced across only.
/// </summary>
internal readonly struct PanelArt
{
    private readonly RoundedPanel.PanelLook m_look;

    private PanelArt(RoundedPanel.PanelLook look, int radius, int pad, int lip, float blur, Vector2 offset, float outline, int width, int height, bool sliceVertically)
    {
        m_look = look;
        RadiusPx = radius;
        Pad = pad;
        LipPx = lip;
        BlurPx = blur;
        OffsetPx = offset;
        OutlinePx = outline;
        Width = width;
        Height = height;
        SliceVertically = sliceVertically;
    }

    public int RadiusPx { get; }

    /// <summary>Pixels around the face kept for the shadow.</summary>
    public int Pad { get; }

    public int LipPx { get; }

    public float BlurPx { get; }

    /// <summary>Shadow offset in picture pixels (y down).</summary>
    public Vector2 OffsetPx { get; }

    public float OutlinePx { get; }

    public int Width { get; }

    public int Height { get; }

    public bool SliceVertically { get; }

    public static PanelArt Measure(RoundedPanel panel, float heightPx, float widthPx, float scale)
    {
        RoundedPanel.PanelLook look = panel.Look;
        int faceW = Math.Max(1, (int)MathF.Round(widthPx));
        int faceH = Math.Max(1, (int)MathF.Round(heightPx));
        int lip = Math.Clamp((int)MathF.Round(look.Lip * scale), 0, faceH / 2);
        int radius = Math.Clamp((int)MathF.Round(look.Radius * scale), 0, Math.Min(faceW, faceH - lip) / 2);
        float blur = MathF.Max(0f, look.ShadowBlur * scale);
        var offset = new Vector2(look.ShadowOffset.X * scale, -look.ShadowOffset.Y * scale);
        bool hasShadow = look.Shadow.a > 0f;
        int pad = hasShadow ? (int)MathF.Ceiling((3f * blur) + MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y))) + 1 : 1;
        float outline = look.Outline.a > 0f ? MathF.Max(0f, look.OutlineWidth * scale) : 0f;

        // The corners plus a couple of pixels of straight edge to stretch between them.
        int side = pad + radius + 2;
        int width = (2 * side) + 2;
        bool gradient = look.Top != look.Bottom;
        int height = gradient ? faceH + (2 * pad) : (2 * side) + lip + 2;
        return new PanelArt(look, radius, pad, lip, blur, offset, outline, width, height, !gradient);
    }

    /// <summary>Nine-slice insets in pixels: left, bottom, right, top.</summary>
    public Vector4 Border
    {
        get
        {
            float side = Pad + RadiusPx + 2;
            return SliceVertically ? new Vector4(side, side + LipPx, side, side) : new Vector4(side, 0f, side, 0f);
        }
    }

    public Sprite Render()
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        RoundedPanel.PanelLook look = m_look;
        string key = string.Create(c, $"panel/{RadiusPx}/{Pad}/{LipPx}/{BlurPx:0.##}/{OffsetPx.X:0.#},{OffsetPx.Y:0.#}/{OutlinePx:0.#}/{look.Top}/{look.Bottom}/{look.Outline}/{look.Shadow}/{look.LipColor}");
        PanelArt art = this;
        return VectorArt.Sprite(key, Width, Height, canvas => art.Draw(canvas), Border);
    }

    private void Draw(VectorCanvas canvas)
    {
        RoundedPanel.PanelLook look = m_look;
        var body = new RectF(Pad, Pad, Width - (2 * Pad), Height - (2 * Pad));
        var face = new RectF(body.X, body.Y, body.Width, body.Height - LipPx);
        VectorPaint faceFill = look.Top == look.Bottom
            ? VectorPaint.Fill(look.Top)
            : VectorPaint.Linear(new Vector2(0f, face.Y), new Vector2(0f, face.YMax), look.Top, look.Bottom);
        VectorPaint? shadow = look.Shadow.a > 0f ? VectorPaint.Fill(look.LipColor).WithShadow(OffsetPx, BlurPx, look.Shadow) : null;
        if (LipPx > 0)
        {
            canvas.DrawRoundRect(body, RadiusPx, shadow ?? VectorPaint.Fill(look.LipColor));
            canvas.DrawRoundRect(face, RadiusPx, faceFill);
        }
        else
        {
            canvas.DrawRoundRect(face, RadiusPx, shadow is null ? faceFill : faceFill.WithShadow(OffsetPx, BlurPx, look.Shadow));
        }

        if (OutlinePx > 0f)
        {
            float half = OutlinePx * 0.5f;
            var line = new RectF(face.X + half, face.Y + half, face.Width - OutlinePx, face.Height - OutlinePx);
            canvas.DrawRoundRect(line, MathF.Max(0f, RadiusPx - half), VectorPaint.Stroke(look.Outline, OutlinePx));
        }
    }
}
