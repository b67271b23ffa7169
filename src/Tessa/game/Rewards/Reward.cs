using Engine;
using Orchard.Table;

namespace Tessa;

/// <summary>
/// Anything the game hands out (starting supplies, a day's attendance reward, the advert reward): authored in
/// the settings asset, passed by reference and paid out by the profile, which never stores the record.
/// </summary>
public class Reward
{
    public RewardType m_type;

    /// <summary>Free text carried with the reward; nothing reads it.</summary>
    public string m_value = string.Empty;

    public int m_count;

    public Reward()
    {
    }

    public Reward(RewardType type, string value, int count)
    {
        m_type = type;
        m_value = value;
        m_count = count;
    }

    /// <summary>From a type name in any capitals; a name that is no member is logged and gives <see cref="RewardType.Unknown"/>.</summary>
    public Reward(string typeName, string value, int count)
        : this(Table.EnumParse(typeName, RewardType.Unknown), value, count)
    {
    }

    public RewardType Type => m_type;

    public string Value => m_value;

    public int Count => m_count;

    /// <summary>Only hint points have an icon: the icon table's "HintPoint" in the icon category.</summary>
    public Sprite? Icon => m_type == RewardType.HintPoint && IconTable.IsValidInstance
        ? IconTable.Instance!.GetIcon(nameof(RewardType.HintPoint), IconTable.Category.Icon)
        : null;

    public string Name => m_type == RewardType.HintPoint ? string.Empty : "Unknown";

    public string Desc => m_type == RewardType.HintPoint ? string.Empty : "Unknown";
}
