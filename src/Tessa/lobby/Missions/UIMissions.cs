using System.Collections;
using System.Numerics;
using Engine;
using Orchard;
using Orchard.Table;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// The missions screen from the lobby: the games service's achievements in the order of their goals, each with
/// what is left of the player's cleared levels to reach it, the next one to reach standing out. Signed out, a strip
/// offers the sign-in that records them; the service's own achievements screen is a button away.
/// </summary>
public class UIMissions : UILayer
{
    private const string SUMMARY_TEXT_ID = "achievements_summary";
    private const string CLEARED_TEXT_ID = "mission_cleared";

    protected Template? m_rowTemplate;

    // The scrolled list, and the rows' parent inside it, set in by the padding so the first frame is not clipped.
    protected RectTransform? m_list;

    protected RectTransform? m_rows;

    protected float m_listPadding;

    protected ScrollRect? m_scrollRect;

    protected float m_rowPitch = 160f;

    protected float m_rowHeight = 148f;

    protected Text? m_summaryText;

    protected Text? m_clearedText;

    protected GameObject? m_signInGroup;

    protected GameObject? m_serviceGroup;

    // The service loads what it has recorded a few frames after a sign-in; past this the screen stops waiting.
    protected float m_loadWaitLimit = 5f;

    private readonly List<MissionRow> m_rowList = [];
    private readonly List<PlatformService.Achievement> m_order = [];
    private Action<bool>? m_onSignedIn;
    private Func<bool>? m_isLoaded;
    private readonly List<MissionRow> m_shown = [];
    private Coroutine? m_waitForLoad;

    /// <summary>The rows showing an achievement now, in the order of their goals.</summary>
    public IReadOnlyList<MissionRow> Rows => m_shown;

    protected override void Awake()
    {
        if (LevelManager.Instance is not null)
        {
            Player.LoadIfNeeded();
        }

        base.Awake();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        Refresh();
        if (IsValid(m_scrollRect))
        {
            m_scrollRect.StopMovement();
            m_scrollRect.VerticalNormalizedPosition = 1f;
        }

        if (Platform is { IsSignedIn: true, IsAchievementsLoaded: false })
        {
            WaitForRecords();
        }
    }

    public void Refresh()
    {
        PlatformService? platform = Platform;
        bool signedIn = platform is { IsSignedIn: true };
        int cleared = Player.IsValid ? Player.GetLastLevel() : 0;
        m_signInGroup?.SetActive(!signedIn);
        m_serviceGroup?.SetActive(signedIn);
        m_clearedText?.Content = TextTable.FormattedLocalize(CLEARED_TEXT_ID, cleared);

        m_order.Clear();
        if (platform is not null)
        {
            m_order.AddRange(platform.Achievements);
        }

        // The service unlocks the smallest open goal first, so that one is next, whatever the player has cleared.
        m_order.Sort(static (a, b) => a.m_goalPoint.CompareTo(b.m_goalPoint));
        m_shown.Clear();
        int done = 0;
        bool nextFound = false;
        for (int i = 0; i < m_order.Count; i++)
        {
            PlatformService.Achievement achievement = m_order[i];
            MissionRow.Progress progress = achievement.IsCompleted ? MissionRow.Progress.Done
                : cleared >= achievement.m_goalPoint ? MissionRow.Progress.Reached
                : MissionRow.Progress.Open;
            bool isNext = !nextFound && progress != MissionRow.Progress.Done;
            nextFound |= isNext;
            done += progress == MissionRow.Progress.Done ? 1 : 0;
            if (RowAt(i) is { } row)
            {
                row.Show(TextTable.Localize(achievement.Id, achievement.m_name), achievement.m_goalPoint, progress, cleared, isNext, signedIn);
                row.GameObject.Name = achievement.Id;
                row.GameObject.SetActive(true);
                m_shown.Add(row);
            }
        }

        for (int i = m_order.Count; i < m_rowList.Count; i++)
        {
            m_rowList[i].GameObject.SetActive(false);
        }

        if (IsValid(m_list))
        {
            m_list.SizeDelta = new Vector2(m_list.SizeDelta.X, (m_order.Count * m_rowPitch) + (2f * m_listPadding));
        }

        m_summaryText?.Content = TextTable.FormattedLocalize(SUMMARY_TEXT_ID, done, m_order.Count);
    }

    public void OnSignIn()
    {
        if (Platform is not { IsSignedIn: false } platform)
        {
            return;
        }

        UIManager.Instance?.ShowProgress(true, false);
        platform.SignIn(m_onSignedIn ??= OnSignedIn);
    }

    /// <summary>The service's own screen; it signs the player in first when needed.</summary>
    public void OnAchievements() => Platform?.OpenAchievements();

    private static PlatformService? Platform => PlatformService.IsValidInstance ? PlatformService.Instance : null;

    private void OnSignedIn(bool signedIn)
    {
        UIManager.Instance?.ShowProgress(false, false);
        if (!IsAlive)
        {
            return;
        }

        Refresh();
        if (signedIn)
        {
            WaitForRecords();
        }
    }

    private void WaitForRecords()
    {
        if (m_waitForLoad is not null)
        {
            StopCoroutine(m_waitForLoad);
        }

        m_waitForLoad = StartCoroutine(RefreshWhenLoaded());
    }

    private IEnumerator RefreshWhenLoaded()
    {
        m_isLoaded ??= static () => Platform is not { IsSignedIn: true, IsAchievementsLoaded: false };
        float until = Time.UnscaledTime + m_loadWaitLimit;
        while (!m_isLoaded() && Time.UnscaledTime < until)
        {
            yield return null;
        }

        m_waitForLoad = null;
        Refresh();
    }

    private MissionRow? RowAt(int index) => ScreenRows.At(m_rowList, m_rowTemplate, m_rows, index, m_rowPitch, m_rowHeight);
}
