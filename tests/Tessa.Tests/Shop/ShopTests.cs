/*
 * Runs the shop inside the whole game through ShopFixture, with a house advert network whose load
 * time and fill each test picks. The shop offers a rewarded video in two places, the main offer
 * and a row below it, and each has its own light that refreshes at its own moments. The tests
 * follow a video from loading to payout, and compare the player's hint points, the points text,
 * the stored save and the log.
 */
using Engine;
using Orchard;
using Orchard.Table;
using Tessa.Tests.Ads;
using Xunit;

namespace Tessa.Tests.Shop;

public sealed class ShopTests
{
    [Fact]
    public void A_video_loading_after_the_shop_opened_lights_the_offer_row_at_once_and_the_shop_only_on_its_next_refresh()
    {
        // A three-second load outlasts the half second that Open runs, so the shop comes up with
        // no video ready.
        using var f = new ShopFixture(AdsFixture.Settings(load: 3f));
        f.Open();

        Assert.False(f.Ads.IsReadyToRewardAdvertising());
        Assert.False(f.OfferLight.ActiveSelf);
        Assert.False(f.OfferMark.IsActive);
        Assert.False(f.RowLight.ActiveSelf);
        Assert.Equal("x " + ShopFixture.Grouped(TessaSetting.Instance!.m_advertisingReward!.m_count),
            f.Shop.Transform.Find("Content/Offer/Reward/Count")!.GetComponent<Text>()!.Content);

        Assert.True(f.RunUntil(f.Ads.IsReadyToRewardAdvertising, 5f));
        // A few frames are enough for the row to notice the video, while the main offer keeps the
        // state it took on opening.
        f.Run(0.05f);
        Assert.True(f.RowLight.ActiveSelf);
        Assert.False(f.OfferLight.ActiveSelf);
        Assert.False(f.OfferMark.IsActive);

        // Asks for the refresh by hand; only this brings the light and the badge of the main offer
        // up to date.
        f.Shop.UpdateRewardAdStatus();
        Assert.True(f.OfferLight.ActiveSelf);
        Assert.True(f.OfferMark.IsActive);
    }

    [Theory]
    [InlineData(ShopFixture.OFFER_BUTTON, 15.2f)]
    [InlineData(ShopFixture.OFFER_BUTTON, 6f)]
    [InlineData(ShopFixture.ROW_BUTTON, 15.2f)]
    [InlineData(ShopFixture.ROW_BUTTON, 6f)]
    public void A_video_watched_to_the_end_pays_the_advertising_reward_once_and_one_closed_early_pays_nothing(string button, float watched)
    {
        using var f = new ShopFixture(AdsFixture.Settings());
        Assert.True(f.RunUntil(f.Ads.IsReadyToRewardAdvertising, 5f));
        f.Open();
        Assert.True(f.OfferLight.ActiveSelf);
        Assert.True(f.RowLight.ActiveSelf);
        // The rows watch for 15.2 or 6 seconds: 15.2 is over 15 and pays, 6 is not and pays
        // nothing.
        bool paid = watched > 15f;
        int hints = Player.HintPoints;
        int reward = TessaSetting.Instance!.m_advertisingReward!.m_count;
        // A snapshot of the save, compared later to show that the game stored something exactly
        // when it paid.
        string stored = f.Stored;
        Assert.Equal(ShopFixture.Grouped(hints), f.PointsText);

        f.Tap(button);
        // Waits until the video is really showing, so that the watched seconds are not spent on
        // its start.
        Assert.True(f.RunUntil(() => f.Network.CurrentShow is not null, 3f));
        f.Run(watched);
        Assert.True(f.Network.CurrentShow!.Close());
        // Both outcomes log this line, whereas the points do not move after an early close, so the
        // log is what the test waits for.
        Assert.True(f.RunUntil(() => f.CountLogged("OnRewardedAdsFinish - result: ") > 0, 2f));
        f.Run(0.05f);

        int expected = paid ? hints + reward : hints;
        Assert.Equal(expected, Player.HintPoints);
        Assert.Equal(ShopFixture.Grouped(expected), f.PointsText);
        Assert.Equal(paid, f.Stored != stored);
        Assert.Equal(paid, f.Ui.IsOpen(MainScene.REWARD_MESSAGE_UI_NAME));

        // Each offer looks again only after its own video: the shop whatever the outcome, the row only when paid.
        bool offer = button == ShopFixture.OFFER_BUTTON;
        // No new video has loaded yet, so a light still on here is one that has not looked again.
        Assert.False(f.Ads.IsReadyToRewardAdvertising());
        Assert.Equal(!offer, f.OfferLight.ActiveSelf);
        // For the main offer's button the row stays lit in both cases. For the row's own button it
        // goes dark after 15.2 seconds and stays lit after 6.
        Assert.Equal(offer || !paid, f.RowLight.ActiveSelf);

        // Three more seconds leave room for a second payout or result, and neither may come; the
        // row must be lit by then in all cases.
        f.Run(3f);
        Assert.Equal(expected, Player.HintPoints);
        Assert.Equal(1, f.CountLogged("OnRewardedAdsFinish - result: "));
        Assert.True(f.RowLight.ActiveSelf);
    }

    [Theory]
    [InlineData(ShopFixture.OFFER_BUTTON)]
    [InlineData(ShopFixture.ROW_BUTTON)]
    public void With_no_video_to_show_the_offer_says_so_and_pays_nothing(string button)
    {
        // With a fill of zero the network has no video to give, so both lights stay dark and a tap
        // can only lead to the notice.
        using var f = new ShopFixture(AdsFixture.Settings(fill: 0f));
        f.Run(1f);
        f.Open();
        int hints = Player.HintPoints;
        string stored = f.Stored;

        f.Tap(button);
        Assert.True(f.RunUntil(() => f.Ui.IsOpen("Noti"), 3f));
        f.Run(0.5f);

        Text notice = f.Ui.Find("Noti")!.Transform.Find("Content/Message")!.GetComponent<Text>()!;
        Assert.Equal(TextTable.Localize("ad_not_ready"), notice.Content);
        Assert.Equal(hints, Player.HintPoints);
        Assert.Equal(ShopFixture.Grouped(hints), f.PointsText);
        // An unchanged save shows that the refused offer wrote nothing either.
        Assert.Equal(stored, f.Stored);
        Assert.False(f.Ui.IsOpen(MainScene.REWARD_MESSAGE_UI_NAME));
        Assert.False(f.OfferLight.ActiveSelf);
        Assert.False(f.RowLight.ActiveSelf);
    }

    [Fact]
    public void The_back_key_closes_the_shop()
    {
        using var f = new ShopFixture(AdsFixture.Settings());
        f.Open();

        f.PressBack();

        Assert.True(f.RunUntil(() => !f.Ui.IsOpen("Shop"), 2f));
        // The fixture still holds its reference to the shop, so the engine is asked whether the
        // object behind it is gone.
        Assert.False(EngineObject.IsValid(f.Shop));
    }

    [Fact]
    public void A_shop_closed_twice_lets_go_of_the_points_once_and_the_next_shop_follows_them()
    {
        using var f = new ShopFixture(AdsFixture.Settings());
        f.Open();

        f.Tap("Content/Back");
        // A second close right after the Back tap, before the shop is known to be gone, must do no
        // harm to the next shop's updates.
        f.Shop.Close();
        Assert.True(f.RunUntil(() => !f.Ui.IsOpen("Shop"), 2f));

        f.Open();
        Player.AddReward(new Reward(RewardType.HintPoint, string.Empty, 4));
        // No frame is run after the broadcast, so the new shop has to update its text while
        // handling the message.
        EventMessenger.Broadcast(Message.UpdateAssets);
        Assert.Equal(ShopFixture.Grouped(Player.HintPoints), f.PointsText);
    }
}
