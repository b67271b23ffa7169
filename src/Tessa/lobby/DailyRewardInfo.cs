using Engine;
using Orchard;
using Orchard.Table;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// One day of the attendance cycle: the reward of that day, a tick once it has been collected in the current
/// cycle, and a hopping icon on the day that pays next.
/// </summary>
public class DailyRewardInfo : RewardInfo
{
    private const string DAY_ID = "daily_day";

    protected int m_day = 1;
    protected GameObject? m_checkedObject;
    protected GameObject? m_focused;
    protected Text? m_dayText;
    protected Sprite? m_starPointSprite;
    protected Sprite? m_hintPointSprite;

    private JumppingIndicator? m_jumpping;

    public int Day => m_day;

    public void SetDailyInfo(int day, Reward? reward)
    {
        m_day = day;
        if (IsValid(m_dayText))
        {
            m_dayText.Content = TextTable.FormattedLocalize(DAY_ID, day);
        }

        SetReward(reward);
    }

    public override void UpdataData()
    {
        base.UpdataData();

        // Without an icon table the reward has no picture of its own; the card keeps the one it was drawn with.
        if (IsValid(m_iconImage) && Reward is { } reward && m_iconImage.Sprite is null)
        {
            m_iconImage.Sprite = reward.m_type == RewardType.StarPoint ? m_starPointSprite : m_hintPointSprite;
        }

        int count = TessaSetting.Instance?.m_dailyRewards.Count ?? 0;
        if (count == 0)
        {
            return;
        }

        int inCycle = Player.DaysAttended % count;
        if (IsValid(m_checkedObject))
        {
            m_checkedObject.SetActive(inCycle >= m_day);
        }

        bool focused = inCycle + 1 == m_day;
        if (IsValid(m_focused))
        {
            m_focused.SetActive(focused);
        }

        m_jumpping ??= IsValid(m_iconImage) ? m_iconImage.GetComponent<JumppingIndicator>() : null;
        if (IsValid(m_jumpping))
        {
            m_jumpping.IsActive = focused;
        }

        if (focused)
        {
            Log.Trace("Daily reward focused on day " + m_day);
        }
    }
}
