namespace Orchard.Tween;

/// <summary>The easing curve of a tweener.</summary>
public enum Type
{
    Linear = 0,
    EaseIn = 1,
    EaseOut = 2,
    EaseInOut = 3,
    BounceIn = 4,
    BounceOut = 5,
}
