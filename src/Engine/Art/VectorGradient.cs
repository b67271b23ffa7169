using System.Numerics;

namespace Engine;

/// <summary>
/// Colours blended along a line (<see cref="Start"/> to <see cref="End"/>) or out from <see cref="Start"/> to
/// <see cref="Radius"/>. <see cref="Positions"/> (0 to 1, one per colour) may be left out for even spacing.
/// </summary>
public sealed record VectorGradient(GradientKind Kind, Vector2 Start, Vector2 End, float Radius, Color[] Colors, float[]? Positions = null);
