using System.Text.Json;
using Tessa;

namespace PlayerBot;

/// <summary>
/// What the profile must hold after what the bot has done, worked out from the game's data (supplies, daily
/// rewards, prices) and the rating rules, never read back from the game: points, the best rating per level, and
/// the packs and skins owned.
/// </summary>
internal sealed class ProfileModel
{
    /// <summary>Star points a level has paid in all for its best rating: none for one star, two for two, three for three.</summary>
    private static readonly int[] s_paidForBest = [0, 2, 3];

    private readonly List<Reward> m_dailyRewards;
    private readonly List<PlayRating> m_best = [];

    public ProfileModel(TessaSetting settings)
    {
        m_dailyRewards = settings.m_dailyRewards;
        foreach (Reward supply in settings.m_supplies)
        {
            Pay(supply);
        }

        Packs.Add(settings.m_defaultPack);
        Skins.Add(settings.m_defaultSkin);
        Pack = settings.m_defaultPack;
        Skin = settings.m_defaultSkin;
    }

    public int StarPoints { get; private set; }

    public int HintPoints { get; private set; }

    public int DaysClaimed { get; private set; }

    public HashSet<string> Packs { get; } = [];

    /// <summary>The pack on the board.</summary>
    public string Pack { get; private set; }

    /// <summary>The skin worn.</summary>
    public string Skin { get; private set; }

    public HashSet<string> Skins { get; } = [];

    public IReadOnlyList<PlayRating> Best => m_best;

    /// <summary>The rating a level ends with after <paramref name="moves"/> moves on <paramref name="lines"/> lines.</summary>
    public static PlayRating Rating(int moves, int lines) =>
        moves <= lines ? PlayRating.Star3 : moves <= lines + 2 ? PlayRating.Star2 : PlayRating.Star1;

    public void Cleared(int level, PlayRating rating)
    {
        while (m_best.Count < level)
        {
            m_best.Add(PlayRating.None);
        }

        PlayRating old = m_best[level - 1];
        if (rating > old)
        {
            StarPoints += s_paidForBest[(int)rating] - (old == PlayRating.None ? 0 : s_paidForBest[(int)old]);
            m_best[level - 1] = rating;
        }
    }

    /// <summary>A day's claim pays the reward of its place in the weekly cycle.</summary>
    public Reward ClaimedDaily()
    {
        Reward reward = m_dailyRewards[DaysClaimed % m_dailyRewards.Count];
        DaysClaimed++;
        Pay(reward);
        return reward;
    }

    public void Pay(Reward reward)
    {
        if (reward.m_type == RewardType.StarPoint)
        {
            StarPoints += reward.m_count;
        }
        else if (reward.m_type == RewardType.HintPoint)
        {
            HintPoints += reward.m_count;
        }
    }

    public void UsedHint(int cost) => HintPoints -= cost;

    public void BoughtPack(string id, int price)
    {
        StarPoints -= price;
        Packs.Add(id);
        Pack = id;
    }

    public void Wore(string pack) => Pack = pack;

    public void BoughtSkin(string id, int price)
    {
        StarPoints -= price;
        Skins.Add(id);
        Skin = id;
    }

    /// <summary>Every difference between the model and a profile as the profile printer writes it; empty when they agree.</summary>
    public List<string> Compare(string profileJson)
    {
        var faults = new List<string>();
        using JsonDocument doc = JsonDocument.Parse(profileJson);
        JsonElement p = doc.RootElement;
        Expect(faults, "star points", StarPoints, p.GetProperty("starPoints").GetInt32());
        Expect(faults, "hint points", HintPoints, p.GetProperty("hintPoints").GetInt32());
        Expect(faults, "days attended", DaysClaimed, p.GetProperty("daysAttended").GetInt32());

        JsonElement[] records = [.. p.GetProperty("levelRecords").EnumerateArray()];
        Expect(faults, "level records", m_best.Count, records.Length);
        for (int i = 0; i < records.Length && i < m_best.Count; i++)
        {
            int level = records[i].GetProperty("level").GetInt32();
            var result = (PlayRating)records[i].GetProperty("result").GetInt32();
            if (level != i + 1 || result != m_best[i])
            {
                faults.Add("level record " + (i + 1) + ": expected level " + (i + 1) + " at " + m_best[i] + ", the profile has level " + level + " at " + result);
            }
        }

        ExpectSet(faults, "packs", Packs, p.GetProperty("packInventory"));
        ExpectText(faults, "pack in use", Pack, p.GetProperty("pack").GetString());
        ExpectText(faults, "skin worn", Skin, p.GetProperty("skin").GetString());
        ExpectSet(faults, "skins", Skins, p.GetProperty("skinInventory"));
        return faults;
    }

    private static void Expect(List<string> faults, string what, int expected, int actual)
    {
        if (expected != actual)
        {
            faults.Add(what + ": expected " + expected + ", the profile has " + actual);
        }
    }

    private static void ExpectText(List<string> faults, string what, string expected, string? actual)
    {
        if (expected != actual)
        {
            faults.Add(what + ": expected " + expected + ", the profile has " + actual);
        }
    }

    private static void ExpectSet(List<string> faults, string what, HashSet<string> expected, JsonElement inventory)
    {
        var actual = new HashSet<string>(inventory.EnumerateArray().Select(static e => e.GetProperty("id").GetString() ?? string.Empty));
        if (!actual.SetEquals(expected))
        {
            faults.Add(what + ": expected [" + string.Join(", ", expected.Order()) + "], the profile has [" + string.Join(", ", actual.Order()) + "]");
        }
    }
}
