using System.Numerics;

namespace Engine;

/// <summary>
/// Decides, once a frame has been built, whether it must be drawn, so a window where nothing changes costs almost
/// nothing. The game itself keeps running, so timers, coroutines and tweens keep their time.
/// <list type="bullet">
/// <item>A frame that draws exactly what is on screen already is skipped. Once frames have stayed the same for
/// <see cref="SETTLE_FRAMES"/> and the player is doing nothing, the loop may also wait for input between updates
/// (<see cref="WaitSeconds"/>).</item>
/// <item>When nobody has touched the game for <see cref="REST_AFTER_SECONDS"/>, it rests: ambient motion (drifting
/// clouds, sparkles, bobbing icons) is no longer drawn, and only a change of what is shown (a new text, a popup,
/// an image that went away) wakes the drawing, which then runs in full for <see cref="WAKE_SECONDS"/> so the change
/// plays smoothly. The first input ends the rest.</item>
/// <item>The window is drawn again at least every <see cref="REDRAW_SECONDS"/> (<see cref="REST_REDRAW_SECONDS"/>
/// at rest) in case the system lost what was shown.</item>
/// </list>
/// </summary>
public sealed class IdleGate
{
    /// <summary>Unchanged frames without input before the loop slows down (half a second at 60 frames a second).</summary>
    public const int SETTLE_FRAMES = 30;

    /// <summary>How long a settled loop may wait for input between updates; something scheduled is at most this late.</summary>
    public const double IDLE_WAIT_SECONDS = 0.1;

    /// <summary>The same at rest, where a screen change wakes the drawing at most this late.</summary>
    public const double REST_WAIT_SECONDS = 0.2;

    public const double REST_AFTER_SECONDS = 15.0;

    public const double WAKE_SECONDS = 1.5;

    public const double REDRAW_SECONDS = 1.0;

    public const double REST_REDRAW_SECONDS = 10.0;

    private ulong m_shown;
    private ulong m_shownContent;
    private bool m_hasShown;
    private double m_shownAt;
    private double m_inputAt = double.NaN;
    private double m_wakeUntil;
    private int m_quietFrames;
    private Vector2 m_lastPointer;

    /// <summary>How long the backend may wait for input after the last skipped frame: 0 while anything is recent.</summary>
    public double WaitSeconds { get; private set; }

    /// <summary>The player has been away long enough that ambient motion is not drawn.</summary>
    public bool IsResting { get; private set; }

    /// <summary>Asks that the next frame be drawn whatever it holds.</summary>
    public void Invalidate() => m_hasShown = false;

    /// <summary>True when <paramref name="frame"/> must be drawn; false when the screen already shows it.</summary>
    public bool ShouldDraw(DrawList frame, InputState input, double now)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentNullException.ThrowIfNull(input);

        // The first frame counts as input, so a game that starts untouched rests only after the full wait.
        bool active = IsActive(input) || double.IsNaN(m_inputAt);
        m_lastPointer = input.PointerPosition;
        if (active)
        {
            m_inputAt = now;
        }

        ulong content = FrameSignature.OfContent(frame);
        bool away = now - m_inputAt >= REST_AFTER_SECONDS;
        if (away && m_hasShown && content != m_shownContent)
        {
            m_wakeUntil = now + WAKE_SECONDS;
        }

        IsResting = away && now >= m_wakeUntil;
        ulong signature = IsResting ? m_shown : FrameSignature.Of(frame);
        bool changed = !m_hasShown || signature != m_shown;
        m_quietFrames = changed || active ? 0 : m_quietFrames + 1;
        WaitSeconds = IsResting ? REST_WAIT_SECONDS : m_quietFrames >= SETTLE_FRAMES ? IDLE_WAIT_SECONDS : 0;
        if (changed || now - m_shownAt >= (IsResting ? REST_REDRAW_SECONDS : REDRAW_SECONDS))
        {
            m_shown = signature;
            m_shownContent = content;
            m_hasShown = true;
            m_shownAt = now;
            return true;
        }

        return false;
    }

    // A held key or button, a scroll or a moving pointer keeps the loop at full rate even when nothing redraws:
    // the game may be counting a hold or following a drag that has not shown yet.
    private bool IsActive(InputState input)
    {
        return input.PointerDown || input.ScrollDelta != 0f || input.PointerPosition != m_lastPointer || input.AnyKeyDown;
    }
}
