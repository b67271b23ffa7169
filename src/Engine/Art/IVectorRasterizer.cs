namespace Engine;

/// <summary>The backend's side of vector art: draws a recorded canvas into pixels.</summary>
public interface IVectorRasterizer
{
    /// <summary>
    /// Draws the canvas's commands into <paramref name="rgba"/>: <see cref="VectorCanvas.Width"/> ×
    /// <see cref="VectorCanvas.Height"/> pixels, top row first, straight alpha, cleared to transparent by the caller.
    /// </summary>
    void Rasterize(VectorCanvas canvas, Span<byte> rgba);
}
