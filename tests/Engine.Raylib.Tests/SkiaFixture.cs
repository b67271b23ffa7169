/*
 * Sets up the process-wide text, resource and drawing services for tests that need real Skia
 * output, and clears them again. xUnit builds a new instance for each test, so the constructor and
 * Dispose enclose every test of a derived class. The helpers lay out text and read glyphs back
 * from their atlas pages.
 */
using Engine;
using Engine.Raylib;

namespace Engine.Raylib.Tests;

/// <summary>The text facade on the Skia shaper and the committed fonts (content/Fonts), without a window.</summary>
public abstract class SkiaFixture : IDisposable
{
    private static readonly string s_content = FindContent();

    protected SkiaFixture()
    {
        TextRendering.Reset();
        Resources.Root = s_content;
        SkiaGraphics.Install();
        // Loaded after Reset and Install, so that the tests lay out text with these fonts.
        TextRendering.Fonts = FontSet.Load(Path.Combine(s_content, "Fonts"));
    }

    protected static string ContentRoot => s_content;

    public void Dispose()
    {
        TextRendering.Reset();
        // The rasterizer is static, so it is put back here or it would outlive the test.
        VectorArt.Rasterizer = NullVectorRasterizer.Instance;
        GC.SuppressFinalize(this);
    }

    protected static TextLayout Lay(string text, float size = 40f, float maxWidth = 0f) => TextRendering.Layout(text, new TextStyle(size, maxWidth));

    /// <summary>The glyphs of the clusters that start at the given characters.</summary>
    protected static TextGlyph GlyphAt(TextLayout layout, int cluster) => layout.Glyphs.ToArray().First(g => g.Cluster == cluster);

    /// <summary>The RGBA bytes of a glyph's rectangle on its atlas page.</summary>
    protected static IEnumerable<(byte R, byte G, byte B, byte A)> PixelsOf(TextGlyph g)
    {
        Texture2D page = g.Texture!;
        byte[] px = page.Pixels!;
        // Source is the glyph's place on the page, unlike Rect, its place in the layout. Rows run
        // from the top, and the end edges are exclusive.
        for (int y = (int)g.Source.Y; y < (int)g.Source.YMax; y++)
        {
            for (int x = (int)g.Source.X; x < (int)g.Source.XMax; x++)
            {
                int i = ((y * page.Width) + x) * 4;
                yield return (px[i], px[i + 1], px[i + 2], px[i + 3]);
            }
        }
    }

    /// <summary>
    /// Climbs from the test's output folder to the nearest parent that holds the solution file, so
    /// the tests work from any build configuration's folder.
    /// </summary>
    private static string FindContent()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Tessa.slnx")))
            {
                return Path.Combine(d.FullName, "content");
            }
        }

        throw new InvalidOperationException("The tests run inside the repository; no Tessa.slnx above " + AppContext.BaseDirectory);
    }
}
