using System.Numerics;

namespace Engine;

/// <summary>
/// A laid-out text: glyphs positioned from its top-left corner (y down), its lines and its size in pixels.
/// Layouts are shared through the layout cache, so they never change; one goes stale (<see cref="IsStale"/>)
/// when the glyph atlas is reset or the fonts change, and is then laid out again.
/// </summary>
public sealed class TextLayout
{
    private readonly TextGlyph[] m_glyphs;
    private readonly TextLine[] m_lines;

    internal TextLayout(string text, TextGlyph[] glyphs, TextLine[] lines, float width, float height, int generation)
    {
        Text = text;
        m_glyphs = glyphs;
        m_lines = lines;
        Width = width;
        Height = height;
        Generation = generation;
    }

    public static TextLayout Empty { get; } = new(string.Empty, [], [], 0, 0, -1);

    /// <summary>The plain text that was laid out (markup removed); glyphs and lines index into it.</summary>
    public string Text { get; }

    public ReadOnlySpan<TextGlyph> Glyphs => m_glyphs;

    public ReadOnlySpan<TextLine> Lines => m_lines;

    public int LineCount => m_lines.Length;

    public float Width { get; }

    public float Height { get; }

    public Vector2 Size => new(Width, Height);

    public int Generation { get; }

    public bool IsStale => Generation != TextRendering.Generation && this != Empty;

    /// <summary>The top-left corner that puts a block of this size in <paramref name="area"/> by the anchor, on whole pixels.</summary>
    public static Vector2 Place(RectF area, Vector2 size, TextAnchor anchor)
    {
        int column = (int)anchor % 3;
        int row = (int)anchor / 3;
        float x = area.X + ((area.Width - size.X) * column * 0.5f);
        float y = area.Y + ((area.Height - size.Y) * row * 0.5f);
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }

    /// <summary>Adds the glyphs to a frame with the top-left corner at <paramref name="topLeft"/> (rounded to whole pixels so glyphs stay crisp).</summary>
    public void Draw(DrawList list, Vector2 topLeft, Color tint, int clip = -1)
    {
        ArgumentNullException.ThrowIfNull(list);
        Matrix3x2 move = Matrix3x2.CreateTranslation(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        Draw(list, move, tint, clip);
    }

    /// <summary>Adds the glyphs to a frame through a transform from layout pixels to window pixels (for rotated or scaled text).</summary>
    public void Draw(DrawList list, Matrix3x2 transform, Color tint, int clip = -1)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (ref readonly TextGlyph g in m_glyphs.AsSpan())
        {
            if (g.Texture is null)
            {
                continue;
            }

            ref DrawItem item = ref list.Add();
            RectF r = g.Rect;
            item.P0 = Vector2.Transform(new Vector2(r.X, r.Y), transform);
            item.P1 = Vector2.Transform(new Vector2(r.XMax, r.Y), transform);
            item.P2 = Vector2.Transform(new Vector2(r.XMax, r.YMax), transform);
            item.P3 = Vector2.Transform(new Vector2(r.X, r.YMax), transform);
            GetUv(in g, out item.Uv0, out item.Uv1);
            item.Texture = g.Texture;
            item.Color = g.IsColor ? new Color(1f, 1f, 1f, g.Color.a * tint.a) : g.Color * tint;
            item.Clip = clip;
        }
    }

    /// <summary>Texture coordinates of a glyph's top-left and bottom-right corners on its atlas page.</summary>
    public static void GetUv(in TextGlyph glyph, out Vector2 topLeft, out Vector2 bottomRight)
    {
        float w = glyph.Texture?.Width ?? 1;
        float h = glyph.Texture?.Height ?? 1;
        topLeft = new Vector2(glyph.Source.X / w, glyph.Source.Y / h);
        bottomRight = new Vector2(glyph.Source.XMax / w, glyph.Source.YMax / h);
    }

    public override string ToString() => "TextLayout " + Width + "x" + Height + ", " + LineCount + " lines: " + Text;
}
