/*
 * Turns a sprite into one quad per Submit call: the corners are laid out around the pivot in local
 * units, taken to window pixels by one combined matrix, and paired with the sprite's texture
 * coordinates.
 */
using System.Numerics;

namespace Engine;

/// <summary>Draws a sprite at its object's transform, tinted by <see cref="Color"/>, in <see cref="SortingOrder"/>.</summary>
public class SpriteRenderer : Behaviour, IRenderable
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public int RenderLayer => GameObject.Layer;

    public Texture2D? BatchTexture => Sprite?.Texture;

    /// <summary>Size in world units drawn: the sprite's own size times the transform's scale.</summary>
    public Vector2 WorldSize
    {
        get
        {
            if (Sprite is null)
            {
                return Vector2.Zero;
            }

            Vector3 s = Transform.LossyScale;
            // Mirroring by negative scale must not give a negative size.
            return Sprite.Bounds * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public virtual void Submit(in RenderContext context, DrawList list)
    {
        Sprite? s = Sprite;
        if (s is null || Color.a <= 0f)
        {
            return;
        }

        Vector2 size = s.Bounds;
        // The pivot lands on the local origin: width 2 with pivot 0.25 spans -0.5 to 1.5.
        float left = -s.Pivot.X * size.X;
        float bottom = -s.Pivot.Y * size.Y;
        float right = left + size.X;
        float top = bottom + size.Y;
        // Vectors multiply from the left, so the object's transform applies first and the camera's
        // second.
        Matrix3x2 m = Transform.LocalToWorldMatrix * context.WorldToScreen;

        ref DrawItem item = ref list.Add();
        item.Texture = s.Texture;
        item.P0 = Vector2.Transform(new Vector2(left, top), m);
        item.P1 = Vector2.Transform(new Vector2(right, top), m);
        item.P2 = Vector2.Transform(new Vector2(right, bottom), m);
        item.P3 = Vector2.Transform(new Vector2(left, bottom), m);
        s.GetUv(out Vector2 uv0, out Vector2 uv1);
        // Flipping swaps texture coordinates only, so the quad stays in place even when the pivot
        // is off centre.
        if (FlipX)
        {
            (uv0.X, uv1.X) = (uv1.X, uv0.X);
        }

        if (FlipY)
        {
            (uv0.Y, uv1.Y) = (uv1.Y, uv0.Y);
        }

        item.Uv0 = uv0;
        item.Uv1 = uv1;
        item.Color = Color;
    }
}
