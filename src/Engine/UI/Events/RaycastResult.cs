using System.Numerics;

namespace Engine;

/// <summary>One raycast target under the pointer: its object, the graphic hit, its canvas, and its place in the front-to-back order.</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, Canvas Canvas, Vector2 ScreenPosition, int Index)
{
    public bool IsValid => EngineObject.IsValid(GameObject);
}
