namespace Engine;

/// <summary>The image encoder the program was started with.</summary>
public static class ImageEncoding
{
    public static IImageEncoder? Encoder { get; set; }
}
