using System.Numerics;

namespace Engine;

/// <summary>
/// The geometry of an image, built on the CPU into quads: simple, nine-slice and filled (horizontal, vertical,
/// radial). Rectangles are local (y up); texture coordinates have their origin at the top-left.
/// </summary>
internal static class ImageMesh
{
    // Clockwise from twelve o'clock.
    private static readonly Vector2[] s_directions = [new(0f, 1f), new(1f, 0f), new(0f, -1f), new(-1f, 0f)];

    // Radial origins 0 bottom, 1 right, 2 top, 3 left, as indices into the clockwise directions.
    private static readonly int[] s_radialStart = [2, 1, 0, 3];

    public static void Simple(UiMesh mesh, RectF rect, Sprite? sprite)
    {
        SpriteUv(sprite, out Vector2 uv0, out Vector2 uv1);
        mesh.AddRect(rect, uv0, uv1, sprite?.Texture, Color.White);
    }

    /// <summary>
    /// Nine-slice: the sprite's borders (pixels) are <paramref name="spritePpu"/> sprite pixels per canvas unit;
    /// when the rectangle is narrower than both borders they shrink in proportion.
    /// </summary>
    public static void Sliced(UiMesh mesh, RectF rect, Sprite sprite, float spritePpu, bool fillCenter)
    {
        Vector4 border = sprite.Border;
        float left = border.X / spritePpu;
        float bottom = border.Y / spritePpu;
        float right = border.Z / spritePpu;
        float top = border.W / spritePpu;
        if (left + right > rect.Width && left + right > 0f)
        {
            float k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }

        if (bottom + top > rect.Height && bottom + top > 0f)
        {
            float k = rect.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }

        Span<float> xs = [rect.X, rect.X + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bottom, rect.YMax - top, rect.YMax];
        float tw = sprite.Texture.Width;
        float th = sprite.Texture.Height;
        RectF s = sprite.Rect;
        Span<float> us = [s.X / tw, (s.X + border.X) / tw, (s.XMax - border.Z) / tw, s.XMax / tw];

        // Texture rows run downwards: the rectangle's bottom row samples the sprite's bottom.
        Span<float> vs = [s.YMax / th, (s.YMax - border.Y) / th, (s.Y + border.W) / th, s.Y / th];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (!fillCenter && i == 1 && j == 1)
                {
                    continue;
                }

                var cell = new RectF(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                mesh.AddRect(cell, new Vector2(us[i], vs[j + 1]), new Vector2(us[i + 1], vs[j]), sprite.Texture, Color.White);
            }
        }
    }

    public static void Filled(UiMesh mesh, RectF rect, Sprite? sprite, FillMethod method, float amount, int origin, bool clockwise)
    {
        if (amount <= 0f)
        {
            return;
        }

        SpriteUv(sprite, out Vector2 uv0, out Vector2 uv1);
        Texture2D? texture = sprite?.Texture;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.Width * amount;
                float u = float.Lerp(uv0.X, uv1.X, amount);
                if (origin == 1)
                {
                    mesh.AddRect(rect with { X = rect.XMax - w, Width = w }, new Vector2(float.Lerp(uv1.X, uv0.X, amount), uv0.Y), uv1, texture, Color.White);
                }
                else
                {
                    mesh.AddRect(rect with { Width = w }, uv0, new Vector2(u, uv1.Y), texture, Color.White);
                }

                break;
            }

            case FillMethod.Vertical:
            {
                float h = rect.Height * amount;
                if (origin == 1)
                {
                    mesh.AddRect(rect with { Y = rect.YMax - h, Height = h }, uv0, new Vector2(uv1.X, float.Lerp(uv0.Y, uv1.Y, amount)), texture, Color.White);
                }
                else
                {
                    mesh.AddRect(rect with { Height = h }, new Vector2(uv0.X, float.Lerp(uv1.Y, uv0.Y, amount)), uv1, texture, Color.White);
                }

                break;
            }

            default:
                Radial(mesh, rect, uv0, uv1, texture, amount, origin, clockwise);
                break;
        }
    }

    /// <summary>
    /// A radial fill, quarter by quarter from the origin's axis. A full quarter is one rectangle; the partial one is
    /// cut in the quarter's own unit square at the fill angle, which leaves a rectangle and a right triangle whose
    /// legs lie on the axes, the shapes a quad's texture rectangle maps without distortion.
    /// </summary>
    private static void Radial(UiMesh mesh, RectF rect, Vector2 uv0, Vector2 uv1, Texture2D? texture, float amount, int origin, bool clockwise)
    {
        var uv = new UvMap(rect, uv0, uv1);
        Vector2 centre = rect.Center;
        int start = s_radialStart[Math.Clamp(origin, 0, 3)];
        for (int k = 0; k < 4; k++)
        {
            float f = Math.Clamp((amount * 4f) - k, 0f, 1f);
            if (f <= 0f)
            {
                break;
            }

            int si = clockwise ? (start + k) % 4 : (start - k + 8) % 4;
            int ti = clockwise ? (si + 1) % 4 : (si + 3) % 4;
            Vector2 s = s_directions[si] * HalfExtent(rect, s_directions[si]);
            Vector2 t = s_directions[ti] * HalfExtent(rect, s_directions[ti]);
            if (f >= 1f)
            {
                AddSpan(mesh, uv, centre, centre + s + t, texture);
                continue;
            }

            float tan = MathF.Tan(f * MathF.PI * 0.5f);
            if (tan <= 1f)
            {
                // Triangle: centre, the end of the start axis, and the cut on the far edge.
                Triangle(mesh, uv, centre + s, centre, centre + s + (t * tan), s, texture);
            }
            else
            {
                float a = 1f / tan;
                AddSpan(mesh, uv, centre + (s * a), centre + s + t, texture);
                Triangle(mesh, uv, centre + (s * a), centre, centre + (s * a) + t, s, texture);
            }
        }
    }

    /// <summary>The right triangle with its right angle at <paramref name="corner"/>, one leg along s and one along t.</summary>
    private static void Triangle(UiMesh mesh, UvMap uv, Vector2 corner, Vector2 alongS, Vector2 alongT, Vector2 s, Texture2D? texture)
    {
        bool sHorizontal = s.Y == 0f;
        Vector2 sameRow = sHorizontal ? alongS : alongT;
        Vector2 sameColumn = sHorizontal ? alongT : alongS;
        mesh.AddRightTriangle(corner, sameRow, sameColumn, uv.At(sameRow), uv.At(sameColumn), texture, Color.White);
    }

    private static void AddSpan(UiMesh mesh, UvMap uv, Vector2 a, Vector2 b, Texture2D? texture)
    {
        Vector2 min = Vector2.Min(a, b);
        Vector2 max = Vector2.Max(a, b);
        mesh.AddRect(new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y), uv.At(new Vector2(min.X, max.Y)), uv.At(new Vector2(max.X, min.Y)), texture, Color.White);
    }

    private static float HalfExtent(RectF rect, Vector2 direction) => direction.Y == 0f ? rect.Width * 0.5f : rect.Height * 0.5f;

    /// <summary>The largest rectangle of the sprite's proportions inside <paramref name="rect"/>, placed by the pivot.</summary>
    public static RectF FitAspect(RectF rect, Vector2 spriteSize, Vector2 pivot)
    {
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        float spriteRatio = spriteSize.X / spriteSize.Y;
        float rectRatio = rect.Width / rect.Height;
        if (spriteRatio > rectRatio)
        {
            float h = rect.Width / spriteRatio;
            return rect with { Y = rect.Y + ((rect.Height - h) * pivot.Y), Height = h };
        }

        float w = rect.Height * spriteRatio;
        return rect with { X = rect.X + ((rect.Width - w) * pivot.X), Width = w };
    }

    private static void SpriteUv(Sprite? sprite, out Vector2 uv0, out Vector2 uv1)
    {
        if (sprite is null)
        {
            uv0 = Vector2.Zero;
            uv1 = Vector2.One;
            return;
        }

        sprite.GetUv(out uv0, out uv1);
    }

    /// <summary>Texture coordinates of local points of a rectangle whose corners map to the given UVs.</summary>
    private readonly struct UvMap(RectF rect, Vector2 uv0, Vector2 uv1)
    {
        public Vector2 At(Vector2 p) => new(
            float.Lerp(uv0.X, uv1.X, (p.X - rect.X) / rect.Width),
            float.Lerp(uv1.Y, uv0.Y, (p.Y - rect.Y) / rect.Height));
    }
}
