using System.Numerics;
using Engine;

namespace Tessa;

/// <summary>
/// Draws a particle system's live particles as quads of an interface mesh, so an effect authored for the board
/// can play in the interface's own drawing order (the world cameras draw under every canvas).
/// </summary>
internal static class ParticleQuads
{
    private const float DEG = MathF.PI / 180f;

    /// <summary>The system's particles as rotated, tinted quads of its texture (or of its texture sheet's frames).</summary>
    public static void Add(UiMesh mesh, ParticleSystem system, Vector2 origin, float scale)
    {
        Sprite? sprite = system.Sprite;
        Texture2D? texture = sprite?.Texture ?? system.Texture;
        Vector2 uvMin = Vector2.Zero;
        Vector2 uvMax = Vector2.One;
        sprite?.GetUv(out uvMin, out uvMax);
        TextureSheetModule sheet = system.TextureSheet;
        int columns = sheet.Enabled ? Math.Max(1, sheet.Columns) : 1;
        int rows = sheet.Enabled ? Math.Max(1, sheet.Rows) : 1;
        var cell = new Vector2((uvMax.X - uvMin.X) / columns, (uvMax.Y - uvMin.Y) / rows);
        ColorOverLifetimeModule colorOver = system.ColorOverLifetime;
        SizeOverLifetimeModule sizeOver = system.SizeOverLifetime;

        foreach (ref readonly Particle p in system.Particles)
        {
            float life = p.NormalizedAge;
            Color color = colorOver.Enabled ? p.Color * colorOver.Color.Evaluate(life) : p.Color;
            float half = 0.5f * p.Size * scale * (sizeOver.Enabled ? sizeOver.Evaluate(life) : 1f);
            if (color.a <= 0f || half <= 0f)
            {
                continue;
            }

            float c = MathF.Cos(p.Rotation * DEG) * half;
            float n = MathF.Sin(p.Rotation * DEG) * half;
            var ax = new Vector2(c, n);
            var ay = new Vector2(-n, c);
            Vector2 at = origin + (p.Position * scale);
            Vector2 uv0 = uvMin + new Vector2(p.Frame % columns * cell.X, p.Frame / columns % rows * cell.Y);
            mesh.AddQuad(new UiQuad
            {
                P0 = at - ax + ay,
                P1 = at + ax + ay,
                P2 = at + ax - ay,
                P3 = at - ax - ay,
                Uv0 = uv0,
                Uv1 = uv0 + cell,
                Color = color,
                Texture = texture,
                Tint = QuadTint.Multiply,
            });
        }
    }
}
