namespace Engine;

/// <summary>How a texture is sampled when drawn at another size than its own.</summary>
public enum FilterMode
{
    Point,
    Bilinear,

    /// <summary>Bilinear with mipmaps, so art drawn much smaller than it was made stays smooth (file textures).</summary>
    Trilinear,
}
