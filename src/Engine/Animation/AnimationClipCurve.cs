namespace Engine;

/// <summary>One animated value of a clip: the object (a path of names below the animator, empty for its own), the property and its curve.</summary>
public sealed class AnimationClipCurve(string path, AnimatedProperty property, AnimationCurve curve)
{
    public string Path { get; } = path;

    public AnimatedProperty Property { get; } = property;

    public AnimationCurve Curve { get; } = curve;
}
