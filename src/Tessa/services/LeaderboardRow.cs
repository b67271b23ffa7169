/*
 * Writes one leaderboard entry into the authored parts of a row, skipping parts that are not
 * assigned and setting both colours anew on each call, so a row can be shown again for another
 * entry.
 */
using System.Globalization;
using Engine;
using Orchard.Table;
using Orchard.UI;
using Platform.Games;

namespace Orchard;

/// <summary>One line of the leaderboard screen: rank, player and the level reached; the player's own line stands out.</summary>
public class LeaderboardRow : Behaviour
{
    protected RoundedPanel? m_background;

    protected RoundedPanel? m_rankBadge;

    protected Text? m_rankText;

    protected Text? m_nameText;

    protected Text? m_scoreText;

    protected Color m_rowColor = new(0.96f, 0.95f, 1f);

    protected Color m_mineColor = new(1f, 0.95f, 0.78f);

    protected Color m_rankColor = new(0.55f, 0.48f, 1f);

    protected Color m_podiumColor = new(1f, 0.7f, 0.16f);

    public void Show(LeaderboardEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        m_rankText?.Content = entry.Rank.ToString("n0", CultureInfo.CurrentCulture);
        m_nameText?.Content = entry.PlayerName;
        // The score goes in as finished text, so the level pattern receives its digits already
        // grouped for the current culture.
        m_scoreText?.Content = TextTable.FormattedLocalize("level_format", entry.Score.ToString("n0", CultureInfo.CurrentCulture));
        m_background?.FillColor = entry.IsLocalPlayer ? m_mineColor : m_rowColor;
        // Rank 3 still gets the podium colour, rank 4 the ordinary one.
        m_rankBadge?.FillColor = entry.Rank <= 3 ? m_podiumColor : m_rankColor;
    }
}
