using System.Numerics;

namespace Engine;

/// <summary>
/// A rectangle of a texture drawn as one picture. <see cref="Rect"/> is in texture pixels from the top-left
/// corner; <see cref="Pivot"/> is the point the sprite is placed by, from 0 to 1 with (0, 0) at its bottom left;
/// <see cref="Border"/> holds the nine-slice insets in pixels (left, bottom, right, top).
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D Texture, RectF Rect, Vector2 Pivot, float PixelsPerUnit = 100f, Vector4 Border = default, string? Name = null)
    {
        this.Texture = Texture;
        this.Rect = Rect;
        this.Pivot = Pivot;
        this.PixelsPerUnit = PixelsPerUnit;
        this.Border = Border;
        this.Name = Name ?? Texture.Name;
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    public RectF Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public Vector4 Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Bounds => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>A Sprite of the whole texture, centred.</summary>
    public static Sprite Create(Texture2D Texture, float PixelsPerUnit = 100f, string? Name = null) =>
        new(Texture, new RectF(0, 0, Texture.Width, Texture.Height), new Vector2(0.5f, 0.5f), PixelsPerUnit, default, Name);

    /// <summary>Texture coordinates of the sprite: top-left and bottom-right, from 0 to 1.</summary>
    public void GetUv(out Vector2 topLeft, out Vector2 bottomRight)
    {
        float w = Texture.Width;
        float h = Texture.Height;
        topLeft = new Vector2(Rect.X / w, Rect.Y / h);
        bottomRight = new Vector2((Rect.X + Rect.Width) / w, (Rect.Y + Rect.Height) / h);
    }

    public override string ToString() => Name;
}
