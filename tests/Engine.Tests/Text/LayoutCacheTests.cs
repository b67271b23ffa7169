/*
 * Checks when a text layout is reused and when it goes stale. TextRendering keeps layouts by text
 * and style up to a capacity, and replaces them after an explicit invalidation or once the glyph
 * atlas has been emptied. Opening a further atlas page, by contrast, must leave existing layouts
 * valid. The atlas tests lay out ever larger sizes until the state they need is reached.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Text;

public class LayoutCacheTests : TextFixture
{
    [Fact]
    public void The_same_text_and_style_give_the_same_layout_and_another_style_a_new_one()
    {
        var style = new TextStyle(10f);
        TextLayout first = TextRendering.Layout("hello", style);
        Assert.Same(first, TextRendering.Layout("hello", style));
        Assert.NotSame(first, TextRendering.Layout("hello", style with { Size = 12f }));
        // Colour is part of the key, even though it does not change any measurement.
        Assert.NotSame(first, TextRendering.Layout("hello", style with { Color = Color.Red }));
    }

    [Fact]
    public void The_least_recently_used_layout_goes_first_when_the_cache_is_full()
    {
        TextRendering.CacheCapacity = 2;
        var style = new TextStyle(10f);
        TextLayout a = TextRendering.Layout("a", style);
        TextLayout b = TextRendering.Layout("b", style);
        // This hit makes a the more recent of the two, so adding c pushes out b.
        Assert.Same(a, TextRendering.Layout("a", style));
        TextRendering.Layout("c", style);
        Assert.Equal(2, TextRendering.CachedLayouts);
        // Has to come before the request for b: that one creates a new layout and evicts the
        // oldest entry, which would be a without this hit.
        Assert.Same(a, TextRendering.Layout("a", style));
        Assert.NotSame(b, TextRendering.Layout("b", style));
    }

    [Fact]
    public void Invalidating_stales_every_layout_handed_out()
    {
        TextLayout layout = TextRendering.Layout("hello", new TextStyle(10f));
        Assert.False(layout.IsStale);
        TextRendering.Invalidate();
        Assert.True(layout.IsStale);
        Assert.NotSame(layout, TextRendering.Layout("hello", new TextStyle(10f)));
    }

    [Fact]
    public void A_full_glyph_atlas_is_emptied_before_the_next_layout_and_stales_the_old_ones()
    {
        TextRendering.Shaper = new RecordingShaper();

        // Each size draws new glyphs, so enough sizes fill every page.
        TextLayout first = TextRendering.Layout("WWWWWWWWWWWWWWWW", new TextStyle(60f));
        int generation = TextRendering.Generation;
        // A changed generation signals that the atlas was emptied. The limit of 2000 ends the loop
        // if that does not happen, and the stale check below then fails.
        for (int size = 61; TextRendering.Generation == generation && size < 2000; size++)
        {
            TextRendering.Layout("WWWWWWWWWWWWWWWW" + size, new TextStyle(size));
        }

        Assert.True(first.IsStale);
        TextLayout again = TextRendering.Layout("WWWWWWWWWWWWWWWW", new TextStyle(60f));
        // Laid out anew at the same size, the text must find its glyphs drawn again in the emptied
        // atlas.
        Assert.All(again.Glyphs.ToArray(), g => Assert.NotNull(g.Texture));
    }

    [Fact]
    public void The_first_glyph_page_is_small_and_a_full_one_follows_without_moving_any_glyph()
    {
        TextRendering.Shaper = new RecordingShaper();
        TextLayout first = TextRendering.Layout("hello", new TextStyle(10f));
        Texture2D page = first.Glyphs[0].Texture!;
        RectF source = first.Glyphs[0].Source;
        // Stops as soon as a second page opens, well short of filling the atlas, since emptying it
        // would stale the first layout.
        for (int size = 40; TextRendering.GlyphAtlas.PageCount < 2 && size < 400; size++)
        {
            TextRendering.Layout("WWWW", new TextStyle(size));
        }

        // Meshes built from the first page keep their texture coordinates: it kept its size and its glyphs.
        Assert.Equal(2, TextRendering.GlyphAtlas.PageCount);
        Assert.Equal((512, 512), (page.Width, page.Height));
        // The further page is opened at twice the side of the first, which stays at 512.
        Assert.Equal((1024, 1024), (TextRendering.GlyphAtlas.GetPage(1).Width, TextRendering.GlyphAtlas.GetPage(1).Height));
        Assert.False(first.IsStale);
        // Getting the same object back shows that the new page did not cost the cache its entries.
        Assert.Same(first, TextRendering.Layout("hello", new TextStyle(10f)));
        Assert.Equal(source, first.Glyphs[0].Source);
    }
}
