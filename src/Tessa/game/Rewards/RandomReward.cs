namespace Tessa;

/// <summary>A reward drawn with a weight among others; kept for authored data, the game draws none today.</summary>
public class RandomReward : Reward
{
    public float m_percentage;

    /// <summary>The running total of the weights up to and including this entry, set by <see cref="Pick"/>.</summary>
    [NonSerialized]
    public float m_checkValue;

    /// <summary>
    /// Draws one entry with a chance proportional to its <see cref="m_percentage"/> (the weights need not add
    /// up to 100); none when the list is empty or no entry has a positive weight.
    /// </summary>
    public static RandomReward? Pick(IReadOnlyList<RandomReward> rewards, Random random)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        ArgumentNullException.ThrowIfNull(random);
        float total = 0f;
        for (int i = 0; i < rewards.Count; i++)
        {
            total += Math.Max(0f, rewards[i].m_percentage);
            rewards[i].m_checkValue = total;
        }

        if (total <= 0f)
        {
            return null;
        }

        float draw = (float)(random.NextDouble() * total);
        RandomReward? last = null;
        for (int i = 0; i < rewards.Count; i++)
        {
            RandomReward reward = rewards[i];
            if (reward.m_percentage <= 0f)
            {
                continue;
            }

            last = reward;
            if (draw < reward.m_checkValue)
            {
                return reward;
            }
        }

        // Rounding can leave the draw at the very top of the range.
        return last;
    }
}
