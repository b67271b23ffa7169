namespace Engine;

/// <summary>
/// The values a clip can animate. Colour channels drive the object's sprite renderer, or its UI graphic when it
/// has no sprite renderer; <see cref="GroupAlpha"/> drives a canvas group; <see cref="Active"/> shows the object
/// while the value is at least one half.
/// </summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScaleX,
    LocalScaleY,

    /// <summary>Both x and y of the local scale.</summary>
    LocalScale,

    /// <summary>Degrees, counter-clockwise.</summary>
    LocalRotation,
    ColorR,
    ColorG,
    ColorB,
    ColorA,
    GroupAlpha,
    Active,
}
