using System.Numerics;

namespace Engine;

/// <summary>A soft shadow drawn under a shape: moved by <see cref="Offset"/> pixels and blurred by <see cref="Blur"/> (the blur's sigma in pixels).</summary>
public readonly record struct DropShadow(Vector2 Offset, float Blur, Color Color);
