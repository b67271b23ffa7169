namespace Engine.Raylib;

/// <summary>
/// Plugs the Skia implementations into the engine: text shaping and glyphs, vector art, and JPEG encoding.
/// Call once at start-up, before anything lays text out; none of them needs a window.
/// </summary>
public static class SkiaGraphics
{
    private static SkiaTextShaper? s_shaper;

    public static void Install()
    {
        s_shaper ??= new SkiaTextShaper();
        TextRendering.Shaper = s_shaper;
        VectorArt.Rasterizer = new SkiaVectorRasterizer();
        ImageEncoding.Encoder = new SkiaImageEncoder();
    }
}
