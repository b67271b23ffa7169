using System.Numerics;

namespace Engine;

/// <summary>
/// This frame's input as the backend reported it: the primary pointer (mouse button 0 or the first touch)
/// in window pixels from the top-left corner, and the keys held. Edges are derived against the last frame.
/// </summary>
public sealed class InputState
{
    private const int KEY_COUNT = (int)KeyCode.F12 + 1;

    private readonly bool[] m_keys = new bool[KEY_COUNT];
    private readonly bool[] m_lastKeys = new bool[KEY_COUNT];
    private bool m_lastPointerDown;

    public Vector2 PointerPosition { get; set; }

    public bool PointerDown { get; set; }

    public float ScrollDelta { get; set; }

    public bool PointerPressedThisFrame => PointerDown && !m_lastPointerDown;

    public bool PointerReleasedThisFrame => !PointerDown && m_lastPointerDown;

    public void SetKey(KeyCode key, bool down) => m_keys[(int)key] = down;

    public bool IsKeyDown(KeyCode key) => m_keys[(int)key];

    public bool WasKeyPressed(KeyCode key) => m_keys[(int)key] && !m_lastKeys[(int)key];

    public bool WasKeyReleased(KeyCode key) => !m_keys[(int)key] && m_lastKeys[(int)key];

    /// <summary>Whether any key is held this frame.</summary>
    public bool AnyKeyDown => Array.IndexOf(m_keys, true) >= 0;

    /// <summary>Remembers last frame's state; the backend then writes this frame's (keys it does not report stay as they were).</summary>
    internal void BeginFrame()
    {
        m_lastPointerDown = PointerDown;
        Array.Copy(m_keys, m_lastKeys, KEY_COUNT);
        ScrollDelta = 0f;
    }
}
