namespace Engine;

/// <summary>Headless stand-in: leaves the pixels blank, so art has the right size and nothing in it.</summary>
public sealed class NullVectorRasterizer : IVectorRasterizer
{
    public static NullVectorRasterizer Instance { get; } = new();

    public void Rasterize(VectorCanvas canvas, Span<byte> rgba)
    {
    }
}
