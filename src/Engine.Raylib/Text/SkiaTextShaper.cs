/*
 * Turns text runs into positioned glyphs and draws single glyphs into bitmaps. Each call goes
 * through Open, which opens a face on first use and keeps it on the FontFace, so shaping and
 * drawing share one SkiaFace. Shape gives glyph ids and pixel offsets; Rasterize takes such an id
 * with a size and a horizontal fraction of a pixel. The buffer, paint and one-element arrays are
 * reused between calls, so calls on one instance must not overlap.
 */
using System.Runtime.InteropServices;
using HarfBuzzSharp;
using SkiaSharp;

namespace Engine.Raylib;

/// <summary>
/// Text through HarfBuzz and Skia: HarfBuzz shapes each run in the direction and script the engine gives it
/// (joining Arabic, placing Thai marks, picking CJK regional forms by language), Skia draws each glyph at the
/// pixel size it is shown at into the engine's glyph bitmap: white coverage for outlines, full colour for
/// emoji, straight alpha. Works without a window.
/// </summary>
public sealed class SkiaTextShaper : ITextShaper, IDisposable
{
    private readonly HarfBuzzSharp.Buffer m_buffer = new();
    private readonly SKPaint m_paint = new() { Color = SKColors.White, IsAntialias = true };
    private readonly List<SkiaFace> m_opened = [];
    private readonly Language m_english = new("en");
    private readonly Language m_japanese = new("ja");
    private readonly Language m_korean = new("ko");
    private readonly Language m_simplified = new("zh-Hans");
    private readonly Language m_traditional = new("zh-Hant");
    private readonly Language m_arabic = new("ar");
    private readonly Language m_thai = new("th");
    /// <summary>
    /// Skia's measuring and run calls take spans; these one-element arrays serve them without
    /// allocating per glyph.
    /// </summary>
    private readonly ushort[] m_oneGlyph = new ushort[1];
    private readonly float[] m_oneWidth = new float[1];
    private readonly SKRect[] m_oneBounds = new SKRect[1];

    public FontMetrics GetMetrics(FontFace face) => Open(face).Metrics;

    /// <summary>
    /// Looks the codepoint up in the font's character map alone, without shaping.
    /// </summary>
    public bool HasGlyph(FontFace face, int codepoint) => Open(face).Font.TryGetNominalGlyph(codepoint, out _);

    /// <summary>
    /// Appends to the list without clearing it. Glyphs come in visual order, so clusters run
    /// downwards in a right-to-left run.
    /// </summary>
    public void Shape(FontFace face, float size, ReadOnlySpan<char> text, int start, int length, bool rightToLeft, TextScript script, List<ShapedGlyph> glyphs)
    {
        SkiaFace skia = Open(face);
        HarfBuzzSharp.Buffer buffer = m_buffer;
        buffer.ClearContents();
        // Passing the whole text with a range lets HarfBuzz see the neighbouring characters, and
        // makes each cluster an index into the text, not into the run.
        buffer.AddUtf16(text, start, length);
        buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        buffer.Script = ScriptOf(script);
        buffer.Language = LanguageOf(face.Role);
        // Keeps a base character and its marks in one cluster.
        buffer.ClusterLevel = ClusterLevel.MonotoneGraphemes;
        skia.Font.Shape(buffer);

        // Positions arrive in font units: at size 32 with 2048 units per em the scale is 1/64, so
        // an advance of 1024 becomes 16 pixels.
        float scale = size / skia.UnitsPerEm;
        ReadOnlySpan<GlyphInfo> infos = buffer.GetGlyphInfoSpan();
        ReadOnlySpan<GlyphPosition> positions = buffer.GetGlyphPositionSpan();
        for (int i = 0; i < infos.Length; i++)
        {
            glyphs.Add(new ShapedGlyph
            {
                GlyphId = infos[i].Codepoint,
                Cluster = (int)infos[i].Cluster,
                XAdvance = positions[i].XAdvance * scale,
                XOffset = positions[i].XOffset * scale,

                // HarfBuzz measures up; the engine's glyph offsets go down.
                YOffset = -positions[i].YOffset * scale,
            });
        }
    }

    /// <summary>
    /// Returns false, leaving the bitmap untouched, when the glyph has no ink, as with a space.
    /// </summary>
    public bool Rasterize(FontFace face, uint glyph, float size, float subpixelX, GlyphSynthesis synthesis, GlyphBitmap bitmap)
    {
        SkiaFace skia = Open(face);
        SKFont font = skia.FontAt(size, synthesis);
        m_oneGlyph[0] = (ushort)glyph;
        font.GetGlyphWidths(m_oneGlyph, m_oneWidth, m_oneBounds, m_paint);
        SKRect bounds = m_oneBounds[0];
        if (bounds.Width <= 0f || bounds.Height <= 0f)
        {
            return false;
        }

        // One pixel of room on every side for anti-aliasing, hinting and the synthetic bold.
        int left = (int)MathF.Floor(bounds.Left + subpixelX) - 1;
        int top = (int)MathF.Floor(bounds.Top) - 1;
        // With bounds from 0.6 to 7.2 and a subpixel shift of 0.5, left is 0 and right is 9, so
        // the bitmap is 9 wide.
        int right = (int)MathF.Ceiling(bounds.Right + subpixelX) + 1;
        int bottom = (int)MathF.Ceiling(bounds.Bottom) + 1;
        int width = right - left;
        int height = bottom - top;
        bitmap.Resize(width, height);
        bitmap.Left = left;
        bitmap.Top = top;
        bitmap.IsColor = face.IsColor;

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Taken after Resize so that the buffer matches the size in info, and pinned because Skia
        // writes through its raw address.
        GCHandle pin = GCHandle.Alloc(bitmap.GetBuffer(), GCHandleType.Pinned);
        try
        {
            using SKSurface surface = SKSurface.Create(info, pin.AddrOfPinnedObject(), info.RowBytes)
                ?? throw new InvalidOperationException("Skia cannot draw a " + width + "x" + height + " glyph.");
            using var builder = new SKTextBlobBuilder();
            // Moves the glyph origin into bitmap space: with top at -12 the baseline lies 12
            // pixels below the upper edge.
            builder.AddRun(m_oneGlyph, font, new SKPoint(subpixelX - left, -top));
            using SKTextBlob? blob = builder.Build();
            if (blob is not null)
            {
                surface.Canvas.DrawText(blob, 0, 0, m_paint);
            }

            surface.Canvas.Flush();
        }
        finally
        {
            pin.Free();
        }

        if (!face.IsColor)
        {
            // Outlines are tinted when drawn: keep only the coverage, in white.
            Span<byte> px = bitmap.Pixels;
            // Steps over whole RGBA pixels and leaves the fourth byte, the coverage, as drawn.
            for (int i = 0; i < px.Length; i += 4)
            {
                px[i] = 255;
                px[i + 1] = 255;
                px[i + 2] = 255;
            }
        }

        return true;
    }

    /// <summary>
    /// The shaper owns the faces it opened, including the Skia fonts cached in them.
    /// </summary>
    public void Dispose()
    {
        foreach (SkiaFace face in m_opened)
        {
            face.Dispose();
        }

        m_opened.Clear();
        m_buffer.Dispose();
        m_paint.Dispose();
    }

    /// <summary>
    /// A face whose file failed to open is kept with its default typeface too, so the file is not
    /// tried again.
    /// </summary>
    private SkiaFace Open(FontFace face)
    {
        if (face.BackendHandle is SkiaFace open)
        {
            return open;
        }

        open = SkiaFace.Open(face);
        face.BackendHandle = open;
        m_opened.Add(open);
        return open;
    }

    /// <summary>
    /// Kana maps to Hiragana because OpenType uses one script tag for hiragana and katakana.
    /// </summary>
    private static Script ScriptOf(TextScript script) => script switch
    {
        TextScript.Latin => Script.Latin,
        TextScript.Greek => Script.Greek,
        TextScript.Cyrillic => Script.Cyrillic,
        TextScript.Arabic => Script.Arabic,
        TextScript.Hebrew => Script.Hebrew,
        TextScript.Thai => Script.Thai,
        TextScript.Hangul => Script.Hangul,
        TextScript.Kana => Script.Hiragana,
        TextScript.Han or TextScript.CjkCommon => Script.Han,
        _ => Script.Common,
    };

    /// <summary>
    /// Chosen by the font's role, not by the text; a role without its own case, such as Emoji,
    /// shapes as English.
    /// </summary>
    private Language LanguageOf(FontRole role) => role switch
    {
        FontRole.Japanese => m_japanese,
        FontRole.Korean => m_korean,
        FontRole.ChineseSimplified => m_simplified,
        FontRole.ChineseTraditional => m_traditional,
        FontRole.Arabic => m_arabic,
        FontRole.Thai => m_thai,
        _ => m_english,
    };
}
