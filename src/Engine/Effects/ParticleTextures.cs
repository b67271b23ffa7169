namespace Engine;

/// <summary>The picture of particles that name none: a soft round dot, drawn once in code.</summary>
internal static class ParticleTextures
{
    private const int SIZE = 32;

    private static Texture2D? s_softDot;

    public static Texture2D SoftDot => s_softDot ??= MakeSoftDot();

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
