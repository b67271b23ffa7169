namespace Engine;

/// <summary>Something a camera draws in the world (sprites, trails, particles), ordered by sorting order.</summary>
public interface IRenderable
{
    int SortingOrder { get; }

    /// <summary>Layer of the owning object; a camera draws only the layers in its culling mask.</summary>
    int RenderLayer { get; }

    /// <summary>
    /// The texture most of its quads use, or none: renderables of one sorting order are drawn grouped by it,
    /// so a board of many small sprites draws in a few batches rather than one per sprite.
    /// </summary>
    Texture2D? BatchTexture => null;

    void Submit(in RenderContext context, DrawList list);
}
