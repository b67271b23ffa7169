namespace Engine;

/// <summary>
/// Marks a canvas as hit-tested by the event system. Canvases are hit-tested without one; adding one and
/// disabling it makes its canvas ignore the pointer (a display-only overlay).
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
    /// <summary>The raycast targets of this raycaster's canvas under a window point, front first.</summary>
    public void Raycast(System.Numerics.Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        GetComponent<Canvas>()?.Raycast(screenPoint, results);
    }
}
