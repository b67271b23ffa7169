using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// An image the backend uploads to the GPU on first use. It is made from encoded PNG bytes (decoded by the
/// backend) or from raw RGBA pixels (top row first, straight alpha); changing the pixels re-uploads them.
/// </summary>
public sealed class Texture2D
{
    private Texture2D(string Name, int Width, int Height)
    {
        this.Name = Name;
        this.Width = Width;
        this.Height = Height;
    }

    public string Name { get; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>PNG bytes, when the texture came from a file.</summary>
    public byte[]? EncodedPng { get; private set; }

    /// <summary>RGBA bytes, when the texture was drawn in code.</summary>
    public byte[]? Pixels { get; private set; }

    /// <summary>Bumped on every change of the pixels so the backend knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's GPU handle.</summary>
    public object? BackendHandle { get; set; }

    public int UploadedVersion { get; set; } = -1;

    /// <summary>Reads the size from the PNG header; none when the bytes are not a PNG.</summary>
    public static Texture2D? FromPng(byte[] png, string Name)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(signature) || !png.AsSpan(12, 4).SequenceEqual("IHDR"u8))
        {
            return null;
        }

        int w = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4));
        int h = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20, 4));
        if (w <= 0 || h <= 0)
        {
            return null;
        }

        return new Texture2D(Name, w, h) { EncodedPng = png };
    }

    public static Texture2D FromPixels(int Width, int Height, byte[] rgba, string Name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(Width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(Height);
        if (rgba.Length != Width * Height * 4)
        {
            throw new ArgumentException("Pixel buffer does not match the size " + Width + "x" + Height, nameof(rgba));
        }

        return new Texture2D(Name, Width, Height) { Pixels = rgba };
    }

    /// <summary>Replaces the pixels (the size may change); the backend uploads them before the next draw.</summary>
    public void SetPixels(int newWidth, int newHeight, byte[] rgba)
    {
        if (rgba.Length != newWidth * newHeight * 4)
        {
            throw new ArgumentException("Pixel buffer does not match the size", nameof(rgba));
        }

        Width = newWidth;
        Height = newHeight;
        Pixels = rgba;
        EncodedPng = null;
        Version++;
    }

    /// <summary>Tells the backend the pixel buffer changed in place.</summary>
    public void MarkChanged() => Version++;

    public override string ToString() => Name + " " + Width + "x" + Height;
}
