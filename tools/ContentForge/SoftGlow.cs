using SkiaSharp;

namespace ContentForge;

/// <summary>A disc of white light fading out from its centre, the soft glow under suns, moons, bubbles and sparks.</summary>
internal static class SoftGlow
{
    /// <summary>Fills a circle with white at <paramref name="alphas"/> (0–255) at the <paramref name="stops"/> of its radius.</summary>
    public static void Draw(SKCanvas canvas, SKPoint c, float radius, byte[] alphas, float[]? stops = null)
    {
        var colors = new SKColor[alphas.Length];
        for (int i = 0; i < alphas.Length; i++)
        {
            colors[i] = new SKColor(255, 255, 255, alphas[i]);
        }

        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = stops is null
                ? SKShader.CreateRadialGradient(c, radius, colors, SKShaderTileMode.Clamp)
                : SKShader.CreateRadialGradient(c, radius, colors, stops, SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(c, radius, paint);
    }

    /// <summary>The same with alphas as fractions of full.</summary>
    public static void Draw(SKCanvas canvas, SKPoint c, float radius, float[] alphas, float[] stops)
    {
        byte[] bytes = new byte[alphas.Length];
        for (int i = 0; i < alphas.Length; i++)
        {
            bytes[i] = (byte)MathF.Round(alphas[i] * 255f);
        }

        Draw(canvas, c, radius, bytes, stops);
    }
}
