using System.Numerics;
using Engine;

namespace Ui.Bench;

/// <summary>A stand-in text rasteriser: one quad per character, half an em wide, from one atlas, no wrapping.</summary>
internal sealed class MonospaceLayout : ITextLayoutProvider
{
    private readonly Texture2D m_atlas = Texture2D.FromPixels(1, 1, [255, 255, 255, 255], "glyphs");

    public bool Layout(in TextLayoutRequest request, TextBlock block)
    {
        block.Clear();
        float em = request.FontSizePixels;
        for (int i = 0; i < request.Text.Length; i++)
        {
            block.Add(new GlyphQuad { Texture = m_atlas, Rect = new RectF(i * em * 0.5f, 0f, em * 0.5f, em), Uv0 = Vector2.Zero, Uv1 = Vector2.One, Run = -1 });
        }

        block.Size = new Vector2(request.Text.Length * em * 0.5f, em);
        block.LineCount = 1;
        return true;
    }
}
