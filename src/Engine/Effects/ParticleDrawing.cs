/*
 * Appends one textured quad per visible particle to the draw list, in span order;
 * ParticleSystem.Submit passes in its live particles. Texture, sheet cell size, matrix and size
 * scale are worked out once per system, then the loop derives each particle's tint, size, corners
 * and sheet frame. Particles are only read, so tint and size over lifetime don't build up from
 * frame to frame.
 */
using System.Numerics;

namespace Engine;

/// <summary>Turns live particles into rotated, tinted quads of one texture (one batch per system).</summary>
internal static class ParticleDrawing
{
    private const float DEG = MathF.PI / 180f;

    public static void Submit(ParticleSystem system, ReadOnlySpan<Particle> particles, in RenderContext context, DrawList list)
    {
        Sprite? sprite = system.Sprite;
        Texture2D texture = sprite?.Texture ?? system.Texture ?? ParticleTextures.SoftDot;
        Vector2 uvMin = Vector2.Zero;
        Vector2 uvMax = Vector2.One;
        // Without a sprite this call is skipped and the UVs keep the full 0..1 rectangle.
        sprite?.GetUv(out uvMin, out uvMax);

        TextureSheetModule sheet = system.TextureSheet;
        int columns = sheet.Enabled ? Math.Max(1, sheet.Columns) : 1;
        int rows = sheet.Enabled ? Math.Max(1, sheet.Rows) : 1;
        Vector2 cell = new((uvMax.X - uvMin.X) / columns, (uvMax.Y - uvMin.Y) / rows);

        bool local = system.Main.SimulationSpace == ParticleSimulationSpace.Local;
        Transform transform = system.Transform;
        Matrix3x2 m = local ? transform.LocalToWorldMatrix * context.WorldToScreen : context.WorldToScreen;
        // In local space the matrix already scales the quad. World-space particles bypass the
        // transform, so its X scale is applied here; the absolute value keeps a mirrored system
        // from failing the size test below.
        float sizeScale = local ? 1f : MathF.Abs(transform.LossyScale.X);

        ColorOverLifetimeModule colorOver = system.ColorOverLifetime;
        bool tintOverLife = colorOver.Enabled;
        Gradient gradient = colorOver.Color;
        SizeOverLifetimeModule sizeOver = system.SizeOverLifetime;
        bool sizeOverLife = sizeOver.Enabled;

        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle p = ref particles[i];
            float life = p.NormalizedAge;
            Color color = tintOverLife ? p.Color * gradient.Evaluate(life) : p.Color;
            // Both skips come before list.Add, so an invisible particle takes no draw item.
            if (color.a <= 0f)
            {
                continue;
            }

            float half = 0.5f * p.Size * sizeScale * (sizeOverLife ? sizeOver.Evaluate(life) : 1f);
            if (half <= 0f)
            {
                continue;
            }

            // The quad's half-axes, turned by the particle's rotation.
            Vector2 ax;
            Vector2 ay;
            if (p.Rotation == 0f)
            {
                ax = new Vector2(half, 0f);
                ay = new Vector2(0f, half);
            }
            else
            {
                float c = MathF.Cos(p.Rotation * DEG) * half;
                float s = MathF.Sin(p.Rotation * DEG) * half;
                ax = new Vector2(c, s);
                ay = new Vector2(-s, c);
            }

            ref DrawItem item = ref list.Add();
            item.Texture = texture;
            item.P0 = Vector2.Transform(p.Position - ax + ay, m);
            item.P1 = Vector2.Transform(p.Position + ax + ay, m);
            item.P2 = Vector2.Transform(p.Position + ax - ay, m);
            item.P3 = Vector2.Transform(p.Position - ax - ay, m);
            int frame = p.Frame;
            // Frames run along a row, then on to the next, wrapping past the last: with 4 columns
            // and 2 rows, frame 6 is column 2, row 1, and frame 9 is column 1, row 0.
            Vector2 uv0 = uvMin + new Vector2(frame % columns * cell.X, frame / columns % rows * cell.Y);
            item.Uv0 = uv0;
            item.Uv1 = uv0 + cell;
            item.Color = color;
        }
    }
}
