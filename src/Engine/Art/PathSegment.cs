using System.Numerics;

namespace Engine;

/// <summary>One step of a <see cref="VectorPath"/>; which fields count depends on <see cref="Verb"/>.</summary>
public readonly record struct PathSegment(PathVerb Verb, Vector2 A, Vector2 B = default, Vector2 C = default, float Radius = 0f, float Start = 0f, float Sweep = 0f, bool LargeArc = false, bool Clockwise = false);
