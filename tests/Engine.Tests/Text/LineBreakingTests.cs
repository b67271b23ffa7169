using Engine;
using Xunit;

namespace Engine.Tests.Text;

/// <summary>Wrapping with the null shaper: at 10 px a narrow cluster is 5 px wide, a CJK one 10 px, and a line 10 px high.</summary>
public class LineBreakingTests : TextFixture
{
    public static TheoryData<string, float, string[]> Cases => new()
    {
        // Words move whole to the next line; the space stays behind and does not count.
        { "hello world foo", 60f, ["hello world ", "foo"] },

        // A word wider than the line is cut between clusters.
        { "abcdefghij", 20f, ["abcd", "efgh", "ij"] },

        // Spaces at the end of a line hang past its width.
        { "aaaa    bbbb", 20f, ["aaaa    ", "bbbb"] },

        // Hyphenated words may break after the hyphen.
        { "two-part word", 30f, ["two-", "part ", "word"] },

        // Kana break anywhere, but a full stop never starts a line.
        { "あいうえお。かき", 50f, ["あいうえ", "お。かき"] },

        // Thai: before a leading vowel rather than between any two clusters.
        { "กขคเงจฉ", 25f, ["กขค", "เงจฉ"] },

        // A Thai vowel sign stays with its consonant even when each cluster needs a line.
        { "กีกีกี", 5f, ["กี", "กี", "กี"] },

        // Line breaks always break; an empty line is still a line.
        { "a\n\nb", 0f, ["a", "", "b"] },

        // No width: no wrapping.
        { "hello world foo", 0f, ["hello world foo"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lines_break_at_the_best_place_that_fits(string text, float maxWidth, string[] expected)
    {
        TextLayout layout = TextRendering.Layout(text, new TextStyle(10f, maxWidth));
        Assert.Equal(expected, LineTexts(layout));
        foreach (TextLine line in layout.Lines)
        {
            if (maxWidth > 0f && line.Length > 1)
            {
                Assert.True(line.Width <= maxWidth, "line '" + layout.Text.Substring(line.Start, line.Length) + "' is " + line.Width + " px wide");
            }
        }
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 5f)]
    [InlineData(TextAnchor.LowerRight, 10f)]
    public void Lines_align_within_the_widest(TextAnchor anchor, float shortLineX)
    {
        TextLayout layout = TextRendering.Layout("ab\nabcd", new TextStyle(10f, 0f, anchor));
        Assert.Equal(20f, layout.Width);
        Assert.Equal(shortLineX, layout.Lines[0].X);
        Assert.Equal(shortLineX, layout.Glyphs[0].Rect.X);
        Assert.Equal(0f, layout.Lines[1].X);
    }

    [Fact]
    public void Line_spacing_spreads_the_lines_and_centres_each_in_its_slot()
    {
        TextLayout layout = TextRendering.Layout("a\nb\nc", new TextStyle(10f) { LineSpacing = 2f });
        Assert.Equal(60f, layout.Height);
        Assert.Equal([13f, 33f, 53f], layout.Lines.ToArray().Select(l => l.Baseline));

        // A glyph box of the null shaper runs from the ascent above the baseline to the descent below it.
        Assert.Equal(5f, layout.Glyphs[0].Rect.Y);
    }

    [Fact]
    public void Empty_text_and_a_zero_size_lay_out_to_nothing()
    {
        Assert.Same(TextLayout.Empty, TextRendering.Layout(string.Empty, new TextStyle(10f)));
        TextLayout zero = TextRendering.Layout("abc", new TextStyle(0f));
        Assert.Equal(0, zero.LineCount);
        Assert.Equal(0f, zero.Width);
    }
}
