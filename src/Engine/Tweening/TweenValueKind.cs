namespace Engine;

/// <summary>Which value type a getter/setter tween packs into its four-float start and end.</summary>
internal enum TweenValueKind
{
    Float,
    Vector2,
    Vector3,
    Color,
}
