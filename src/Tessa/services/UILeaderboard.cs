using System.Globalization;
using Engine;
using Orchard.Table;
using Orchard.UI;
using Platform.Games;

namespace Orchard;

/// <summary>
/// The local games service's leaderboard screen for the level reached: the player's best level and rank on a card of its
/// own, then the top entries, the player's line among them highlighted.
/// </summary>
public class UILeaderboard : UILayer
{
    protected Template? m_rowTemplate;

    protected RectTransform? m_rows;

    protected float m_rowHeight = 132f;

    protected int m_maxRows = 6;

    protected Text? m_titleText;

    protected Text? m_bestCaptionText;

    protected Text? m_bestText;

    protected Text? m_rankText;

    protected Button? m_closeButton;

    protected string m_leaderboardCategory = "Level";

    private readonly List<LeaderboardRow> m_rowList = [];

    public IReadOnlyList<LeaderboardRow> Rows => m_rowList;

    protected override void Awake()
    {
        base.Awake();
        m_closeButton?.OnClick.AddListener(Close);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        m_titleText?.Content = TextTable.Localize("leaderboard_title", "Leaderboard");
        m_bestCaptionText?.Content = TextTable.Localize("leaderboard_best", "Your best");
        PlatformService? platform = PlatformService.IsValidInstance ? PlatformService.Instance : null;
        if (platform?.Service is LocalGamesService local && platform.GetLeaderboard(m_leaderboardCategory) is { } leaderboard)
        {
            Show(local.ReadScores(leaderboard.Id));
        }
        else
        {
            Show([]);
        }
    }

    /// <summary>Shows the entries, best first as the service ranks them.</summary>
    public void Show(IReadOnlyList<LeaderboardEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);

        LeaderboardEntry? mine = null;
        foreach (LeaderboardEntry entry in entries)
        {
            if (entry.IsLocalPlayer)
            {
                mine = entry;
            }
        }

        m_bestText?.Content = mine is null
            ? TextTable.Localize("leaderboard_no_score", "Clear a level to join!")
            : TextTable.FormattedLocalize("level_format", mine.Score.ToString("n0", CultureInfo.CurrentCulture));
        m_rankText?.Content = mine is null ? string.Empty : TextTable.FormattedLocalize("leaderboard_rank", mine.Rank);

        // The top lines, and the player's own line in the last place when it ranks below them.
        int shown = Math.Min(entries.Count, m_maxRows);
        for (int i = 0; i < shown; i++)
        {
            LeaderboardEntry entry = i == shown - 1 && mine is not null && mine.Rank > shown ? mine : entries[i];
            RowAt(i)?.Show(entry);
        }

        for (int i = 0; i < m_rowList.Count; i++)
        {
            m_rowList[i].GameObject.SetActive(i < shown);
        }
    }

    private LeaderboardRow? RowAt(int index)
    {
        while (m_rowList.Count <= index)
        {
            if (ScreenRows.Make<LeaderboardRow>(m_rowTemplate, m_rows, m_rowList.Count, m_rowHeight, m_rowHeight - 16f) is not { } row)
            {
                return null;
            }

            m_rowList.Add(row);
        }

        return m_rowList[index];
    }
}
