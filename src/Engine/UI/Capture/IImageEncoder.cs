namespace Engine;

/// <summary>Encodes captured pixels; the desktop program supplies one (through Skia), headless runs have none.</summary>
public interface IImageEncoder
{
    /// <summary>JPEG bytes of an RGBA image (top row first; alpha ignored) at a quality from 1 to 100, or none on failure.</summary>
    byte[]? EncodeJpeg(int width, int height, byte[] rgba, int quality);
}
