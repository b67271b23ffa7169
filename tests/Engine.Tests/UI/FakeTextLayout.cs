/*
 * Fills a TextBlock with glyph rectangles by arithmetic alone, so tests can predict text sizes
 * without a font. Layout first records the request, then splits the text at line breaks, wraps the
 * pieces, finds the widest line and finally places the characters, because alignment needs that
 * width. The recorded values describe the latest call, while Calls keeps counting.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

/// <summary>
/// A monospace stand-in for the text rasteriser: every character is 0.5 em wide and 1 em tall on lines 1 em ×
/// line spacing apart, wrapping by characters; it records what it was asked.
/// </summary>
internal sealed class FakeTextLayout : ITextLayoutProvider
{
    /// <summary>
    /// One white texel shared by all glyphs; tests depend on positions, not on glyph shapes.
    /// </summary>
    public static readonly Texture2D Atlas = Texture2D.FromPixels(1, 1, [255, 255, 255, 255], "glyphs");

    public int Calls { get; private set; }

    public float LastSize { get; private set; }

    public float LastWrap { get; private set; }

    public bool LastVolatile { get; private set; }

    public bool Layout(in TextLayoutRequest request, TextBlock block)
    {
        Calls++;
        LastSize = request.FontSizePixels;
        LastWrap = request.WrapWidthPixels;
        LastVolatile = request.IsVolatile;
        block.Clear();
        float em = request.FontSizePixels;
        float advance = em * 0.5f;
        float lineHeight = em * request.LineSpacing;
        // A wrap width of 100 at 20 pixels gives an advance of 10, so 10 characters a line. Zero
        // or less turns wrapping off, and the minimum of 1 keeps the wrapping loop moving.
        int perLine = request.WrapWidthPixels > 0f ? Math.Max(1, (int)(request.WrapWidthPixels / advance)) : int.MaxValue;
        var lines = new List<(int Start, int Length)>();
        foreach ((int start, int length) in SplitLines(request.Text.ToString()))
        {
            // With 10 per line, 25 characters give 10, 10 and 5. The test for at == 0 lets an
            // empty line through, so it still takes up height.
            for (int at = 0; at < length || at == 0; at += perLine)
            {
                lines.Add((start + at, Math.Min(perLine, length - at)));
                if (length == 0)
                {
                    break;
                }
            }
        }

        float width = 0f;
        foreach ((_, int length) in lines)
        {
            width = MathF.Max(width, length * advance);
        }

        // Relies on alignment values running left, centre, right in rows of three. Lines align
        // within the widest line, not the wrap width.
        int column = (int)request.Alignment % 3;
        for (int l = 0; l < lines.Count; l++)
        {
            (int start, int length) = lines[l];
            float lineWidth = length * advance;
            float x = column == 0 ? 0f : column == 1 ? (width - lineWidth) * 0.5f : width - lineWidth;
            for (int i = 0; i < length; i++)
            {
                block.Add(new GlyphQuad
                {
                    Texture = Atlas,
                    Rect = new RectF(x + (i * advance), l * lineHeight, advance, em),
                    Uv0 = Vector2.Zero,
                    Uv1 = Vector2.One,
                    Run = RunOf(request.Runs, start + i),
                    IsColor = request.Text[start + i] == '@',
                });
            }
        }

        block.LineCount = lines.Count;
        block.Size = new Vector2(width, lines.Count * lineHeight);
        return true;
    }

    /// <summary>
    /// Returns the first run that contains the index, or -1 for unstyled text.
    /// </summary>
    private static int RunOf(ReadOnlySpan<TextStyleRun> runs, int index)
    {
        for (int i = 0; i < runs.Length; i++)
        {
            if (index >= runs[i].Start && index < runs[i].Start + runs[i].Length)
            {
                return i;
            }
        }

        return -1;
    }

    private static IEnumerable<(int Start, int Length)> SplitLines(string text)
    {
        int start = 0;
        // Going one step past the end yields the last line: "a\n" gives (0, 1) and (2, 0), and
        // empty text gives one empty line.
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                yield return (start, i - start);
                start = i + 1;
            }
        }
    }
}
