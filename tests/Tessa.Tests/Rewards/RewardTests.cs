/*
 * Checks rewards as data: parsing a type name, the name, description and icon they report, their
 * JSON form, and the weighted draw. Most tests build a Reward and read its members, while the draw
 * tests call RandomReward.Pick, which also leaves running weight totals in the m_checkValue of the
 * entries it is given. The headless host and log capture are made anew for each test, the latter
 * to count reported errors.
 */
using Engine;
using Orchard.Table;
using Xunit;

namespace Tessa.Tests;

public sealed class RewardTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly LogCapture m_log = new();

    public void Dispose()
    {
        m_log.Dispose();
        m_host.Dispose();
    }

    [Theory]
    [InlineData("starpoint", RewardType.StarPoint, 0)]
    [InlineData("HintPoint", RewardType.HintPoint, 0)]
    [InlineData("Gems", RewardType.Unknown, 1)]
    public void A_reward_built_from_a_type_name_parses_it_ignoring_case_and_reports_a_name_that_is_no_member(string name, RewardType expected, int errors)
    {
        var reward = new Reward(name, "note", 5);

        Assert.Equal(expected, reward.m_type);
        Assert.Equal("note", reward.m_value);
        Assert.Equal(5, reward.m_count);
        // Counts just the error channel, so other log lines do not matter; "Gems" must give one
        // error and still yield a reward of type Unknown.
        Assert.Equal(errors, m_log.Lines.Count(static l => l.Channel == LogChannel.Error));
    }

    [Fact]
    public void A_default_reward_hands_out_nothing()
    {
        var reward = new Reward();

        Assert.Equal((RewardType.Unknown, string.Empty, 0), (reward.m_type, reward.m_value, reward.m_count));
    }

    [Theory]
    [InlineData(RewardType.HintPoint, "")]
    [InlineData(RewardType.StarPoint, "Unknown")]
    [InlineData(RewardType.Unknown, "Unknown")]
    public void Only_hint_points_have_an_empty_name_and_description(RewardType type, string expected)
    {
        // No text table is set up in this class, so hint points have no localised text to show and
        // give an empty string.
        var reward = new Reward(type, string.Empty, 1);

        Assert.Equal(expected, reward.Name);
        Assert.Equal(expected, reward.Desc);
    }

    [Fact]
    public void Only_hint_points_show_the_icon_tables_HintPoint_icon()
    {
        var page = Texture2D.FromPixels(32, 32, new byte[32 * 32 * 4], "icons");
        var atlas = new SpriteAtlas("icons", page, entries: [new SpriteAtlas.Entry { m_name = "HintPoint", m_width = 32, m_height = 32 }]);
        IconTable icons = new GameObject("Icons").AddComponent<IconTable>();
        icons.SetAtlases(new IconTable.AtlasInfo { m_category = IconTable.Category.Icon, m_spriteAtlas = atlas });

        Assert.Same(atlas.GetSprite("HintPoint"), new Reward(RewardType.HintPoint, string.Empty, 3).Icon);
        // The icon table is present here too, so the null comes from the reward's type and not
        // from a missing table.
        Assert.Null(new Reward(RewardType.StarPoint, string.Empty, 3).Icon);
    }

    [Fact]
    public void Authored_rewards_map_from_json_and_the_draw_weight_check_value_is_not_written()
    {
        var reward = JsonUtility.FromJson<RandomReward>("""{ "m_type": "StarPoint", "m_count": 20, "m_percentage": 12.5 }""");
        // Set to a non-default value, so its absence from the JSON cannot be put down to a default
        // being left out.
        reward.m_checkValue = 3f;

        Assert.Equal((RewardType.StarPoint, 20, 12.5f), (reward.m_type, reward.m_count, reward.m_percentage));
        Assert.DoesNotContain("m_checkValue", JsonUtility.ToJson(reward), StringComparison.Ordinal);
    }

    [Fact]
    public void A_seeded_draw_picks_each_reward_about_as_often_as_its_weight_and_never_one_without_weight()
    {
        // The weights add up to 100, so each reads as a percentage: 20,000 draws should give about
        // 12,000, 0, 6,000 and 2,000.
        RandomReward[] rewards =
        [
            new() { m_type = RewardType.HintPoint, m_count = 1, m_percentage = 60f },
            new() { m_type = RewardType.StarPoint, m_count = 1, m_percentage = 0f },
            new() { m_type = RewardType.StarPoint, m_count = 10, m_percentage = 30f },
            new() { m_type = RewardType.HintPoint, m_count = 5, m_percentage = 10f },
        ];
        // The fixed seed makes the counts repeatable, so the ranges below cannot fail by chance on
        // one run and pass on the next.
        var random = new Random(20261223);
        int[] counts = new int[rewards.Length];

        const int DRAWS = 20000;
        for (int i = 0; i < DRAWS; i++)
        {
            // Pick returns an element of the array itself, which IndexOf finds again; a null
            // result would give -1 and fail on the index.
            counts[Array.IndexOf(rewards, RandomReward.Pick(rewards, random))]++;
        }

        Assert.Equal(0, counts[1]);
        Assert.InRange(counts[0], 0.58 * DRAWS, 0.62 * DRAWS);
        Assert.InRange(counts[2], 0.28 * DRAWS, 0.32 * DRAWS);
        Assert.InRange(counts[3], 0.09 * DRAWS, 0.11 * DRAWS);
        // Running totals: 60, 60 + 0, 60 + 30, 90 + 10. The entry without weight repeats the total
        // before it, which leaves no range for a draw to land in.
        Assert.Equal([60f, 60f, 90f, 100f], rewards.Select(static r => r.m_checkValue));

        // The same seed draws the same sequence.
        var again = new Random(20261223);
        var first = new Random(20261223);
        // Each sequence has its own Random, so the order in which the two lazy queries are
        // enumerated does not affect the result.
        Assert.Equal(
            Enumerable.Range(0, 50).Select(_ => RandomReward.Pick(rewards, first)),
            Enumerable.Range(0, 50).Select(_ => RandomReward.Pick(rewards, again)));
    }

    [Fact]
    public void Nothing_is_drawn_from_an_empty_list_or_one_without_any_weight()
    {
        var random = new Random(1);

        // With a total weight of zero there is nothing to choose, and the answer is null rather
        // than an exception or the first entry.
        Assert.Null(RandomReward.Pick([], random));
        Assert.Null(RandomReward.Pick([new RandomReward { m_percentage = 0f }], random));
    }
}
