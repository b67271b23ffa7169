using System.Numerics;

namespace Engine;

/// <summary>
/// The pointer as the event system sees it, handed to every handler: where it is and was pressed (window
/// pixels from the top-left corner), what it pressed, what it drags, and whether the press still counts as a click.
/// </summary>
public sealed class PointerEventData
{
    public PointerEventData(EventSystem eventSystem)
    {
        EventSystem = eventSystem;
    }

    public EventSystem EventSystem { get; }

    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>Wheel movement this frame (positive away from the player).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object under the pointer now (the front-most raycast target).</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The object that took the press (its press or click handler), none once a drag took over.</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The raycast target the press landed on, whatever handled it.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object that receives the drag events of this press.</summary>
    public GameObject? PointerDrag { get; set; }

    public RaycastResult PointerCurrentRaycast { get; set; }

    public RaycastResult PointerPressRaycast { get; set; }

    public bool EligibleForClick { get; set; }

    public bool Dragging { get; set; }

    /// <summary>A handler may switch the threshold off for its drag (a slider follows at once).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Unscaled time of the last click, and how many clicks came in quick succession.</summary>
    public float ClickTime { get; set; }

    public int ClickCount { get; set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    public bool IsPointerMoving() => Delta.LengthSquared() > 0f;

    internal void Reset() => Used = false;
}
