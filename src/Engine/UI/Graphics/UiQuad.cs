using System.Numerics;

namespace Engine;

/// <summary>
/// One quad of a graphic in its rectangle's local space (canvas units, y up). Corners run top-left, top-right,
/// bottom-right, bottom-left; <see cref="Uv0"/> belongs to the top-left corner and <see cref="Uv1"/> to the
/// bottom-right one, as in <see cref="DrawItem"/>.
/// </summary>
public struct UiQuad
{
    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;
    public Vector2 P3;
    public Vector2 Uv0;
    public Vector2 Uv1;
    public Color Color;

    /// <summary>When set, <see cref="Color"/> is the top-left corner's colour and C1..C3 the top-right,
    /// bottom-right and bottom-left ones (gradient effects).</summary>
    public bool CornerColors;
    public Color C1;
    public Color C2;
    public Color C3;
    public Texture2D? Texture;
    public QuadTint Tint;
}
