using Engine;
using Orchard.Table;
using Orchard.UI;
using Platform.Games;

namespace Orchard;

/// <summary>
/// The games service's achievements screen: every achievement of the game with its goal, whether it is earned and
/// how many levels are left, measured against the best level on the level leaderboard.
/// </summary>
public class UIAchievements : UILayer
{
    protected Template? m_rowTemplate;

    protected RectTransform? m_rows;

    protected float m_rowHeight = 150f;

    protected Text? m_titleText;

    protected Text? m_summaryText;

    protected Button? m_closeButton;

    protected string m_leaderboardCategory = "Level";

    private readonly List<AchievementRow> m_rowList = [];
    private readonly HashSet<string> m_completedIds = new(StringComparer.Ordinal);
    private long m_reached;

    public IReadOnlyList<AchievementRow> Rows => m_rowList;

    protected override void Awake()
    {
        base.Awake();
        m_closeButton?.OnClick.AddListener(Close);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        m_titleText?.Content = TextTable.Localize("achievements_title", "Achievements");
        m_completedIds.Clear();
        Refresh();

        // The screen reads the service's own record, so it is right even before the game has loaded it.
        PlatformService? platform = PlatformService.IsValidInstance ? PlatformService.Instance : null;
        if (platform?.Service is { } service)
        {
            service.LoadAchievements(OnLoadAchievements);
            if (platform.GetLeaderboard(m_leaderboardCategory) is { } leaderboard)
            {
                service.LoadScores(leaderboard.Id, OnLoadScores);
            }
        }
    }

    private void OnLoadAchievements(IReadOnlyList<AchievementState> states)
    {
        foreach (AchievementState state in states)
        {
            if (state.IsCompleted)
            {
                m_completedIds.Add(state.Id);
            }
        }

        Refresh();
    }

    private void OnLoadScores(IReadOnlyList<LeaderboardEntry> entries)
    {
        foreach (LeaderboardEntry entry in entries)
        {
            if (entry.IsLocalPlayer)
            {
                m_reached = entry.Score;
            }
        }

        Refresh();
    }

    private void Refresh()
    {
        if (!IsAlive)
        {
            return;
        }

        IReadOnlyList<PlatformService.Achievement> achievements = PlatformService.IsValidInstance
            ? PlatformService.Instance!.Achievements
            : [];
        var order = new List<PlatformService.Achievement>(achievements);
        order.Sort(static (a, b) => a.m_goalPoint.CompareTo(b.m_goalPoint));
        int done = 0;
        for (int i = 0; i < order.Count; i++)
        {
            PlatformService.Achievement achievement = order[i];
            bool completed = achievement.IsCompleted || m_completedIds.Contains(achievement.Id);
            done += completed ? 1 : 0;
            RowAt(i)?.Show(achievement.m_goalPoint, completed, m_reached);
        }

        m_summaryText?.Content = TextTable.FormattedLocalize("achievements_summary", done, order.Count);
    }

    private AchievementRow? RowAt(int index)
    {
        while (m_rowList.Count <= index)
        {
            if (ScreenRows.Make<AchievementRow>(m_rowTemplate, m_rows, m_rowList.Count, m_rowHeight, m_rowHeight) is not { } row)
            {
                return null;
            }

            m_rowList.Add(row);
        }

        return m_rowList[index];
    }
}
