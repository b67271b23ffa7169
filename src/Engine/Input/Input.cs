using System.Numerics;

namespace Engine;

/// <summary>Input of the current frame. Pointer positions are window pixels from the top-left corner.</summary>
public static class Input
{
    private static InputState State => World.Current.InputState;

    public static Vector2 MousePosition => State.PointerPosition;

    /// <summary>Whether the pointer button is held; only the primary pointer (button 0) exists.</summary>
    public static bool GetMouseButton(int button) => button == 0 && State.PointerDown;

    public static bool GetMouseButtonDown(int button) => button == 0 && State.PointerPressedThisFrame;

    public static bool GetMouseButtonUp(int button) => button == 0 && State.PointerReleasedThisFrame;

    public static float MouseScrollDelta => State.ScrollDelta;

    public static bool GetKey(KeyCode key) => State.IsKeyDown(key);

    public static bool GetKeyDown(KeyCode key) => State.WasKeyPressed(key);

    public static bool GetKeyUp(KeyCode key) => State.WasKeyReleased(key);

    /// <summary>The device back key (Escape on the desktop) went down this frame.</summary>
    public static bool BackKeyDown => State.WasKeyPressed(KeyCode.Escape);
}
