using Engine;
using Orchard.Table;

namespace Tessa;

/// <summary>
/// A reward slot of the reward message: the reward display with its own fading group, and a picture for every
/// kind (star points have no icon of their own) and the kind's name from the table.
/// </summary>
public class RewardSlot : RewardInfo
{
    protected CanvasGroup? m_group;

    protected Sprite? m_starPointSprite;

    protected Sprite? m_hintPointSprite;

    protected Text? m_kindText;

    public CanvasGroup Group => m_group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    public override void UpdataData()
    {
        base.UpdataData();
        Reward? reward = Reward;
        if (reward is null)
        {
            return;
        }

        if (IsValid(m_iconImage))
        {
            m_iconImage.Sprite = reward.m_type switch
            {
                RewardType.StarPoint => m_starPointSprite,
                RewardType.HintPoint => reward.Icon ?? m_hintPointSprite,
                _ => m_iconImage.Sprite,
            };
        }

        if (IsValid(m_kindText))
        {
            m_kindText.Content = reward.m_type switch
            {
                RewardType.StarPoint => TextTable.Localize("reward_name_star_point", reward.Name),
                RewardType.HintPoint => TextTable.Localize("reward_name_hint_point", reward.Name),
                _ => reward.Name,
            };
        }
    }
}
