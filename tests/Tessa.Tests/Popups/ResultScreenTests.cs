/*
 * Opens the result screen on a profile that has just cleared a level and checks the flight of the
 * stars, the locked buttons, the ways out, the adverts and the review invitation. Clear records
 * the result in Player, saves it and opens the screen, so anything the outcome depends on, such as
 * the play count, the review flag or the time since the last advert, is set before it. Most tests
 * then wait for input to be enabled, tap a button, run the host briefly, and look at the recorded
 * messages and at whether the screen is still alive.
 */
using Engine;
using Orchard.UI;
using Platform.Ads;
using Tessa.Tests.Ads;
using Xunit;

namespace Tessa.Tests.Popups;

/// <summary>
/// The result screen as the play subscene opens it after <see cref="Player.ClearLevel"/>: the stars it throws into
/// the counter, the gate on its buttons, where each button leads, the advert pacing and the review invitation.
/// </summary>
public sealed class ResultScreenTests
{
    private const string RESULT = "Result";

    /// <summary>Clears <paramref name="level"/> (after an earlier best, if any) and opens the result as the play subscene does.</summary>
    private static UIResult Clear(PopupsFixture f, int level, PlayRating rating, PlayRating? earlier = null)
    {
        if (earlier is { } before)
        {
            // Recorded first, so that the second clear pays only for what it improves: two stars
            // and then three pays one.
            Player.ClearLevel(level, before);
        }

        Player.ClearLevel(level, rating);
        Player.Save();
        // The values follow the order in which the play subscene passes them: cleared, level,
        // rating, play time.
        return f.Open<UIResult>(RESULT, true, level, rating, 12.34f);
    }

    private static void WaitForButtons(PopupsFixture f, UIResult result) => Assert.True(f.RunUntil(() => result.IsInputEnabled, 10f));

    /// <summary>
    /// The arrays hold the indexes of the stars that fly. A first clear at three stars throws 0, 1
    /// and 2, an improvement from two to three throws only 2, and one star or a repeated result
    /// throws none.
    /// </summary>
    [Theory]
    [InlineData(PlayRating.Star3, null, new[] { 0, 1, 2 })]
    [InlineData(PlayRating.Star3, PlayRating.Star2, new[] { 2 })]
    [InlineData(PlayRating.Star2, null, new[] { 0, 1 })]
    [InlineData(PlayRating.Star1, null, new int[0])]
    [InlineData(PlayRating.Star2, PlayRating.Star2, new int[0])]
    public void The_stars_paid_by_the_clear_fly_into_the_counter_one_point_each(PlayRating rating, PlayRating? earlier, int[] thrown)
    {
        using var f = new PopupsFixture();
        UIResult result = Clear(f, 1, rating, earlier);
        int before = Player.BeforeStarPoints;
        Text counter = result.Transform.Find("Content/Points/Count")!.GetComponent<Text>()!;
        Assert.Equal(before.ToString("n0"), counter.Content);

        // A flyer is active only for part of the time, so it is looked for in each frame and
        // remembered here.
        var flown = new HashSet<int>();
        // Starts with the old total and grows only when the text changes. For a new player with 20
        // points, a three-star clear gives 20, 21, 22, 23.
        var shown = new List<string> { counter.Content };
        // The time limit ends the loop if the buttons never wake; the assertion after it then
        // fails.
        while (!result.IsInputEnabled && Time.UnscaledTime < 10f)
        {
            f.Host.Step();
            for (int i = 0; i < 3; i++)
            {
                if (result.Transform.Find("Content/Flyers/Flyer" + i)!.GameObject.ActiveSelf)
                {
                    flown.Add(i);
                }
            }

            if (counter.Content != shown[^1])
            {
                shown.Add(counter.Content);
            }
        }

        Assert.True(result.IsInputEnabled);
        // A set has no order of its own, so the indexes are sorted before they are compared.
        Assert.Equal(thrown, flown.Order());

        // One step per star, from the old total to what the profile now owns.
        Assert.Equal(Enumerable.Range(before, thrown.Length + 1).Select(n => n.ToString("n0")), shown);
        // The old total has caught up with the new one, so no star is left to be paid.
        Assert.Equal(Player.StarPoints, Player.BeforeStarPoints);
        for (int i = 0; i < 3; i++)
        {
            // The rating's number serves as an index: stars up to it are lit, and just the caption
            // with that number is shown.
            Assert.Equal(i <= (int)rating, result.Transform.Find("Content/Rating/Star" + i)!.GameObject.ActiveSelf);
            Assert.Equal(i == (int)rating, result.Transform.Find("Content/Caption" + i)!.GameObject.ActiveSelf);
        }
    }

    [Theory]
    [InlineData("Content/SubInfo/Next", UIResult.CloseType.Next)]
    [InlineData("Content/SubInfo/Retry", UIResult.CloseType.Retry)]
    [InlineData("Content/SubInfo/Home", UIResult.CloseType.Home)]
    public void Buttons_answer_only_once_the_stars_have_landed_and_then_lead_on(string button, UIResult.CloseType leave)
    {
        using var f = new PopupsFixture();
        UIResult result = Clear(f, 2, PlayRating.Star3);
        f.Run(1.5f);
        // Taps while the stars are still on their way. The second that follows shows that the tap
        // is dropped and not kept for later.
        f.Tap(result, button);
        f.Run(1f);
        Assert.False(result.IsClosing);
        Assert.Empty(f.Messages);

        WaitForButtons(f, result);
        f.Tap(result, button);
        f.Run(0.6f);

        Assert.False(result.IsAlive);
        Assert.False(f.Ui.IsOpen(RESULT));
        // Home sends none of the recorded messages; it shows in the active subscene instead.
        Message[] expected = leave switch
        {
            UIResult.CloseType.Next => [Message.NextLevel],
            UIResult.CloseType.Retry => [Message.ReplayLevel],
            _ => [],
        };
        Assert.Equal(expected, f.Messages);
        Assert.Equal(leave == UIResult.CloseType.Home, f.InLobby);
    }

    /// <summary>
    /// The fixture's list ends at level 10, so level 9 still has a next one and level 10 does not.
    /// </summary>
    [Theory]
    [InlineData(PopupsFixture.LEVELS, false)]
    [InlineData(PopupsFixture.LEVELS - 1, true)]
    public void Next_is_offered_only_when_the_list_has_a_level_after_this_one(int level, bool offered)
    {
        using var f = new PopupsFixture();
        UIResult result = Clear(f, level, PlayRating.Star1);
        Assert.Equal(offered, result.Transform.Find("Content/SubInfo/Next")!.GetComponent<Button>()!.Interactable);
        Assert.Equal("Level " + level, result.Transform.Find("Content/Stage")!.GetComponent<Text>()!.Content);
        // The 12.34 passed by Clear is shown with one decimal.
        Assert.Equal("TIME: 12.3", result.Transform.Find("Content/SubInfo/Time/Label")!.GetComponent<Text>()!.Content);
    }

    /// <summary>
    /// Two conditions must hold together. Counts 3 and 6 with 91 seconds behind them bring an
    /// advert; count 4 is no multiple of three, and 30 seconds is too soon.
    /// </summary>
    [Theory]
    [InlineData(3, 91f, true)]
    [InlineData(6, 91f, true)]
    [InlineData(4, 91f, false)]
    [InlineData(3, 30f, false)]
    public void Every_third_level_started_leaves_through_an_interstitial_within_the_managers_interval(int playCount, float sinceLastAdvert, bool advert)
    {
        using var f = new PopupsFixture(AdsFixture.Settings());
        f.Run(sinceLastAdvert);
        // Replaces the 1 set by the fixture, and must be done before the screen is left.
        Playboard.PlayCount = playCount;
        UIResult result = Clear(f, 2, PlayRating.Star2);
        WaitForButtons(f, result);
        f.Tap(result, "Content/SubInfo/Retry");
        f.Run(0.2f);

        if (advert)
        {
            HouseAdShow show = Assert.IsType<HouseAdShow>(f.Network.CurrentShow);
            f.Run(6f);
            // While the advert is up the screen stays and sends nothing; leaving goes on when the
            // advert is closed.
            Assert.Empty(f.Messages);
            Assert.True(result.IsAlive);

            // Taps while the advert is up do not leave a second time.
            result.OnNext();
            Assert.True(show.Close());
        }
        else
        {
            Assert.Null(f.Network.CurrentShow);
        }

        f.Run(1f);
        // One message only: the tap on Retry counts, and the OnNext called during the advert has
        // added nothing.
        Assert.Equal([Message.ReplayLevel], f.Messages);
        Assert.False(result.IsAlive);
    }

    /// <summary>
    /// Due meets all the conditions for an invitation, and each other value breaks one of them.
    /// </summary>
    public enum Review
    {
        Due,
        BelowLevel,
        Offline,
        AlreadyAsked,
    }

    [Theory]
    [InlineData(Review.Due, true)]
    [InlineData(Review.BelowLevel, false)]
    [InlineData(Review.Offline, false)]
    [InlineData(Review.AlreadyAsked, false)]
    public void Leaving_a_clear_from_the_review_level_on_invites_a_review_once_per_installation(Review review, bool invited)
    {
        using var f = new PopupsFixture(assessmentLevel: 5);
        f.Online = review != Review.Offline;
        // Set before Clear, which saves the profile, so the flag is part of the stored data that
        // is loaded below.
        Player.IsAssessmentComplete = review == Review.AlreadyAsked;
        // The review level is 5 in this test: level 5 itself already qualifies, and 4 does not.
        UIResult result = Clear(f, review == Review.BelowLevel ? 4 : 5, PlayRating.Star2);
        WaitForButtons(f, result);
        f.Tap(result, "Content/SubInfo/Next");
        f.Run(0.6f);

        Assert.Equal(invited, f.Ui.IsOpen(UIManager.MESSAGE_UI_NAME));
        // The result screen waits under the invitation; without one it has left by now.
        Assert.Equal(invited, result.IsAlive);

        // The flag is stored before the invitation shows, and only when it shows.
        Player.Load();
        // The profile has just been loaded again, so this is the stored flag and not the one left
        // in memory.
        Assert.Equal(invited || review == Review.AlreadyAsked, Player.IsAssessmentComplete);
        if (invited)
        {
            // The next level is not asked for until the invitation is answered.
            Assert.Empty(f.Messages);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_the_review_invitation_the_screen_leaves_without_an_interstitial(bool accept)
    {
        using var f = new PopupsFixture(AdsFixture.Settings(), assessmentLevel: 5);
        // With 91 seconds passed and a play count of 3, both advert conditions are met, so the
        // first leave does bring one.
        f.Run(91f);
        Playboard.PlayCount = 3;
        UIResult result = Clear(f, 7, PlayRating.Star3);
        WaitForButtons(f, result);

        // The first leave goes through the advert pacing, then the invitation.
        f.Tap(result, "Content/SubInfo/Next");
        Assert.NotNull(f.Network.CurrentShow);
        f.Run(6f);
        Assert.True(f.Network.CurrentShow!.Close());
        f.Run(0.6f);
        UIMessage message = Assert.IsType<UIMessage>(f.Ui.Find(UIManager.MESSAGE_UI_NAME));
        // The right button accepts and the left one declines.
        f.Tap(message, accept ? "Content/Buttons/Right" : "Content/Buttons/Left");
        // After accepting, the result screen is still there 0.3 seconds later; after declining it
        // is gone within 0.6. The run that follows brings both cases to the same end.
        f.Run(accept ? 0.3f : 0.6f);
        Assert.Equal(accept, result.IsAlive);
        f.Run(0.6f);

        Assert.False(result.IsAlive);
        Assert.Equal([Message.NextLevel], f.Messages);
        // Leaving after the answer opens no second advert, although the play count is still 3.
        Assert.Null(f.Network.CurrentShow);
        Assert.Equal(accept, f.Logged("Open review page: "));
    }

    [Fact]
    public void Back_is_locked_while_the_stars_land_and_then_goes_home()
    {
        using var f = new PopupsFixture();
        UIResult result = Clear(f, 2, PlayRating.Star2);
        // One second in, the stars are still landing, so the back key must do nothing.
        f.Run(1f);
        f.PressBack();
        f.Run(0.5f);
        Assert.False(result.IsClosing);

        WaitForButtons(f, result);
        f.PressBack();
        f.Run(0.6f);
        Assert.False(result.IsAlive);
        Assert.True(f.InLobby);
        // Going home shows in the active subscene and sends none of the recorded messages.
        Assert.Empty(f.Messages);
    }
}
