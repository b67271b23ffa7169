/*
 * Checks that colours and run indices from markup or explicit style runs reach the right glyphs,
 * and that repeating a provider layout costs no allocation. The base constructor resets
 * TextRendering and installs placeholder fonts before this class sets its shaper, so the shaper is
 * not lost to that reset. Markup tests read a fresh TextLayout; provider tests go through Lay,
 * which refills a block the test keeps.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Text;

public class StyledTextTests : TextFixture
{
    public StyledTextTests()
    {
        TextRendering.Shaper = new RecordingShaper();
    }

    [Fact]
    public void Markup_colours_its_glyphs_and_the_style_colours_the_rest()
    {
        TextLayout layout = TextRendering.Layout("<color=red>ab</color>c<color=#00FF0080>d</color>", new TextStyle(10f) { Color = Color.Blue });
        Assert.Equal("abcd", layout.Text);
        TextGlyph[] g = layout.Glyphs.ToArray();
        // Hex alpha 80 is 128, hence 128 / 255. The "c" between the tags falls back to the style's
        // blue.
        Assert.Equal([Color.Red, Color.Red, Color.Blue, new Color(0f, 1f, 0f, 128 / 255f)], g.Select(q => q.Color));
        // Run is the index of the tagged span that covers the glyph, and -1 means that none does.
        Assert.Equal([0, 0, -1, 1], g.Select(q => q.Run));
    }

    [Fact]
    public void With_rich_text_off_tags_are_plain_text()
    {
        TextLayout layout = TextRendering.Layout("<b>x</b>", new TextStyle(10f) { RichText = false });
        Assert.Equal("<b>x</b>", layout.Text);
        Assert.Equal(8, layout.Glyphs.Length);
    }

    [Fact]
    public void The_provider_fills_the_block_with_textured_quads_and_does_not_allocate_when_cached()
    {
        var block = new TextBlock();
        TextStyleRun[] runs = [new TextStyleRun(0, 2, Color.Red, true, FontStyle.Bold)];
        Assert.True(Lay(block, runs));
        Assert.Equal(5, block.GlyphCount);
        Assert.Equal(new System.Numerics.Vector2(25f, 10f), block.Size);
        Assert.All(block.Glyphs.ToArray(), q => Assert.True(q.Uv1.X > q.Uv0.X && q.Uv1.Y > q.Uv0.Y));
        Assert.Equal([0, 0, -1, -1, -1], block.Glyphs.ToArray().Select(q => q.Run));

        // The runtime may allocate once while it recompiles a hot method; a cached layout itself never does, so
        // one of a few rounds after a warm-up must come out at zero.
        long least = long.MaxValue;
        for (int round = 0; round < 4; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                Lay(block, runs);
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }

    [Fact]
    public void The_provider_lays_out_again_when_the_runs_change_shape()
    {
        var block = new TextBlock();
        Lay(block, [new TextStyleRun(0, 2, Color.Red, true, FontStyle.Normal)]);
        // Only the run length differs from the call before, so a cache keyed on text and size
        // alone would still give 0, 0, -1, -1, -1.
        Lay(block, [new TextStyleRun(0, 3, Color.Red, true, FontStyle.Normal)]);
        Assert.Equal([0, 0, 0, -1, -1], block.Glyphs.ToArray().Select(q => q.Run));
    }

    private static bool Lay(TextBlock block, TextStyleRun[] runs)
    {
        var request = new TextLayoutRequest("hello", 10f, 0f, TextAnchor.UpperLeft, 1f, null, FontStyle.Normal, runs);
        return TextRendering.Provider.Layout(request, block);
    }
}
