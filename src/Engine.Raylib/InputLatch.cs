using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// Everything the window's polls saw between two frames, handed to the next frame as one state. raylib keeps only
/// the levels of the last poll, and the loop may poll several times before the game reads (while it waits out a
/// frame or idles), so a tap that went down and up between two reads would otherwise never reach the game. A level
/// that changed and came back is given to the frame as the change, and the frame after sees it undone, so every
/// press and every release is seen, one frame each, in the order they came.
/// </summary>
internal sealed class InputLatch
{
    private const int KEY_COUNT = (int)KeyCode.F12 + 1;

    // Changes not yet given beyond this are dropped in pairs: a frame shows one change, and a backlog is late input.
    private const int MAX_PENDING = 6;

    // What the game was last given, what the last poll saw, and how many changes of level it has not been given.
    private readonly bool[] m_givenKeys = new bool[KEY_COUNT];
    private readonly bool[] m_keys = new bool[KEY_COUNT];
    private readonly int[] m_pendingKeys = new int[KEY_COUNT];
    private bool m_givenPointer;
    private bool m_pointer;
    private int m_pendingPointer;
    private Vector2 m_givenPosition;
    private Vector2 m_position;
    private Vector2 m_changePosition;
    private float m_scroll;

    /// <summary>Whether a poll since the last frame saw anything the game has not been given.</summary>
    public bool HasNews { get; private set; }

    /// <summary>The pointer as a poll left it.</summary>
    public void Pointer(bool down, Vector2 position)
    {
        if (down != m_pointer)
        {
            if (m_pendingPointer == 0)
            {
                m_changePosition = position;
            }

            m_pendingPointer = Pend(m_pendingPointer, 1);
        }

        m_pointer = down;
        m_position = position;
        HasNews |= m_pendingPointer > 0 || position != m_givenPosition;
    }

    /// <summary>
    /// A key as a poll left it; <paramref name="pressed"/> when raylib's queue says it went down during the poll,
    /// whatever its level after: tapped inside one poll, or let go and pressed again (key repeat is not a press).
    /// </summary>
    public void Key(KeyCode key, bool down, bool pressed)
    {
        int k = (int)key;
        bool was = m_keys[k];
        int changes = (down != was ? 1 : 0) + (pressed && !(down && !was) ? 2 : 0);
        if (changes > 0)
        {
            m_pendingKeys[k] = Pend(m_pendingKeys[k], changes);
            HasNews = true;
        }

        m_keys[k] = down;
    }

    public void Scroll(float delta)
    {
        if (delta != 0f)
        {
            m_scroll += delta;
            HasNews = true;
        }
    }

    /// <summary>Writes this frame's input, one change of each level at most, and starts gathering for the next.</summary>
    public void Apply(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        m_givenPointer = Next(m_givenPointer, ref m_pendingPointer);
        m_givenPosition = m_givenPointer != m_pointer || m_pendingPointer > 0 ? m_changePosition : m_position;
        input.PointerDown = m_givenPointer;
        input.PointerPosition = m_givenPosition;
        input.ScrollDelta = m_scroll;
        bool pending = m_pendingPointer > 0;
        for (int k = 1; k < KEY_COUNT; k++)
        {
            m_givenKeys[k] = Next(m_givenKeys[k], ref m_pendingKeys[k]);
            input.SetKey((KeyCode)k, m_givenKeys[k]);
            pending |= m_pendingKeys[k] > 0;
        }

        m_scroll = 0f;
        HasNews = pending;
    }

    private static bool Next(bool given, ref int pending)
    {
        if (pending == 0)
        {
            return given;
        }

        pending--;
        return !given;
    }

    private static int Pend(int pending, int changes)
    {
        int total = pending + changes;
        return total > MAX_PENDING ? total - 2 : total;
    }
}
