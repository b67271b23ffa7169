using Engine;
using Orchard.Table;
using Orchard.UI;
using Platform.Games;

namespace Orchard;

/// <summary>
/// The local games service's achievements screen: every achievement of the game with its goal, whether the service
/// has it as earned and how many levels are left, measured against the player's best on the level leaderboard.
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
    private readonly List<PlatformService.Achievement> m_order = [];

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
        Refresh();
    }

    /// <summary>Shows the authored achievements with the local service's record of them and of the best level.</summary>
    public void Refresh()
    {
        PlatformService? platform = PlatformService.IsValidInstance ? PlatformService.Instance : null;
        LocalGamesService? local = platform?.Service as LocalGamesService;
        long reached = 0;
        if (local is not null && platform!.GetLeaderboard(m_leaderboardCategory) is { } leaderboard)
        {
            reached = local.BestScore(leaderboard.Id);
        }

        m_order.Clear();
        if (platform is not null)
        {
            m_order.AddRange(platform.Achievements);
        }

        m_order.Sort(static (a, b) => a.m_goalPoint.CompareTo(b.m_goalPoint));
        int done = 0;
        for (int i = 0; i < m_order.Count; i++)
        {
            PlatformService.Achievement achievement = m_order[i];
            bool completed = achievement.IsCompleted || local?.FindAchievement(achievement.Id)?.IsCompleted == true;
            done += completed ? 1 : 0;
            RowAt(i)?.Show(achievement.m_goalPoint, completed, reached);
        }

        m_summaryText?.Content = TextTable.FormattedLocalize("achievements_summary", done, m_order.Count);
    }

    private AchievementRow? RowAt(int index) => ScreenRows.At(m_rowList, m_rowTemplate, m_rows, index, m_rowHeight, m_rowHeight);
}
