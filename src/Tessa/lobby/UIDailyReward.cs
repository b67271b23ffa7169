/*
 * Pays at most one attendance reward per opening and drives the claim button's label. Opening
 * loads the profile if needed, decides whether today's reward is due, and hands the cards their
 * days and rewards. Collecting records the attendance, pays, saves, refreshes the cards and opens
 * the reward message, whose closing closes this screen. Both paths set m_checked, which decides
 * whether Update keeps the countdown running.
 */
using Engine;
using Orchard;
using Orchard.Table;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// The seven days of the attendance cycle and today's claim. Once claimed (or when today's reward was already
/// taken) the claim button counts down to local midnight instead; the screen closes with the reward message.
/// </summary>
public class UIDailyReward : UILayer
{
    public const string REWARD_MESSAGE_UI = "RewardMessage";

    private const string CLAIM_ID = "claim";
    private const int CYCLE_DAYS = 7;
    /// <summary>
    /// Two digits each for hours, minutes and seconds plus two colons, as in 02:01:30.
    /// </summary>
    private const int COUNTDOWN_CHARACTERS = 8;

    protected Transform? m_rewardElementRoot;
    protected Text? m_claimText;
    protected Button? m_claimButton;
    protected DailyRewardInfo[] m_dailyRewards = [];
    protected bool m_checked;
    protected GameObject? m_nextCaption;

    private Action? m_onCollect;
    private Action? m_close;
    /// <summary>
    /// Whole seconds last written to the label; -1 matches no real countdown value, so it forces
    /// the next write.
    /// </summary>
    private int m_shownSecond = -1;

    /// <summary>True while nothing can be collected: claimed today, or not due.</summary>
    public bool IsChecked => m_checked;

    public IReadOnlyList<DailyRewardInfo> DailyRewards => m_dailyRewards;

    protected override void Awake()
    {
        base.Awake();
        Transform root = IsValid(m_rewardElementRoot) ? m_rewardElementRoot : Transform;
        // The layer wakes before its cards are marked active in the hierarchy, so each card is judged by its own flags.
        DailyRewardInfo[] found = root.GetComponentsInChildren<DailyRewardInfo>(includeInactive: true);
        m_dailyRewards = Array.FindAll(found, static d => d.GameObject.ActiveSelf && d.Enabled);
        // Position in this array becomes the day, so the card names must sort in day order by
        // character code.
        Array.Sort(m_dailyRewards, static (a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name));
        if (IsValid(m_claimButton))
        {
            m_claimButton.OnClick.AddListener(m_onCollect ??= OnCollect);
        }
    }

    public override void OnOpen()
    {
        base.OnOpen();
        // IsNewAttendance is read only once a profile is loaded; a failed load counts as not due.
        bool due = EnsureProfile() && Player.IsNewAttendance;
        m_checked = !due;
        SetClaimable(due);
        m_shownSecond = -1;
        if (m_checked)
        {
            UpdateNextRewardTime();
        }
        else if (IsValid(m_claimText))
        {
            m_claimText.Content = TextTable.Localize(CLAIM_ID);
        }

        List<Reward> rewards = TessaSetting.Instance?.m_dailyRewards ?? [];
        // Stops at the shorter of the two lists; days are passed from 1, so rewards[0] goes out as
        // day 1.
        for (int i = 0; i < rewards.Count && i < m_dailyRewards.Length; i++)
        {
            m_dailyRewards[i].SetDailyInfo(i + 1, rewards[i]);
        }
    }

    public void OnCollect()
    {
        // A second press finds m_checked set and returns before anything is paid twice.
        if (m_checked || !Player.IsValid || !Player.IsNewAttendance)
        {
            return;
        }

        List<Reward> rewards = TessaSetting.Instance?.m_dailyRewards ?? [];
        Player.AttendanceCompleted();
        // Turns the day count, read after AttendanceCompleted, into a list index: 1 gives 0, 7
        // gives 6, 8 wraps to 0. Adding 6 before the remainder keeps a count of 0 from going
        // negative.
        int index = (Player.DaysAttended + CYCLE_DAYS - 1) % CYCLE_DAYS;
        Reward? reward = index < rewards.Count ? rewards[index] : null;
        if (reward is null)
        {
            Log.Error("The settings hold " + rewards.Count + " daily rewards; day " + (index + 1) + " cannot be paid");
        }
        else
        {
            Player.AddReward(reward);
        }

        // Comes after both the attendance and the reward, so one save covers the two.
        Player.Save();
        for (int i = 0; i < m_dailyRewards.Length; i++)
        {
            m_dailyRewards[i].UpdataData();
        }

        m_checked = true;
        SetClaimable(false);
        UpdateNextRewardTime();
        if (reward is null || !UIManager.IsValidInstance)
        {
            return;
        }

        if (UIManager.Instance!.Open<UIRewardMessage>(REWARD_MESSAGE_UI, reward) is { } message)
        {
            message.EnableDouble(true);
            message.OnClosedCallback += m_close ??= Close;
        }
    }

    /// <summary>Writes the time left until local midnight, in place, whenever the shown second changes.</summary>
    public void UpdateNextRewardTime()
    {
        if (!IsValid(m_claimText))
        {
            return;
        }

        DateTime now = Player.Now();
        TimeSpan span = now.Date.AddDays(1) - now;
        // Truncated like the parts of the span written below, so equal numbers mean equal digits:
        // with 2:01:29.6 left it is 7289 and the label reads 02:01:29.
        int second = (int)span.TotalSeconds;
        if (second == m_shownSecond)
        {
            return;
        }

        m_shownSecond = second;
        Span<char> shown = stackalloc char[COUNTDOWN_CHARACTERS];
        WriteTwoDigits(shown, 0, span.Hours);
        shown[2] = ':';
        WriteTwoDigits(shown, 3, span.Minutes);
        shown[5] = ':';
        WriteTwoDigits(shown, 6, span.Seconds);
        m_claimText.SetVolatileContent(shown);
    }

    protected override void Update()
    {
        // While a claim is open the label holds the claim text, which the countdown must not
        // overwrite.
        if (m_checked)
        {
            UpdateNextRewardTime();
        }
    }

    /// <summary>The main scene loads the profile first; opened on its own (the gallery) the screen loads it here.</summary>
    private static bool EnsureProfile()
    {
        if (Player.IsValid)
        {
            return true;
        }

        if (TessaSetting.Instance is null)
        {
            Log.Error("UIDailyReward - opened without the settings asset; nothing can be collected.");
            return false;
        }

        Log.Warning("UIDailyReward - the player profile was not loaded yet; loading it now.");
        return Player.Load();
    }

    private static void WriteTwoDigits(Span<char> into, int at, int value)
    {
        // Expects a value from 0 to 99; 7 becomes '0' and '7'.
        into[at] = (char)('0' + (value / 10));
        into[at + 1] = (char)('0' + (value % 10));
    }

    private void SetClaimable(bool claimable)
    {
        if (IsValid(m_nextCaption))
        {
            m_nextCaption.SetActive(!claimable);
        }

        if (IsValid(m_claimButton))
        {
            m_claimButton.Interactable = claimable;
        }
    }
}
