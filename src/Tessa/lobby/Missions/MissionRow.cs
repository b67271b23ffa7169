using System.Globalization;
using System.Numerics;
using Engine;
using Orchard.Table;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// One achievement on the missions screen: a badge with its goal (a check once earned), its name, what is left to
/// do and a bar of the way there. The next one to reach stands out with a warm frame and a tag.
/// </summary>
public partial class MissionRow : Behaviour
{
    private const string DONE_TEXT_ID = "achievement_done";
    private const string LEFT_TEXT_ID = "mission_left";
    private const string REACHED_TEXT_ID = "mission_reached";
    private const string SIGN_IN_TEXT_ID = "mission_sign_in_to_unlock";

    private RoundedPanel? m_background;
    private RoundedPanel? m_badge;
    private Text? m_goalText;
    private GameObject? m_check;
    private Text? m_nameText;
    private Text? m_stateText;
    private RectTransform? m_fill;
    private GameObject? m_track;
    private GameObject? m_nextTag;

    private Color m_doneBadgeTop = new(1f, 0.84f, 0.31f);
    private Color m_doneBadgeBottom = new(1f, 0.63f, 0.1f);
    private Color m_openBadgeTop = new(0.93f, 0.92f, 1f);
    private Color m_openBadgeBottom = new(0.85f, 0.83f, 0.98f);
    private Color m_doneStateColor = new(0.24f, 0.65f, 0.2f);
    private Color m_openStateColor = new(0.55f, 0.53f, 0.69f);
    private Color m_nextStateColor = new(0.9f, 0.45f, 0.1f);
    private Color m_plainOutline = new(0f, 0f, 0f, 0f);
    private Color m_nextOutline = new(1f, 0.7f, 0.2f);
    private Color m_plainTop = new(0.97f, 0.96f, 1f);
    private Color m_nextTop = new(1f, 0.97f, 0.88f);

    public Progress Shown { get; private set; }

    public bool IsNext { get; private set; }

    public string Title => m_nameText?.Content ?? string.Empty;

    public string State => m_stateText?.Content ?? string.Empty;

    /// <summary>
    /// Shows an achievement of <paramref name="goal"/> levels for a player who has cleared <paramref name="cleared"/>.
    /// A reached goal can only be unlocked while signed in, so its line says which of the two the player needs.
    /// </summary>
    public void Show(string name, int goal, Progress progress, int cleared, bool isNext, bool signedIn)
    {
        Shown = progress;
        IsNext = isNext;
        bool done = progress == Progress.Done;
        m_nameText?.Content = name;
        m_goalText?.Content = goal.ToString("n0", CultureInfo.CurrentCulture);
        m_goalText?.GameObject.SetActive(!done);
        m_check?.SetActive(done);
        m_stateText?.Content = progress switch
        {
            Progress.Done => TextTable.Localize(DONE_TEXT_ID),
            Progress.Reached => TextTable.Localize(signedIn ? REACHED_TEXT_ID : SIGN_IN_TEXT_ID),
            _ => TextTable.FormattedLocalize(LEFT_TEXT_ID, Math.Max(0, goal - cleared)),
        };
        m_stateText?.Color = done ? m_doneStateColor : isNext ? m_nextStateColor : m_openStateColor;
        if (m_badge is not null)
        {
            m_badge.TopColor = done ? m_doneBadgeTop : m_openBadgeTop;
            m_badge.BottomColor = done ? m_doneBadgeBottom : m_openBadgeBottom;
        }

        if (m_background is not null)
        {
            m_background.TopColor = isNext ? m_nextTop : m_plainTop;
            m_background.OutlineColor = isNext ? m_nextOutline : m_plainOutline;
        }

        m_nextTag?.SetActive(isNext);

        // Only an open goal has a way still to go.
        m_track?.SetActive(progress == Progress.Open);
        if (m_fill is not null)
        {
            float fraction = goal <= 0 ? 1f : Math.Clamp((float)cleared / goal, 0f, 1f);
            m_fill.AnchorMax = new Vector2(fraction, m_fill.AnchorMax.Y);
            m_fill.GameObject.SetActive(fraction > 0f);
        }
    }
}
