using System.Numerics;

namespace Engine;

/// <summary>
/// One textured quad of a frame in window pixels: corners top-left, top-right, bottom-right, bottom-left,
/// Texture coordinates of the top-left and bottom-right corners, a tint, and an optional clip rectangle.
/// </summary>
public struct DrawItem
{
    public Texture2D? Texture;
    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;
    public Vector2 P3;
    public Vector2 Uv0;
    public Vector2 Uv1;
    public Color Color;

    /// <summary>When set, <see cref="Color"/> is the top-left corner's colour and C1..C3 those of the top-right,
    /// bottom-right and bottom-left corners, blended across the quad (gradients).</summary>
    public bool CornerColors;
    public Color C1;
    public Color C2;
    public Color C3;

    /// <summary>Index into <see cref="DrawList.Clips"/>, or -1 for no clipping.</summary>
    public int Clip;
}
