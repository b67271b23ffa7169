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
        Assert.NotSame(first, TextRendering.Layout("hello", style with { Color = Color.Red }));
    }

    [Fact]
    public void The_least_recently_used_layout_goes_first_when_the_cache_is_full()
    {
        TextRendering.CacheCapacity = 2;
        var style = new TextStyle(10f);
        TextLayout a = TextRendering.Layout("a", style);
        TextLayout b = TextRendering.Layout("b", style);
        Assert.Same(a, TextRendering.Layout("a", style));
        TextRendering.Layout("c", style);
        Assert.Equal(2, TextRendering.CachedLayouts);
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
        for (int size = 61; TextRendering.Generation == generation && size < 2000; size++)
        {
            TextRendering.Layout("WWWWWWWWWWWWWWWW" + size, new TextStyle(size));
        }

        Assert.True(first.IsStale);
        TextLayout again = TextRendering.Layout("WWWWWWWWWWWWWWWW", new TextStyle(60f));
        Assert.All(again.Glyphs.ToArray(), g => Assert.NotNull(g.Texture));
    }

    [Fact]
    public void A_glyph_page_that_grows_keeps_its_glyphs_in_place_and_stales_the_layouts_handed_out()
    {
        TextRendering.Shaper = new RecordingShaper();
        TextLayout first = TextRendering.Layout("hello", new TextStyle(10f));
        Texture2D page = first.Glyphs[0].Texture!;
        int startWidth = page.Width;
        for (int size = 40; page.Width == startWidth && size < 400; size++)
        {
            TextRendering.Layout("WWWW", new TextStyle(size));
        }

        Assert.True(page.Width > startWidth);
        Assert.True(first.IsStale);
        TextLayout again = TextRendering.Layout("hello", new TextStyle(10f));
        Assert.NotSame(first, again);
        for (int i = 0; i < again.Glyphs.Length; i++)
        {
            Assert.Equal(first.Glyphs[i].Source, again.Glyphs[i].Source);
            TextLayout.GetUv(in again.Glyphs[i], out System.Numerics.Vector2 uv0, out _);
            Assert.Equal(again.Glyphs[i].Source.X / page.Width, uv0.X, 5);
        }
    }
}
