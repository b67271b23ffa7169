namespace Engine;

/// <summary>Something a camera draws in the world (sprites, trails, particles), ordered by sorting order.</summary>
public interface IRenderable
{
    int SortingOrder { get; }

    /// <summary>Layer of the owning object; a camera draws only the layers in its culling mask.</summary>
    int RenderLayer { get; }

    void Submit(in RenderContext context, DrawList list);
}
