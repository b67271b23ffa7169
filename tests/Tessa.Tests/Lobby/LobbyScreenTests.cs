/*
 * Drives the lobby through taps, the back key and broadcasts, then checks both what its objects
 * show and what the player's profile holds. The tests prepare the profile, adverts or shop lists
 * first and call StartLobby afterwards, so that the lobby opens on that state. Run then steps the
 * fixture's clock until transitions have settled. Levels that get started are observed through the
 * fixture's play probe, which keeps the arguments it was activated with.
 */
using Engine;
using Orchard;
using Xunit;

namespace Tessa.Tests.Lobby;

/// <summary>The lobby screen: the level selector, the two ways into a level, the skin display and the daily mark.</summary>
public sealed class LobbyScreenTests : IDisposable
{
    /// <summary>
    /// Both prefixes end in a slash so that a child's name can be appended directly; a lookup of
    /// the panel itself has to trim it.
    /// </summary>
    private const string CARD = "Content/DefaultGroup/Selector/DefaultPanel/Card/";
    private const string PANEL = "Content/DefaultGroup/Selector/DefaultPanel/";

    private readonly LobbyFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    [Fact]
    public void A_new_profile_shows_level_one_with_both_arrows_resting()
    {
        UILobby lobby = m_fixture.StartLobby();
        LevelData level = m_fixture.Levels.Load(1)!;

        Assert.Equal("Level 1", Text(lobby, CARD + "LevelText"));
        Assert.Equal(level.Columns + " x " + level.Rows, Text(lobby, CARD + "GridSize/Text"));
        Assert.Equal(0, ShownStars(lobby));
        // Level 1 has nothing before it, and with no clears level 2 is not open yet, so neither
        // arrow can be used.
        Assert.False(Button(lobby, PANEL + "PrevLevel").Interactable);
        Assert.False(Button(lobby, PANEL + "NextLevel").Interactable);
    }

    [Fact]
    public void After_five_clears_the_selector_offers_six_and_steps_back_to_show_earlier_stars()
    {
        // Ratings go to levels 1 to 5 in order, so level 3 holds three stars and level 4 one, the
        // two values read after stepping.
        m_fixture.Clear(PlayRating.Star1, PlayRating.Star2, PlayRating.Star3, PlayRating.Star1, PlayRating.Star2);
        UILobby lobby = m_fixture.StartLobby();
        Assert.Equal(6, lobby.ShownLevel);
        Assert.False(Button(lobby, PANEL + "NextLevel").Interactable);
        Assert.True(Button(lobby, PANEL + "PrevLevel").Interactable);

        // Three steps back from level 6 pass 5 and 4 and end on 3.
        for (int i = 0; i < 3; i++)
        {
            m_fixture.Click(lobby, PANEL + "PrevLevel");
        }

        Assert.Equal((3, 3, "Level 3"), (lobby.ShownLevel, ShownStars(lobby), Text(lobby, CARD + "LevelText")));
        // Stepping the selector also moves the level stored with the player, not just the card.
        Assert.Equal(3, Player.GetAvailableLevel());
        m_fixture.Click(lobby, PANEL + "NextLevel");
        Assert.Equal((4, 1), (lobby.ShownLevel, ShownStars(lobby)));
    }

    [Fact]
    public void A_steady_lobby_frame_allocates_nothing()
    {
        m_fixture.StartLobby();
        // Lets start-up work die down first, so that the measurement covers settled frames alone.
        m_fixture.Host.Frames(120);
        Assert.Equal(0, SteadyFrames.LeastAllocated(() => m_fixture.Host.Frames(60)));
    }

    [Fact]
    public void A_level_that_cannot_be_loaded_leaves_the_selector_as_it_was()
    {
        UILobby lobby = m_fixture.StartLobby();
        // Tries one past each end of the valid range, which runs from 1 to the highest level; both
        // calls must leave the card and the player's level alone.
        lobby.SetLevel(m_fixture.Levels.GetMaxLevel() + 1);
        lobby.SetLevel(0);

        Assert.Equal(1, lobby.ShownLevel);
        Assert.Equal(1, Player.GetAvailableLevel());
    }

    [Fact]
    public void The_first_play_after_launch_waits_for_the_introduction_advert()
    {
        m_fixture.WithAds(Ads.AdsFixture.Settings());
        m_fixture.Clear(PlayRating.Star2);
        UILobby lobby = m_fixture.StartLobby();
        // The advert manager's clock is built on the engine's unscaled time, so stepping frames
        // here also moves its time forward.
        m_fixture.Run(20f);

        m_fixture.Click(lobby, PANEL + "Play");
        m_fixture.Run(0.2f);
        Assert.Equal(Platform.Ads.AdKind.Introduction, m_fixture.Network!.CurrentShow!.Kind);
        // The level must not have started while the advert is still on screen.
        Assert.Null(m_fixture.Play!.StartedWith);

        m_fixture.Run(5f);
        m_fixture.Network.CurrentShow!.Close();
        // The start follows the closing of the advert after some frames, so it is polled for, up
        // to the default limit of 10 seconds.
        Assert.True(m_fixture.RunUntil(() => m_fixture.Play.StartedWith is not null));
        // One clear makes level 2 the offered one, and it is passed as the sole argument.
        Assert.Equal([2], m_fixture.Play.StartedWith!);
        Assert.Same(m_fixture.Play, m_fixture.Subscenes!.CurSubscene);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_started_before_or_picked_in_the_list_starts_at_once_without_an_advert(bool fromList)
    {
        m_fixture.WithAds(Ads.AdsFixture.Settings());
        m_fixture.Clear(PlayRating.Star2, PlayRating.Star3);
        UILobby lobby = m_fixture.StartLobby();
        m_fixture.Run(20f);
        if (fromList)
        {
            m_fixture.Click(lobby, "Content/DefaultGroup/LevelListToggle");
            m_fixture.Run(0.6f);
            // Row 0 holds levels 1 to 4, so the column at index 1 is level 2, an already cleared
            // level that differs from the offered level 3.
            StageColumn second = lobby.StageList!.GetViewsHolder(0)!.m_stageColumns[1];
            m_fixture.Host.Tap((RectTransform)second.Transform);
        }
        else
        {
            // Marks a level as already played in this process. The fixture sets the count to 0
            // when it is built and again on disposal, so the value does not reach other tests.
            Playboard.PlayCount = 1;
            m_fixture.Click(lobby, PANEL + "Play");
        }

        // Nothing is run between the tap and this check, unlike in the advert test, so a delayed
        // start would fail here.
        Assert.Equal([fromList ? 2 : 3], m_fixture.Play!.StartedWith!);
        Assert.Null(m_fixture.Network!.CurrentShow);
        Assert.Equal(fromList ? 2 : 3, Player.GetAvailableLevel());
    }

    [Fact]
    public void The_list_toggle_swaps_the_panels_and_the_back_key_closes_the_list()
    {
        UILobby lobby = m_fixture.StartLobby();
        GameObject selector = lobby.Transform.Find(PANEL.TrimEnd('/'))!.GameObject;
        GameObject list = lobby.Transform.Find("Content/DefaultGroup/LevelPanel")!.GameObject;
        Assert.False(list.ActiveSelf);

        m_fixture.Click(lobby, "Content/DefaultGroup/LevelListToggle");
        m_fixture.Run(0.6f);
        Assert.True(lobby.IsOpenedLevelList);
        Assert.True(list.ActiveSelf);
        Assert.False(selector.ActiveSelf);

        m_fixture.PressBack();
        m_fixture.Run(0.6f);
        Assert.False(lobby.IsOpenedLevelList);
        Assert.False(list.ActiveSelf);
        Assert.True(selector.ActiveSelf);
        // The selector has to be fully opaque again, since an active object could still be left
        // faded by the transition.
        Assert.Equal(1f, selector.GetComponent<CanvasGroup>()!.Alpha, 0.01f);
    }

    [Fact]
    public void Stepping_skins_previews_them_and_leaving_puts_the_players_skin_back()
    {
        UILobby lobby = m_fixture.StartLobby();
        Skin own = Player.CurrentSkin!;
        int skinBroadcasts = 0;
        void Count() => skinBroadcasts++;
        // Registered after the lobby has started, so broadcasts during start-up are not counted.
        // The messenger is shared by the whole process, hence the removal in the finally block.
        EventMessenger.AddListener(Message.UpdateSkin, Count);
        try
        {
            m_fixture.Click(lobby, "Content/DefaultGroup/SideLeft/Skins");
            m_fixture.Run(0.5f);
            Assert.Equal(UILobby.DisplayMode.Skin, lobby.CurrentDisplayMode);
            Assert.Same(own, lobby.NewSkin);

            m_fixture.Click(lobby, "Content/SkinGroup/NextSkin");
            m_fixture.Click(lobby, "Content/SkinGroup/NextSkin");
            // Two steps forward from the player's own skin, worked out from the order values so
            // that the test does not depend on particular skin names.
            Skin second = m_fixture.Setting.GetNextSkin(m_fixture.Setting.GetNextSkin(own.m_order)!.m_order)!;
            Assert.Same(second, lobby.NewSkin);
            Assert.Equal(second.m_name, Text(lobby, "Content/SkinGroup/SkinInfo/Name"));
            m_fixture.Click(lobby, "Content/SkinGroup/PrevSkin");
            Assert.Same(m_fixture.Setting.GetNextSkin(own.m_order), lobby.NewSkin);
            // Previewing changes the lobby's NewSkin and leaves the player's skin untouched.
            Assert.Same(own, Player.CurrentSkin);

            m_fixture.PressBack();
            Assert.Equal(UILobby.DisplayMode.Default, lobby.CurrentDisplayMode);
            Assert.Null(lobby.NewSkin);
            // The count spans the whole visit, so the steps between skins and the exit together
            // may send one broadcast in total.
            Assert.Equal(1, skinBroadcasts);
            Assert.Same(own, Player.CurrentSkin);
        }
        finally
        {
            EventMessenger.RemoveListener(Message.UpdateSkin, Count);
        }
    }

    [Fact]
    public void Putting_the_previewed_skin_to_use_ends_the_display_without_restoring_the_old_one()
    {
        UILobby lobby = m_fixture.StartLobby();
        Skin next = m_fixture.Setting.GetNextSkin(Player.CurrentSkin!.m_order)!;
        // Ownership is granted up front, so the tap on Use is tried with a skin the player already
        // has.
        Player.AddSkin(next.m_id);
        int skinBroadcasts = 0;
        void Count() => skinBroadcasts++;
        EventMessenger.AddListener(Message.UpdateSkin, Count);
        try
        {
            lobby.OnSkinDisplay();
            m_fixture.Run(0.5f);
            m_fixture.Click(lobby, "Content/SkinGroup/NextSkin");
            m_fixture.Click(lobby, "Content/SkinGroup/SkinInfo/Use");

            Assert.Same(next, Player.CurrentSkin);
            Assert.Equal(UILobby.DisplayMode.Default, lobby.CurrentDisplayMode);
            // A second broadcast would suggest that the old skin was put back on the way out.
            Assert.Equal(1, skinBroadcasts);
        }
        finally
        {
            EventMessenger.RemoveListener(Message.UpdateSkin, Count);
        }
    }

    [Fact]
    public void The_daily_mark_shows_while_the_days_reward_is_waiting()
    {
        UILobby lobby = m_fixture.StartLobby();
        GameObject mark = lobby.Transform.Find("Content/DefaultGroup/SideLeft/Daily/DailyIndicator")!.GameObject;
        Assert.True(mark.ActiveSelf);

        Player.AttendanceCompleted();
        // The mark is read after a broadcast because the lobby refreshes it on messages; the asset
        // message further down has to do the same for a new day.
        EventMessenger.Broadcast(Message.UpdateDailyBonuses);
        Assert.False(mark.ActiveSelf);

        m_fixture.Today = m_fixture.Today.AddDays(1);
        EventMessenger.Broadcast(Message.UpdateAssets);
        Assert.True(mark.ActiveSelf);
    }

    /// <summary>
    /// The boundary is inclusive: 29 stars do not reach a price of 30, but 30 do. Prices of zero or
    /// below are within reach with no stars, and an owned item raises no mark at any balance.
    /// </summary>
    [Theory]
    [InlineData(30, 29, false, false)]
    [InlineData(30, 30, false, true)]
    [InlineData(30, 500, true, false)]
    [InlineData(0, 0, false, true)]
    [InlineData(-5, 0, false, true)]
    [InlineData(0, 0, true, false)]
    public void A_mark_shows_when_a_skin_or_pack_not_owned_is_within_reach(int price, int stars, bool owned, bool shown)
    {
        // Cuts both lists down to the default entry and one probe, so the probe's price and
        // ownership decide the result.
        m_fixture.Setting.m_skinList = [m_fixture.Setting.GetSkin("Default")!, new Skin { m_id = "Probe", m_order = 1, m_price = price }];
        m_fixture.Setting.m_packList = [m_fixture.Setting.GetEmojiPack("Default")!, new EmojiPack { m_id = "Probe", m_order = 1, m_price = price }];
        // Adds the difference to the current balance, which leaves exactly the wanted number: from
        // 10 points, a target of 29 adds 19.
        Player.AddStarPoint(stars - Player.StarPoints);
        if (owned)
        {
            Player.AddSkin("Probe");
            Player.AddEmojiPack("Probe");
        }

        UILobby lobby = m_fixture.StartLobby();

        Assert.Equal(shown, lobby.Transform.Find("Content/DefaultGroup/SideLeft/Skins/SkinIndicator")!.GameObject.ActiveSelf);
        Assert.Equal(shown, lobby.Transform.Find("Content/DefaultGroup/SideLeft/EmojiShop/EmojiPackIndicator")!.GameObject.ActiveSelf);
    }

    private static string Text(UILobby lobby, string path) => lobby.Transform.Find(path)!.GetComponent<Text>()!.Content;

    private static Button Button(UILobby lobby, string path) => lobby.Transform.Find(path)!.GetComponent<Button>()!;

    /// <summary>
    /// Reads each star's own flag, so the count does not depend on whether the card around it is
    /// visible.
    /// </summary>
    private static int ShownStars(UILobby lobby) =>
        Enumerable.Range(0, 3).Count(i => lobby.Transform.Find(CARD + "Stars/Slot" + i + "/Star")!.GameObject.ActiveSelf);
}
