namespace Engine;

/// <summary>
/// A component that changes the quads of the graphic on its object each time they are rebuilt (a gradient tint).
/// It calls <see cref="Graphic.SetVerticesDirty"/> when its own settings change.
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(UiMesh mesh);
}
