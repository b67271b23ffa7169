using System.Numerics;

namespace Engine;

/// <summary>
/// The UI's <see cref="ITextLayoutProvider"/> on the engine's text layout: the request's runs pick bold and
/// italic, the component applies colours, and glyphs without a picture (the null shaper's) are left out while
/// the block still gets its measured size. Answers from the layout cache do not allocate; volatile texts are
/// laid out afresh each time, never cached, and do not allocate either.
/// </summary>
internal sealed class TextRenderingProvider : ITextLayoutProvider
{
    public bool Layout(in TextLayoutRequest request, TextBlock block)
    {
        ArgumentNullException.ThrowIfNull(block);
        block.Clear();
        if (request.Text.IsEmpty || !(request.FontSizePixels > 0f))
        {
            return false;
        }

        var style = new TextStyle
        {
            Size = request.FontSizePixels,
            MaxWidth = MathF.Max(0f, request.WrapWidthPixels),
            Alignment = request.Alignment,
            LineSpacing = request.LineSpacing,
            Style = request.Style,
            FontName = request.FontName,
            RichText = false,
        };
        if (request.TextString is { } text)
        {
            TextLayout layout = TextRendering.Layout(text, request.Runs, style);
            Fill(block, layout.Glyphs, layout.Size, layout.LineCount);
        }
        else
        {
            ReadOnlySpan<TextGlyph> glyphs = TextRendering.LayoutVolatile(request.Text, request.Runs, style, out Vector2 size, out int lineCount);
            Fill(block, glyphs, size, lineCount);
        }

        return true;
    }

    private static void Fill(TextBlock block, ReadOnlySpan<TextGlyph> glyphs, Vector2 size, int lineCount)
    {
        foreach (ref readonly TextGlyph g in glyphs)
        {
            if (g.Texture is null)
            {
                continue;
            }

            TextLayout.GetUv(in g, out Vector2 uv0, out Vector2 uv1);
            block.Add(new GlyphQuad { Texture = g.Texture, Rect = g.Rect, Uv0 = uv0, Uv1 = uv1, Run = g.Run, IsColor = g.IsColor });
        }

        block.Size = size;
        block.LineCount = lineCount;
    }
}
