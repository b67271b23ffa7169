/*
 * Checks how IconTable finds sprites by category and name, using an atlas built in memory instead
 * of content files. MakeTable attaches the table to a new object and gives it one atlas for the
 * Icon category, and Atlas supplies a page with the single entry HintPoint. The headless host is
 * created before each test and disposed after it.
 */
using System.Numerics;
using Engine;
using Orchard.Table;
using Xunit;

namespace Orchard.Tests;

public sealed class IconTableTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static IconTable MakeTable(SpriteAtlas? iconAtlas)
    {
        IconTable table = new GameObject("Icons").AddComponent<IconTable>();
        // Only the Icon category is registered, so any other has no atlas. A null atlas is passed
        // on as it is, to test that case too.
        table.SetAtlases(new IconTable.AtlasInfo { m_category = IconTable.Category.Icon, m_spriteAtlas = iconAtlas });
        return table;
    }

    private static SpriteAtlas Atlas()
    {
        // Four bytes per pixel, so the array holds 64 * 32 * 4 = 8192 bytes; HintPoint covers the
        // right half of the page.
        Texture2D page = Texture2D.FromPixels(64, 32, new byte[64 * 32 * 4], "icons");
        return new SpriteAtlas("icons", page, entries: [new SpriteAtlas.Entry { m_name = "HintPoint", m_x = 32, m_y = 0, m_width = 32, m_height = 32 }]);
    }

    [Fact]
    public void Names_that_differ_only_in_case_give_the_same_cached_sprite_cut_from_the_atlas_page()
    {
        IconTable table = MakeTable(Atlas());

        Sprite? a = table.GetIcon("HintPoint", IconTable.Category.Icon);
        Sprite? b = table.GetIcon("hintpoint", IconTable.Category.Icon);

        Assert.NotNull(a);
        Assert.Same(a, b);
        Assert.Equal(new RectF(32, 0, 32, 32), a.Rect);
        Assert.Equal("icons", a.Texture.Name);
    }

    [Fact]
    public void A_missing_icon_is_the_default_two_pixel_white_sprite_and_a_category_without_an_atlas_gives_none()
    {
        IconTable table = MakeTable(Atlas());

        Sprite? missing = table.GetIcon("Ship01", IconTable.Category.Icon);

        // Two kinds of miss differ: an unknown name in an existing atlas gives the default sprite,
        // while a category without an atlas gives null.
        Assert.Same(table.DefaultSprite, missing);
        Assert.Equal(new RectF(0, 0, 2, 2), missing!.Rect);
        Assert.Equal(new Vector2(1, 1), missing.Pivot);
        Assert.Null(table.GetIcon("HintPoint", IconTable.Category.Shop));
        Assert.Null(MakeTable(null).GetIcon("HintPoint", IconTable.Category.Icon));
    }

    [Fact]
    public void Sprites_drawn_at_run_time_join_an_atlas_under_their_name()
    {
        SpriteAtlas atlas = Atlas();
        var drawn = Sprite.Create(Texture2D.FromPixels(8, 8, new byte[8 * 8 * 4], "drawn"));

        atlas.Add("Star", drawn);

        // The very sprite that was added comes back, found as "STAR" though stored as "Star".
        Assert.Same(drawn, MakeTable(atlas).GetIcon("STAR", IconTable.Category.Icon));
        Assert.Equal(2, atlas.SpriteCount);
    }

    [Fact]
    public void Initialize_is_not_part_of_the_icon_table()
    {
        // The table serves icons once SetAtlases has run; calling Initialize throws, so generic
        // start-up code must not call it.
        Assert.Throws<NotImplementedException>(() => MakeTable(null).Initialize());
    }
}
