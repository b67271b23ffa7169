/*
 * Tests the bot's own reckoning of a player's profile against hand-worked figures. Settings
 * supplies the starting points and daily rewards from which a ProfileModel begins, and each test
 * replays clears, claims or purchases on it. The comparison test sets the resulting model against
 * the JSON from Profile, changing at most one field at a time. The figures in Settings, Profile
 * and the replayed steps therefore depend on each other and must be changed together.
 */
using System.Text.Json.Nodes;
using Tessa;
using Xunit;

namespace PlayerBot.Tests;

/// <summary>The bot's model of the profile: the rating rule it expects, and a comparison that notices every field it keeps.</summary>
public sealed class ProfileModelTests
{
    private static TessaSetting Settings() => new()
    {
        m_defaultPack = "Default",
        m_defaultSkin = "Classic",
        m_supplies = [new Reward { m_type = RewardType.StarPoint, m_count = 20 }, new Reward { m_type = RewardType.HintPoint, m_count = 3 }],
        m_dailyRewards = [new Reward { m_type = RewardType.HintPoint, m_count = 1 }, new Reward { m_type = RewardType.StarPoint, m_count = 5 }],
    };

    /// <summary>
    /// With four lines, four moves keep three stars, one or two extra moves leave two, and a third
    /// extra leaves one.
    /// </summary>
    [Theory]
    [InlineData(4, 4, PlayRating.Star3)]
    [InlineData(5, 4, PlayRating.Star2)]
    [InlineData(6, 4, PlayRating.Star2)]
    [InlineData(7, 4, PlayRating.Star1)]
    public void Moves_beyond_the_line_count_cost_stars(int moves, int lines, PlayRating expected) =>
        Assert.Equal(expected, ProfileModel.Rating(moves, lines));

    [Fact]
    public void A_better_rating_pays_only_the_difference_and_a_worse_one_nothing()
    {
        var model = new ProfileModel(Settings());
        model.Cleared(1, PlayRating.Star1);
        model.Cleared(2, PlayRating.Star2);
        model.Cleared(2, PlayRating.Star3);
        model.Cleared(2, PlayRating.Star1);

        // Starts from the 20 supplied: level 1 at Star1 adds 0, level 2 at Star2 adds 2, its rise
        // to Star3 adds the missing 1, and the later Star1 adds nothing.
        Assert.Equal(20 + 0 + 2 + 1, model.StarPoints);
        Assert.Equal([PlayRating.Star1, PlayRating.Star3], model.Best);
    }

    /// <summary>The profile as the printer writes it for the model below: two levels, a day claimed, a pack bought.</summary>
    private static JsonObject Profile() => JsonNode.Parse("""
        { "hintPoints": 4, "starPoints": 5, "pack": "Funny",
          "packInventory": [ { "id": "Default", "new": false }, { "id": "Funny", "new": true } ],
          "skin": "Classic", "skinInventory": [ { "id": "Classic", "new": false } ],
          "levelRecords": [ { "level": 1, "result": 2, "time": 0 }, { "level": 2, "result": 1, "time": 0 } ],
          "daysAttended": 1 }
        """)!.AsObject();

    /// <summary>
    /// Values are JSON text, so a string carries its own quotes. The row of nulls leaves the
    /// profile untouched and must yield no fault.
    /// </summary>
    [Theory]
    [InlineData(null, null, null)]
    [InlineData("starPoints", "6", "star points: expected 5, the profile has 6")]
    [InlineData("hintPoints", "3", "hint points: expected 4")]
    [InlineData("daysAttended", "2", "days attended")]
    [InlineData("levelRecords", """[ { "level": 1, "result": 2 } ]""", "level records: expected 2, the profile has 1")]
    [InlineData("levelRecords", """[ { "level": 1, "result": 2 }, { "level": 2, "result": 2 } ]""", "level record 2: expected level 2 at Star2, the profile has level 2 at Star3")]
    [InlineData("packInventory", """[ { "id": "Default" } ]""", "packs: expected [Default, Funny], the profile has [Default]")]
    [InlineData("pack", "\"Default\"", "pack in use: expected Funny")]
    [InlineData("skin", "\"Lagoon\"", "skin worn: expected Classic")]
    public void Every_field_the_model_keeps_is_compared(string? field, string? value, string? fault)
    {
        // These steps lead to the figures in Profile. Hints are 3 + 1 = 4, as the first claim pays
        // only the first daily reward. Stars are 20 + 3 + 2 - 20 = 5, the last 20 being the pack's
        // price.
        var model = new ProfileModel(Settings());
        model.ClaimedDaily();
        model.Cleared(1, PlayRating.Star3);
        model.Cleared(2, PlayRating.Star2);
        model.BoughtPack("Funny", 20);
        JsonObject profile = Profile();
        if (field is not null)
        {
            profile[field] = JsonNode.Parse(value!);
        }

        List<string> faults = model.Compare(profile.ToJsonString());

        if (fault is null)
        {
            Assert.Empty(faults);
        }
        else
        {
            // Only the start of a message is matched, so rows may give a shortened text.
            Assert.Contains(faults, f => f.StartsWith(fault, StringComparison.Ordinal));
        }
    }
}
