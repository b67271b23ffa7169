namespace Engine;

/// <summary>
/// The picture of one glyph, filled by the shaper and copied into the glyph atlas; one instance is reused for
/// every glyph. <see cref="Left"/> and <see cref="Top"/> place its top-left corner from the pen on the baseline
/// (y down, so <see cref="Top"/> is negative above the baseline). Outline glyphs are white with coverage in
/// alpha so they can be tinted; colour glyphs keep their colours.
/// </summary>
public sealed class GlyphBitmap
{
    private byte[] m_pixels = new byte[64 * 64 * 4];

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int Left { get; set; }

    public int Top { get; set; }

    public bool IsColor { get; set; }

    /// <summary>False for a glyph that only has a box and no picture (the null shaper's).</summary>
    public bool HasPixels { get; set; }

    /// <summary>RGBA, straight alpha, rows of <see cref="Width"/> pixels.</summary>
    public Span<byte> Pixels => HasPixels ? m_pixels.AsSpan(0, Width * Height * 4) : [];

    /// <summary>A box of this size with no picture.</summary>
    public void SetBox(int width, int height)
    {
        Width = width;
        Height = height;
        HasPixels = false;
    }

    /// <summary>Sets the size and clears the pixels to transparent.</summary>
    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        int bytes = width * height * 4;
        if (bytes > m_pixels.Length)
        {
            m_pixels = new byte[Math.Max(bytes, m_pixels.Length * 2)];
        }

        Width = width;
        Height = height;
        HasPixels = true;
        m_pixels.AsSpan(0, bytes).Clear();
    }

    /// <summary>The backing array, for a backend that draws into it directly (it is at least Width × Height × 4 bytes).</summary>
    public byte[] GetBuffer() => m_pixels;
}
