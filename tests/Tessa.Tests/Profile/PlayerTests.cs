/*
 * Checks the static Player against a store that the fixture sets up: loading and saving, spending
 * and earning points, owning and choosing skins and packs, and the daily reward and free spin.
 * Most tests call Player.Load first, because the profile behind the static members does not exist
 * before that. Some then write fields of the loaded profile directly to reach a state quickly. A
 * listener counts the UpdateAssets messages, and tests that check the count set it to zero after
 * their setup.
 */
using Engine;
using Xunit;

namespace Tessa.Tests.Profile;

public sealed class PlayerTests : IDisposable
{
    private readonly ProfileFixture m_fixture = new();
    private int m_assetUpdates;

    public PlayerTests()
    {
        EventMessenger.AddListener(Message.UpdateAssets, OnUpdateAssets);
    }

    public void Dispose()
    {
        // The messenger is static and outlives this instance, so a listener left behind would
        // still be called during later tests.
        EventMessenger.RemoveListener(Message.UpdateAssets, OnUpdateAssets);
        m_fixture.Dispose();
    }

    private void OnUpdateAssets() => m_assetUpdates++;

    /// <summary>
    /// Turns entries into value tuples, so that a comparison covers ids, new marks, order and
    /// duplicates at once.
    /// </summary>
    private static (string?, bool)[] Entries(List<Player.Pack> packs) => packs.Select(static p => (p.Id, p.IsNew)).ToArray();

    private static (string?, bool)[] Entries(List<Player.Skin> skins) => skins.Select(static s => (s.Id, s.IsNew)).ToArray();

    [Fact]
    public void Load_on_an_empty_store_makes_a_new_player_with_the_defaults_and_supplies_and_saves_it_at_once()
    {
        // Shows that no profile is left over from an earlier test, so the Load below really starts
        // from nothing.
        Assert.False(Player.IsValid);

        Assert.True(Player.Load());

        Player p = m_fixture.Loaded;
        Assert.True(Player.IsValid);
        Assert.Equal((ProfileFixture.SUPPLY_HINTS, ProfileFixture.SUPPLY_STARS, 0), (Player.HintPoints, Player.StarPoints, p.m_accumulatedStarPoints));
        Assert.Equal(("Default", "Default"), (p.m_pack, p.m_skin));
        Assert.Equal([("Default", false)], Entries(p.m_packInventory!));
        Assert.Equal([("Default", false)], Entries(p.m_skinInventory!));
        Assert.Empty(p.m_levelRecords!);
        Assert.Equal((0, 0, 0, 0, false, false), (p.m_daysAttended, p.m_recentlyAttendedDay, p.m_recentlySpinDay, p.m_recentlyBallDay, p.m_isAssessment, p.m_isNoAds));
        Assert.Same(m_fixture.Setting.m_skinList[0], Player.CurrentSkin);
        Assert.Same(m_fixture.Setting.m_packList[0], Player.CurrentEmojiPack);
        // A first load alone sends the message twice, which is why other tests reset the counter
        // after loading.
        Assert.Equal(2, m_assetUpdates);

        Assert.NotEmpty(m_fixture.StoredText);
        string[] lines = m_fixture.Log.Lines.Select(static l => l.Line).ToArray();
        Assert.Contains(lines, static l => l.EndsWith("] LOAD PLAYER", StringComparison.Ordinal));
        Assert.Contains(lines, static l => l.EndsWith("] SAVE PLAYER", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_profile_is_loaded_back_as_it_was_saved()
    {
        Player.Load();
        Player.ClearLevel(2, PlayRating.Star3);
        Player.AddSkin("Night");
        Player.SetSkin("Night");
        Player.AddEmojiPack("Animals");
        Player.SetEmojiPack("Animals");
        Player.AttendanceCompleted();
        Player.IsAssessmentComplete = true;
        // Written straight to the field, which saves nothing. The IsNoAds assignment after it
        // saves the profile and takes this day along, so the two lines must keep their order.
        m_fixture.Loaded.m_recentlyBallDay = 9;
        Player.IsNoAds = true;
        string saved = m_fixture.StoredText;

        // Drops the profile held in memory, so that the values checked below can only come from
        // the stored text.
        Player.ResetProcessState();
        Player.Load();

        Player p = m_fixture.Loaded;
        // Saving the loaded profile again must give the identical text, which also covers members
        // that the assertions below do not name.
        Player.Save();
        Assert.Equal(saved, m_fixture.StoredText);
        Assert.Equal((ProfileFixture.SUPPLY_HINTS, ProfileFixture.SUPPLY_STARS + 3, 3), (p.m_hintPoints, p.m_starPoints, p.m_accumulatedStarPoints));
        Assert.Equal(("Animals", "Night"), (p.m_pack, p.m_skin));
        Assert.Equal([("Default", false), ("Animals", true)], Entries(p.m_packInventory!));
        Assert.Equal([("Default", false), ("Night", true)], Entries(p.m_skinInventory!));
        // Only level 2 was cleared; level 1 was filled in with one star. The three star points
        // come from level 2 alone.
        Assert.Equal([(1, PlayRating.Star1), (2, PlayRating.Star3)], p.m_levelRecords!.Select(static l => (l.LevelNumber, l.Result)));
        Assert.Equal((1, 14, 9, true, true), (p.m_daysAttended, p.m_recentlyAttendedDay, p.m_recentlyBallDay, p.m_isAssessment, p.m_isNoAds));
    }

    [Fact]
    public void Loading_repairs_a_skin_and_a_pack_that_the_settings_no_longer_have()
    {
        Player.Load();
        // AddSkin and SetSkin take ids that the settings do not know, so a retired choice can be
        // stored without editing the text.
        Player.AddSkin("Retired");
        Player.SetSkin("Retired");
        Player.AddEmojiPack("Retired");
        Player.SetEmojiPack("Retired");
        Player.Save();

        Player.Load();

        Assert.Equal(("Default", "Default"), (m_fixture.Loaded.m_skin, m_fixture.Loaded.m_pack));
        // Only the choice is repaired. The retired entries stay in the inventories and still count
        // as owned.
        Assert.True(Player.HasSkin("Retired") && Player.HasEmojiPack("Retired"));
    }

    /// <summary>Debug mode lets a hint pass free when the points run short, and never spends star points at all.</summary>
    [Theory]
    [InlineData(RewardType.HintPoint, false, 3, 2, true, 1)]
    [InlineData(RewardType.HintPoint, false, 3, 3, true, 0)]
    [InlineData(RewardType.HintPoint, false, 3, 4, false, 3)]
    [InlineData(RewardType.HintPoint, true, 3, 4, true, 3)]
    [InlineData(RewardType.HintPoint, true, 3, 1, true, 2)]
    [InlineData(RewardType.StarPoint, false, 20, 5, true, 15)]
    [InlineData(RewardType.StarPoint, false, 20, 20, true, 0)]
    [InlineData(RewardType.StarPoint, false, 20, 21, false, 20)]
    [InlineData(RewardType.StarPoint, true, 20, 5, true, 20)]
    [InlineData(RewardType.StarPoint, true, 20, 99, true, 20)]
    public void Spending_points_needs_enough_of_them_except_in_debug_mode(RewardType kind, bool debug, int owned, int spend, bool result, int left)
    {
        Player.Load();
        bool hints = kind == RewardType.HintPoint;
        if (hints)
        {
            // Sets the balance directly, so the amount owned does not depend on the supplies.
            m_fixture.Loaded.m_hintPoints = owned;
        }
        else
        {
            m_fixture.Loaded.m_starPoints = owned;
        }

        if (debug)
        {
            // The component's constructor switches debug mode on. It is added after Load, so the
            // mode takes effect at the time of spending.
            new GameObject("System").AddComponent<DebugConfigure>();
        }

        // Leaves out the messages sent by Load, so the last assertion counts only what spending
        // sends.
        m_assetUpdates = 0;

        Assert.Equal(result, hints ? Player.ConsumeHintPoint(spend) : Player.ConsumeStarPoint(spend));
        Assert.Equal(left, hints ? Player.HintPoints : Player.StarPoints);
        // The message follows a change of balance and not the result: in debug mode, spending 4 of
        // 3 hints succeeds, leaves 3 and sends nothing, while spending 1 leaves 2 and sends one.
        Assert.Equal(left != owned ? 1 : 0, m_assetUpdates);
    }

    [Theory]
    [InlineData(RewardType.StarPoint, 5, 0)]
    [InlineData(RewardType.HintPoint, 0, 5)]
    [InlineData(RewardType.Unknown, 0, 0)]
    public void A_reward_pays_its_points_and_is_announced_whatever_it_pays(RewardType type, int stars, int hints)
    {
        Player.Load();
        m_assetUpdates = 0;

        Player.AddReward(new Reward(type, string.Empty, 5));

        Assert.Equal((ProfileFixture.SUPPLY_STARS + stars, ProfileFixture.SUPPLY_HINTS + hints), (Player.StarPoints, Player.HintPoints));
        // Holds for the Unknown type as well, which leaves both balances at their supplies.
        Assert.Equal(1, m_assetUpdates);
    }

    [Fact]
    public void The_default_pack_is_owned_without_an_entry_but_the_default_skin_only_through_its_entry()
    {
        Player.Load();
        // Empties both inventories while the chosen pack and skin stay Default, so ownership can
        // only come from a rule or an entry.
        m_fixture.Loaded.m_packInventory!.Clear();
        m_fixture.Loaded.m_skinInventory!.Clear();

        Assert.True(Player.HasEmojiPack("Default"));
        // Ids are compared with case, so the exception for the default pack does not cover the
        // lower-case spelling.
        Assert.False(Player.HasEmojiPack("default"));
        Assert.False(Player.HasEmojiPack("Animals"));
        Assert.False(Player.HasSkin("Default"));

        Player.AddSkin("Default");
        Assert.True(Player.HasSkin("Default"));
    }

    [Fact]
    public void Setting_a_pack_adds_an_entry_only_for_the_default_pack_missing_from_the_inventory()
    {
        Player.Load();
        List<Player.Pack> packs = m_fixture.Loaded.m_packInventory!;

        Player.SetEmojiPack("Animals");
        // Choosing a pack does not require owning it: Animals becomes current while the inventory
        // keeps its single Default entry.
        Assert.Equal(("Animals", 1), (m_fixture.Loaded.m_pack, packs.Count));
        Assert.Same(m_fixture.Setting.m_packList[1], Player.CurrentEmojiPack);

        Player.SetEmojiPack("Default");
        Assert.Single(packs);

        packs.Clear();
        Player.SetEmojiPack("Default");
        // The entry added here is marked new, unlike the one a new profile starts with.
        Assert.Equal([("Default", true)], Entries(packs));
    }

    [Fact]
    public void Adding_packs_and_skins_appends_fresh_entries_even_when_they_are_owned()
    {
        Player.Load();

        Player.AddEmojiPack("Animals");
        Player.AddEmojiPack("Animals");
        Player.AddSkin("Night");
        Player.AddSkin("Night");
        Player.SetSkin("Nowhere");

        Assert.Equal([("Default", false), ("Animals", true), ("Animals", true)], Entries(m_fixture.Loaded.m_packInventory!));
        Assert.Equal([("Default", false), ("Night", true), ("Night", true)], Entries(m_fixture.Loaded.m_skinInventory!));
        Assert.Equal("Nowhere", m_fixture.Loaded.m_skin);
        // An id the settings lack is accepted as it is and leaves no current skin; the fallback to
        // the default happens in Load.
        Assert.Null(Player.CurrentSkin);
    }

    [Fact]
    public void Attendance_compares_whole_dates_while_the_free_spin_compares_the_day_of_the_month()
    {
        Player.Load();
        Assert.True(Player.IsNewAttendance && Player.UsableFreeSpin);

        Player.AttendanceCompleted();
        Player.UsedFreeSpin();
        Assert.Equal((1, 14, 14), (Player.DaysAttended, Player.RecentlyAttendedDay, Player.RecentlySpinDay));
        // The whole date is kept under its own preference key, beside the day number in the
        // profile.
        Assert.Equal("2026-03-14", PlayerPrefs.GetString(Player.ATTENDED_DATE_KEY));
        Assert.False(Player.IsNewAttendance || Player.UsableFreeSpin);

        m_fixture.Today = m_fixture.Today.AddDays(1);
        Assert.True(Player.IsNewAttendance && Player.UsableFreeSpin);

        // The same day of the next month is a new day for the daily reward.
        m_fixture.Today = new DateTime(2026, 4, 14, 8, 0, 0, DateTimeKind.Local);
        Assert.True(Player.IsNewAttendance);
        // The last spin was on day 14 and today is day 14 again, so the free spin counts as used
        // although a month has passed.
        Assert.False(Player.UsableFreeSpin);

        Player.AttendanceCompleted();
        // The day number is 14 both times; only the count and the stored whole date show the
        // second attendance.
        Assert.Equal((2, 14), (Player.DaysAttended, Player.RecentlyAttendedDay));
        Assert.False(Player.IsNewAttendance);
    }

    [Theory]
    [InlineData("", 14, false)]
    [InlineData("", 15, true)]
    [InlineData("not a date", 14, false)]
    [InlineData("2026-02-14", 14, true)]
    public void A_profile_without_a_readable_whole_date_falls_back_to_the_stored_day(string stored, int storedDay, bool expected)
    {
        // Today is 14 March 2026. Without a readable date the stored day decides: 14 equals today
        // and gives false, 15 differs and gives true. The readable date 2026-02-14 overrides the
        // matching day 14 and gives true.
        Player.Load();
        m_fixture.Loaded.m_recentlyAttendedDay = storedDay;
        PlayerPrefs.SetString(Player.ATTENDED_DATE_KEY, stored);
        Assert.Equal(expected, Player.IsNewAttendance);
    }

    [Fact]
    public void A_new_profile_is_offered_the_daily_reward_even_after_an_earlier_collection_today()
    {
        Player.Load();
        Player.AttendanceCompleted();
        // Replaces the profile on the same day, so today's collection belongs to the old profile
        // and must not block the new one.
        Player.CreateNewPlayer();
        Assert.True(Player.IsNewAttendance);
    }
}
