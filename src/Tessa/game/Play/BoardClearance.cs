using Engine;

namespace Tessa;

/// <summary>
/// Marks the parts of a screen the board must stay clear of: the controls above it (the top bar) and below it
/// (the bottom buttons). While the screen is shown, the camera fits the board into the band between them.
/// </summary>
public sealed class BoardClearance : Behaviour
{
    private static BoardClearance? s_current;

    private RectTransform[] m_above = [];
    private RectTransform[] m_below = [];

    /// <summary>The screen shown last that keeps the board clear of its controls, or none.</summary>
    public static BoardClearance? Current => EngineObject.IsValid(s_current) ? s_current : null;

    /// <summary>
    /// The free band in window pixels (y down, <paramref name="top"/> above <paramref name="bottom"/>): from the
    /// lowest edge of the controls above to the highest edge of those below, each side reaching the window's edge
    /// when none of its controls is shown. False when the controls leave no band at all.
    /// </summary>
    public bool TryGetBand(float windowHeight, out float top, out float bottom)
    {
        top = 0f;
        bottom = windowHeight;
        for (int i = 0; i < m_above.Length; i++)
        {
            if (IsShown(m_above[i]))
            {
                RectF r = m_above[i].GetScreenRect();
                top = MathF.Max(top, r.Y + r.Height);
            }
        }

        for (int i = 0; i < m_below.Length; i++)
        {
            if (IsShown(m_below[i]))
            {
                bottom = MathF.Min(bottom, m_below[i].GetScreenRect().Y);
            }
        }

        return bottom > top;
    }

    protected override void OnEnable() => s_current = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(s_current, this))
        {
            s_current = null;
        }
    }

    private static bool IsShown(RectTransform? rect) => rect is not null && EngineObject.IsValid(rect.GameObject) && rect.GameObject.ActiveInHierarchy;
}
