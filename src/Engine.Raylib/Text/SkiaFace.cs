using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Engine.Raylib;

/// <summary>
/// An opened font face: the Skia typeface that draws it and the HarfBuzz font that shapes it, at a scale of
/// one unit per font unit so positions keep their precision at any size. Skia fonts are kept per pixel size.
/// </summary>
internal sealed class SkiaFace : IDisposable
{
    private readonly Dictionary<(int Size64, GlyphSynthesis Synthesis), SKFont> m_fonts = [];

    private SkiaFace(SKTypeface typeface, HarfBuzzSharp.Font font, int unitsPerEm, FontMetrics metrics)
    {
        Typeface = typeface;
        Font = font;
        UnitsPerEm = unitsPerEm;
        Metrics = metrics;
    }

    public SKTypeface Typeface { get; }

    public HarfBuzzSharp.Font Font { get; }

    public int UnitsPerEm { get; }

    public FontMetrics Metrics { get; }

    /// <summary>Opens the face's file; a face without a file, or one that fails to open, gets the system's default typeface.</summary>
    public static SkiaFace Open(FontFace face)
    {
        SKTypeface? typeface = null;
        if (face.Path is { } path)
        {
            typeface = SKTypeface.FromFile(path, face.FaceIndex);
            if (typeface is null)
            {
                Debug.LogError("Font " + path + " (face " + face.FaceIndex + ") cannot be opened; the default typeface stands in.");
            }
        }

        typeface ??= face.Role == FontRole.Emoji ? SKFontManager.Default.MatchCharacter(0x1F600) ?? SKTypeface.Default : SKTypeface.Default;

        using SKStreamAsset stream = typeface.OpenStream(out int index);
        using Blob blob = stream.ToHarfBuzzBlob();
        using var hbFace = new Face(blob, index) { Index = index, UnitsPerEm = typeface.UnitsPerEm };
        var font = new HarfBuzzSharp.Font(hbFace);
        int upem = Math.Max(1, typeface.UnitsPerEm);
        font.SetScale(upem, upem);
        font.SetFunctionsOpenType();

        float ascent = 0.8f;
        float descent = 0.2f;
        float gap = 0f;
        if (font.TryGetHorizontalFontExtents(out FontExtents extents))
        {
            ascent = extents.Ascender / (float)upem;
            descent = -extents.Descender / (float)upem;
            gap = extents.LineGap / (float)upem;
        }

        return new SkiaFace(typeface, font, upem, new FontMetrics(ascent, descent, gap));
    }

    /// <summary>The Skia font for drawing glyphs at a pixel size: anti-aliased, lightly hinted, placed at fractional pixels.</summary>
    public SKFont FontAt(float size, GlyphSynthesis synthesis)
    {
        var key = ((int)MathF.Round(size * 64f), synthesis);
        if (!m_fonts.TryGetValue(key, out SKFont? font))
        {
            font = new SKFont(Typeface, size)
            {
                Edging = SKFontEdging.Antialias,
                Hinting = SKFontHinting.Slight,
                Subpixel = true,
                Embolden = (synthesis & GlyphSynthesis.Bold) != 0,
                SkewX = (synthesis & GlyphSynthesis.Italic) != 0 ? -0.2f : 0f,
            };
            m_fonts[key] = font;
        }

        return font;
    }

    public void Dispose()
    {
        foreach (SKFont font in m_fonts.Values)
        {
            font.Dispose();
        }

        m_fonts.Clear();
        Font.Dispose();
        Typeface.Dispose();
    }
}
