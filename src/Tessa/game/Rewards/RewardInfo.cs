/*
 * SetReward stores the reward and calls UpdataData, which sets the icon and then has OnUpdateText
 * fill the text lines and show or hide the count group. The text step works from the stored reward
 * alone, so it can be run again by itself to redo the lines. Separately, Awake ties the button's
 * click to OnCollect, which hands this component to the callback; paying the reward out is left to
 * that callback.
 */
using System.Globalization;
using Engine;
using Orchard.Table;

namespace Tessa;

/// <summary>
/// Shows a reward: its icon, its name and its count ("x 1,500"). Every line is optional; without a count line
/// the name line carries the count. A button on the same object collects the reward through the callback.
/// </summary>
public class RewardInfo : Behaviour
{
    private const string COUNT_FORMAT = "x {0:n0}";
    private const string NAME_COUNT_FORMAT = "{0} x {1:n0}";
    private const string HINT_NAME_ID = "gamepoint_name";

    protected Image? m_iconImage;
    protected Text? m_nameText;
    protected Text? m_countText;
    protected GameObject? m_countGroup;
    protected Button? m_collectButton;

    private Reward? m_reward;
    private Action? m_onClick;

    public Reward? Reward => m_reward;

    public Action<RewardInfo>? OnCollectCallback { get; set; }

    public void SetReward(Reward? reward)
    {
        m_reward = reward;
        UpdataData();
    }

    public virtual void OnUpdateText()
    {
        Reward? reward = m_reward;
        if (reward is null)
        {
            // With no reward the texts and the count group keep what they last showed; UpdataData
            // clears only the icon.
            return;
        }

        CultureInfo culture = CultureInfo.CurrentCulture;
        bool hasCountText = EngineObject.IsValid(m_countText);
        if (reward.m_type == RewardType.HintPoint)
        {
            if (hasCountText)
            {
                m_countText!.Content = string.Format(culture, COUNT_FORMAT, reward.m_count);
                if (EngineObject.IsValid(m_nameText))
                {
                    // Reward.Name is empty for hint points, so the name comes from the text table.
                    m_nameText.Content = TextTable.Localize(HINT_NAME_ID);
                }

                return;
            }

            if (EngineObject.IsValid(m_nameText))
            {
                m_nameText.Content = string.Format(culture, COUNT_FORMAT, reward.m_count);
            }

            if (EngineObject.IsValid(m_countGroup))
            {
                // The name line has just taken the count, so the separate group would have nothing
                // to show.
                m_countGroup.SetActive(false);
            }

            return;
        }

        if (EngineObject.IsValid(m_nameText))
        {
            m_nameText.Content = hasCountText ? reward.Name : string.Format(culture, NAME_COUNT_FORMAT, reward.Name, reward.m_count);
        }

        if (EngineObject.IsValid(m_countGroup))
        {
            // Brings the group back if an earlier hint point reward hid it.
            m_countGroup.SetActive(true);
        }

        if (hasCountText)
        {
            m_countText!.Content = string.Format(culture, COUNT_FORMAT, reward.m_count);
        }
    }

    public virtual void UpdataData()
    {
        if (EngineObject.IsValid(m_iconImage))
        {
            m_iconImage.Sprite = m_reward?.Icon;
        }

        OnUpdateText();
    }

    /// <summary>
    /// The callback is read at the click, so it may be set or replaced after Awake; with none set
    /// the click does nothing.
    /// </summary>
    public virtual void OnCollect() => OnCollectCallback?.Invoke(this);

    protected override void Awake()
    {
        m_collectButton = GetComponent<Button>();
        if (m_collectButton is not null)
        {
            m_onClick ??= OnCollect;
            m_collectButton.OnClick.AddListener(m_onClick);
        }
    }
}
