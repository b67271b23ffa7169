/*
 * Checks the draw order of sprites by stepping a headless world once and reading texture names
 * back from its draw list. Sorting order decides first; within one order, sprites that share a
 * texture must be neighbours.
 */
using Engine;
using Xunit;

namespace Engine.Tests;

public sealed class RenderOrderTests : IDisposable
{
    private readonly HeadlessHost m_host = new(100, 100);

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Gives the sprite a texture of its own that carries the name, which is how a drawn item is
    /// recognised later.
    /// </summary>
    private static Sprite SpriteOf(string name) => Sprite.Create(Texture2D.FromPixels(1, 1, [255, 255, 255, 255], name));

    private static void Add(Sprite sprite, int order)
    {
        SpriteRenderer renderer = new GameObject(sprite.Name).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
    }

    [Fact]
    public void SortingOrderComesFirstThenSpritesOfOneTextureDrawTogether()
    {
        new GameObject("camera").AddComponent<Camera>();
        Sprite a = SpriteOf("a");
        Sprite b = SpriteOf("b");
        Add(a, 0);
        Add(b, 0);
        Add(a, 0);
        Add(b, 1);
        Add(a, -1);
        m_host.Step();

        // Names are one letter long, so an index into this string is a position in the draw order.
        string drawn = string.Concat(m_host.World.DrawList.Items.ToArray().Select(static i => i.Texture!.Name));
        Assert.Equal(5, drawn.Length);
        Assert.Equal('a', drawn[0]);
        Assert.Equal('b', drawn[4]);
        // Either texture may lead within order 0; "aba" would mean the two a sprites were split.
        Assert.True(drawn[1..4] is "aab" or "baa", "sprites of one order and texture are not together: " + drawn);
    }
}
