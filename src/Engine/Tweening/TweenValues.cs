using System.Numerics;

namespace Engine;

/// <summary>Colours travel through tweens as four floats, like every other value.</summary>
internal static class TweenValues
{
    public static Vector4 Pack(Color c) => new(c.r, c.g, c.b, c.a);

    public static Color Unpack(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
