namespace Tessa;

/// <summary>What a reward hands out; the numbers may be stored.</summary>
public enum RewardType
{
    Unknown = 0,
    HintPoint = 1,
    StarPoint = 2,
    _Max = 3,
}
