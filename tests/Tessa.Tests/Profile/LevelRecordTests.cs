/*
 * Checks how clearing levels changes the level records, the star points and the level offered
 * next. The constructor loads a new profile, so a test starts without records and with the supply
 * of star points. Tests call Player.ClearLevel and then compare the static queries with the
 * profile the fixture holds. The payment tests rely on one rule: a clear pays the difference
 * between the new best rating's worth and what the level has already paid.
 */
using Xunit;

namespace Tessa.Tests.Profile;

public sealed class LevelRecordTests : IDisposable
{
    private readonly ProfileFixture m_fixture = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture is in place when Load
    /// looks for a stored profile.
    /// </summary>
    public LevelRecordTests() => Player.Load();

    public void Dispose() => m_fixture.Dispose();

    [Fact]
    public void Clearing_past_the_records_fills_the_skipped_levels_which_then_count_as_cleared()
    {
        Player.ClearLevel(2, PlayRating.Star1);

        Player.ClearLevel(5, PlayRating.Star3);

        Assert.Equal([1, 2, 3, 4, 5], m_fixture.Loaded.m_levelRecords!.Select(static l => l.LevelNumber));
        // Level 4 was never played. The clear of level 5 gave it a record with one star, the
        // lowest rating used here.
        Assert.Equal(PlayRating.Star1, Player.GetClearInfo(4)!.Result);
        Assert.Equal(PlayRating.Star3, Player.GetClearInfo(5)!.Result);
        Assert.Null(Player.GetClearInfo(6));
        Assert.Equal(5, Player.GetLastLevel());
        // With records up to 5, level 6 is the next to play and level 7 is still closed.
        Assert.Equal(
            [Player.Level.State.Clear, Player.Level.State.Clear, Player.Level.State.Clear, Player.Level.State.Play, Player.Level.State.NoPlay],
            new[] { 1, 3, 4, 6, 7 }.Select(Player.GetClearState));
        Assert.True(Player.IsPlayable(6));
        Assert.False(Player.IsPlayable(7));
    }

    [Fact]
    public void A_profile_without_records_offers_the_first_level_only()
    {
        Assert.Equal((0, Player.Level.State.Play, Player.Level.State.NoPlay), (Player.GetLastLevel(), Player.GetClearState(1), Player.GetClearState(2)));
        Assert.True(Player.IsPlayable(1));
        Assert.False(Player.IsPlayable(2));
        Assert.Null(Player.GetClearInfo(1));
    }

    /// <summary>A level's payments add up to 0, 2 and 3 stars for a one-, two- and three-star best.</summary>
    [Theory]
    [InlineData(new[] { PlayRating.Star3 }, new[] { 3 })]
    [InlineData(new[] { PlayRating.Star2 }, new[] { 2 })]
    [InlineData(new[] { PlayRating.Star1 }, new[] { 0 })]
    [InlineData(new[] { PlayRating.Star1, PlayRating.Star2, PlayRating.Star3 }, new[] { 0, 2, 1 })]
    [InlineData(new[] { PlayRating.Star2, PlayRating.Star2, PlayRating.Star1, PlayRating.Star3 }, new[] { 2, 0, 0, 1 })]
    [InlineData(new[] { PlayRating.Star3, PlayRating.Star2 }, new[] { 3, 0 })]
    public void Each_clear_pays_only_the_improvement_on_the_best_rating(PlayRating[] ratings, int[] awards)
    {
        // For one, two and three stars in turn the awards 0, 2 and 1 bring this total to 0, 2 and
        // 3, the same end as a single three-star clear.
        int accumulated = 0;
        for (int i = 0; i < ratings.Length; i++)
        {
            int before = Player.StarPoints;

            // The return value is the accumulated total and not this clear's award: after ratings
            // 2, 2, 1, 3 the last call returns 3 although it pays 1.
            int returned = Player.ClearLevel(1, ratings[i]);

            accumulated += awards[i];
            Assert.Equal(accumulated, returned);
            Assert.Equal(before, Player.BeforeStarPoints);
            Assert.Equal(before + awards[i], Player.StarPoints);
        }

        Assert.Equal(accumulated, m_fixture.Loaded.m_accumulatedStarPoints);
        Assert.Equal(ratings.Max(), Player.GetClearInfo(1)!.Result);
    }

    [Fact]
    public void A_clear_that_does_not_improve_still_records_the_points_held_before_it()
    {
        Player.ClearLevel(1, PlayRating.Star3);
        Player.AddStarPoint(7);

        int accumulated = Player.ClearLevel(1, PlayRating.Star2);

        // The first clear pays 3 and the test adds 7, so the balance is the supply plus 10. The
        // second clear pays nothing, so before and after are equal, while the accumulated total
        // stays 3 because AddStarPoint does not count towards it.
        Assert.Equal((3, ProfileFixture.SUPPLY_STARS + 10, ProfileFixture.SUPPLY_STARS + 10), (accumulated, Player.BeforeStarPoints, Player.StarPoints));
        Assert.Equal(PlayRating.Star3, Player.GetClearInfo(1)!.Result);
    }

    [Fact]
    public void An_award_is_logged_and_a_clear_without_one_is_not()
    {
        Player.ClearLevel(1, PlayRating.Star1);
        Player.ClearLevel(1, PlayRating.Star3);

        Assert.Single(m_fixture.Log.Lines, static l => l.Line.EndsWith("] Collect Star Point: 3", StringComparison.Ordinal));
        // The first assertion finds the award of 3; this one shows that it is the only award line,
        // so the one-star clear logged none.
        Assert.Single(m_fixture.Log.Lines, static l => l.Line.Contains("Collect Star Point", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    [InlineData(ProfileFixture.LEVELS - 1, ProfileFixture.LEVELS)]
    [InlineData(ProfileFixture.LEVELS, ProfileFixture.LEVELS)]
    [InlineData(ProfileFixture.LEVELS + 3, ProfileFixture.LEVELS)]
    public void The_available_level_follows_the_records_but_never_passes_the_level_list(int cleared, int available)
    {
        // Zero stands for a profile with no records, so no level is cleared in that case.
        if (cleared > 0)
        {
            Player.ClearLevel(cleared, PlayRating.Star1);
        }

        // The result is the last cleared level plus one, capped at LEVELS. Records may run past
        // the list: clearing LEVELS + 3 still gives LEVELS.
        Assert.Equal(available, Player.GetAvailableLevel());
    }

    [Fact]
    public void The_available_level_is_worked_out_once_per_run_unless_it_is_set()
    {
        Assert.Equal(1, Player.GetAvailableLevel());

        Player.ClearLevel(3, PlayRating.Star2);
        // The call above fixed the value at 1, so the new records up to level 3 do not show yet.
        Assert.Equal(1, Player.GetAvailableLevel());

        Player.SetAvailableLevel(7);
        Assert.Equal(7, Player.GetAvailableLevel());

        Player.SetAvailableLevel(ProfileFixture.LEVELS + 5);
        Assert.Equal(ProfileFixture.LEVELS, Player.GetAvailableLevel());

        // Worked out again only from zero or below.
        Player.SetAvailableLevel(0);
        // Setting zero discards the kept value, and the records up to level 3 now give 3 + 1 = 4.
        Assert.Equal(4, Player.GetAvailableLevel());
    }
}
