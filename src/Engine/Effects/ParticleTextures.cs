namespace Engine;

/// <summary>
/// The pictures of effects that name none, drawn once in code: a soft round dot for particles, and a strip
/// that is opaque along its middle and fades at both edges for trails.
/// </summary>
internal static class ParticleTextures
{
    private const int SIZE = 32;
    private const int STRIP_WIDTH = 4;

    private static Texture2D? s_softDot;
    private static Texture2D? s_softStrip;

    public static Texture2D SoftDot => s_softDot ??= MakeSoftDot();

    /// <summary>Across its height (a trail's width) the alpha rises over the outer quarter on each side.</summary>
    public static Texture2D SoftStrip => s_softStrip ??= MakeSoftStrip();

    private static Texture2D MakeSoftStrip()
    {
        var rgba = new byte[STRIP_WIDTH * SIZE * 4];
        for (int y = 0; y < SIZE; y++)
        {
            float v = (y + 0.5f) / SIZE;
            float edge = Math.Clamp(MathF.Min(v, 1f - v) / 0.25f, 0f, 1f);
            byte a = (byte)MathF.Round(edge * edge * (3f - (2f * edge)) * 255f);
            for (int x = 0; x < STRIP_WIDTH; x++)
            {
                int i = ((y * STRIP_WIDTH) + x) * 4;
                rgba[i] = 255;
                rgba[i + 1] = 255;
                rgba[i + 2] = 255;
                rgba[i + 3] = a;
            }
        }

        return Texture2D.FromPixels(STRIP_WIDTH, SIZE, rgba, "TrailSoftStrip");
    }

    private static Texture2D MakeSoftDot()
    {
        var rgba = new byte[SIZE * SIZE * 4];
        float c = (SIZE - 1) * 0.5f;
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                float dx = (x - c) / c;
                float dy = (y - c) / c;
                float d = MathF.Sqrt((dx * dx) + (dy * dy));
                float a = Math.Clamp(1f - d, 0f, 1f);
                int i = ((y * SIZE) + x) * 4;
                rgba[i] = 255;
                rgba[i + 1] = 255;
                rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(a * a * (3f - (2f * a)) * 255f);
            }
        }

        return Texture2D.FromPixels(SIZE, SIZE, rgba, "ParticleSoftDot");
    }
}
