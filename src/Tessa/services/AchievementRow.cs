/*
 * Fills one achievement row from three values the caller supplies: the goal, whether it is
 * completed, and the best level reached. Show rewrites the texts, colours and progress bar on each
 * call, so a row can be reused for another achievement. State reads the progress text back from
 * the label.
 */
using System.Numerics;
using Engine;
using Orchard.Table;
using Orchard.UI;

namespace Orchard;

/// <summary>One line of the achievements screen: a badge with the goal, what it asks, how far the player is.</summary>
public class AchievementRow : Behaviour
{
    protected RoundedPanel? m_badge;

    protected Text? m_goalText;

    protected Text? m_titleText;

    protected Text? m_stateText;

    protected RectTransform? m_fill;

    protected RoundedPanel? m_fillPanel;

    protected Color m_doneTopColor = new(1f, 0.84f, 0.31f);

    protected Color m_doneBottomColor = new(1f, 0.63f, 0.1f);

    protected Color m_openTopColor = new(0.93f, 0.92f, 1f);

    protected Color m_openBottomColor = new(0.85f, 0.83f, 0.98f);

    protected Color m_doneGoalColor = Color.White;

    protected Color m_openGoalColor = new(0.42f, 0.36f, 0.9f);

    protected Color m_doneStateColor = new(0.24f, 0.65f, 0.2f);

    protected Color m_openStateColor = new(0.55f, 0.53f, 0.69f);

    protected Color m_doneFillColor = new(0.3f, 0.75f, 0.24f);

    protected Color m_openFillColor = new(0.55f, 0.48f, 1f);

    /// <summary>What the line says about the player's progress.</summary>
    public string State => m_stateText?.Content ?? string.Empty;

    /// <summary>Shows the achievement for a player whose best level is <paramref name="reached"/>.</summary>
    public void Show(int goal, bool completed, long reached)
    {
        // Stops at zero: a goal of 100 with 130 reached leaves 0, not -30.
        long left = Math.Max(0L, goal - reached);
        m_goalText?.Content = goal.ToString("n0", System.Globalization.CultureInfo.CurrentCulture);
        m_goalText?.Color = completed ? m_doneGoalColor : m_openGoalColor;
        m_titleText?.Content = TextTable.FormattedLocalize("achievement_goal", goal);
        m_stateText?.Content = completed
            ? TextTable.Localize("achievement_done", "Completed!")
            : TextTable.FormattedLocalize("achievement_left", left);
        m_stateText?.Color = completed ? m_doneStateColor : m_openStateColor;
        if (m_badge is not null)
        {
            m_badge.TopColor = completed ? m_doneTopColor : m_openTopColor;
            m_badge.BottomColor = completed ? m_doneBottomColor : m_openBottomColor;
        }

        // The completed flag wins over the numbers and fills the bar. A goal of zero or less also
        // counts as full, which avoids dividing by zero. The cast keeps the fraction: 30 of 120
        // gives 0.25, where whole-number division would give 0.
        float fraction = completed || goal <= 0 ? 1f : Math.Clamp((float)reached / goal, 0f, 1f);
        if (m_fill is not null)
        {
            // The right anchor sets the bar's length as a share of its parent; at zero the bar is
            // switched off.
            m_fill.AnchorMax = new Vector2(fraction, m_fill.AnchorMax.Y);
            m_fill.GameObject.SetActive(fraction > 0f);
        }

        m_fillPanel?.FillColor = completed ? m_doneFillColor : m_openFillColor;
    }
}
