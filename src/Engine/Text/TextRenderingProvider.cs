namespace Engine;

/// <summary>
/// The UI's <see cref="ITextLayoutProvider"/> on the engine's text layout: the request's runs pick bold and
/// italic, the component applies colours, and glyphs without a picture (the null shaper's) are left out while
/// the block still gets its measured size. Answers from the layout cache do not allocate.
/// </summary>
internal sealed class TextRenderingProvider : ITextLayoutProvider
{
    public bool Layout(in TextLayoutRequest request, TextBlock block)
    {
        ArgumentNullException.ThrowIfNull(block);
        block.Clear();
        if (string.IsNullOrEmpty(request.Text) || !(request.FontSizePixels > 0f))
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
        TextLayout layout = TextRendering.Layout(request.Text, request.Runs, style);
        foreach (ref readonly TextGlyph g in layout.Glyphs)
        {
            if (g.Texture is null)
            {
                continue;
            }

            TextLayout.GetUv(in g, out System.Numerics.Vector2 uv0, out System.Numerics.Vector2 uv1);
            block.Add(new GlyphQuad { Texture = g.Texture, Rect = g.Rect, Uv0 = uv0, Uv1 = uv1, Run = g.Run, IsColor = g.IsColor });
        }

        block.Size = layout.Size;
        block.LineCount = layout.LineCount;
        return true;
    }
}
