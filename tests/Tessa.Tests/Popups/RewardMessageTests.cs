/*
 * Drives the reward message through simulated time and checks what the layer shows after each
 * step. A test makes its own PopupsFixture, opens the message with no, one or two rewards,
 * advances time with Run and then taps a button or presses back. The helpers find parts of the
 * layer by child path, so renaming a child under Content breaks them. The run lengths add up, and
 * a check is only meaningful at the moment it is made.
 */
using Engine;
using Platform.Ads;
using Tessa.Tests.Ads;
using Xunit;

namespace Tessa.Tests.Popups;

/// <summary>The reward message: rewards one after another through its slots, and the doubling through a rewarded advert.</summary>
public sealed class RewardMessageTests
{
    private const string REWARD_MESSAGE = "RewardMessage";

    /// <summary>
    /// Assert.Same compares references, so the tests need these shared instances to tell which
    /// reward the layer is showing.
    /// </summary>
    private static readonly Reward s_stars = new(RewardType.StarPoint, string.Empty, 100);
    private static readonly Reward s_hints = new(RewardType.HintPoint, string.Empty, 3);

    private static float SlotAlpha(UIRewardMessage layer, int slot) => layer.Transform.Find("Content/Slots/Slot" + slot)!.GetComponent<CanvasGroup>()!.Alpha;

    private static float SlotY(UIRewardMessage layer, int slot) => ((RectTransform)layer.Transform.Find("Content/Slots/Slot" + slot)!).AnchoredPosition.Y;

    private static bool ConfirmShown(UIRewardMessage layer) => layer.Transform.Find("Content/Confirm")!.GameObject.ActiveSelf;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_rewards_come_one_after_another_through_the_slots_and_the_last_confirm_closes(bool asArray)
    {
        using var f = new PopupsFixture();
        // With asArray the argument list holds one element, the array of both rewards; otherwise
        // it holds the two rewards themselves. Both forms must give the same sequence.
        object?[] args = asArray ? [new[] { s_stars, s_hints }] : [s_stars, s_hints];
        UIRewardMessage layer = f.Open<UIRewardMessage>(REWARD_MESSAGE, args);
        f.Run(0.5f);
        Assert.Same(s_stars, layer.CurrentReward);
        Assert.False(ConfirmShown(layer));

        // Confirm during the show does nothing.
        layer.OnConfirm();
        f.Run(0.3f);
        Assert.Same(s_stars, layer.CurrentReward);
        // Confirm is hidden 0.5 seconds after opening and shown by 0.5 + 0.3 + 0.6 = 1.4 seconds.
        f.Run(0.6f);
        Assert.True(ConfirmShown(layer));
        Assert.Equal(1f, SlotAlpha(layer, 0), 3);
        Assert.Equal("x 100", layer.Transform.Find("Content/Slots/Slot0/Count")!.GetComponent<Text>()!.Content);
        Assert.Equal("Star Points", layer.Transform.Find("Content/Slots/Slot0/Kind")!.GetComponent<Text>()!.Content);

        f.Tap(layer, "Content/Confirm");
        f.Run(1.1f);
        Assert.Same(s_hints, layer.CurrentReward);
        // The first slot has faded out and moved to 30 while the second stands at full alpha and
        // height 0.
        Assert.Equal(0f, SlotAlpha(layer, 0), 3);
        Assert.Equal(30f, SlotY(layer, 0), 1);
        Assert.Equal(1f, SlotAlpha(layer, 1), 3);
        Assert.Equal(0f, SlotY(layer, 1), 1);

        f.Tap(layer, "Content/Confirm");
        f.Run(0.6f);
        Assert.False(layer.IsAlive);
    }

    [Fact]
    public void Opened_with_no_reward_it_closes_a_quarter_second_later()
    {
        using var f = new PopupsFixture();
        UIRewardMessage layer = f.Open<UIRewardMessage>(REWARD_MESSAGE);
        // The two runs bracket the quarter second: still open at 0.2, closing at 0.3.
        f.Run(0.2f);
        Assert.False(layer.IsClosing);
        f.Run(0.1f);
        Assert.True(layer.IsClosing);
    }

    [Theory]
    [InlineData(15.2f, true)]
    [InlineData(6f, false)]
    public void Double_pays_the_reward_again_and_saves_only_when_the_advert_was_watched(float watched, bool paid)
    {
        using var f = new PopupsFixture(AdsFixture.Settings());
        f.Run(1f);
        // Taken before the message opens. Opening it pays nothing, so a watched advert leaves the
        // balance 100 higher and an unwatched one leaves it unchanged.
        int stars = Player.StarPoints;
        UIRewardMessage layer = f.Open<UIRewardMessage>(REWARD_MESSAGE, s_stars).EnableDouble(true);
        f.Run(1.4f);
        f.Tap(layer, "Content/Double");
        f.Run(0.2f);
        HouseAdShow show = Assert.IsType<HouseAdShow>(f.Network.CurrentShow);
        Assert.False(layer.IsInputEnabled);
        f.Run(watched);
        // Close succeeds after 15.2 seconds and after 6, so its result does not tell whether the
        // reward was earned; the balance does.
        Assert.True(show.Close());
        f.Run(1.5f);

        Assert.True(layer.IsInputEnabled);
        Assert.Equal(stars + (paid ? s_stars.m_count : 0), Player.StarPoints);
        Assert.Equal(paid, layer.Transform.Find("Content/Doubled")!.GameObject.ActiveSelf);
        Assert.Equal(!paid, layer.Transform.Find("Content/Double")!.GameObject.ActiveSelf);

        // What the profile stored is what it holds now.
        Player.Load();
        Assert.Equal(stars + (paid ? s_stars.m_count : 0), Player.StarPoints);
    }

    [Fact]
    public void Back_waits_for_the_reward_show_and_then_closes()
    {
        using var f = new PopupsFixture();
        UIRewardMessage layer = f.Open<UIRewardMessage>(REWARD_MESSAGE, s_hints);
        f.Run(0.6f);
        // At 0.6 seconds the press does not start the closing; the one at 1.6 seconds does, with
        // no further run needed.
        f.PressBack();
        Assert.False(layer.IsClosing);
        f.Run(1f);
        f.PressBack();
        Assert.True(layer.IsClosing);
    }
}
