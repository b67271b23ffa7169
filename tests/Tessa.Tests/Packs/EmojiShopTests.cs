/*
 * Opens the emoji shop on the lobby fixture, taps its rows and checks the outcome in the row's
 * visible mark, the player's packs and star points, the stored profile text and the number of
 * UpdateEmojiPack broadcasts. Open returns the screen after letting it run, and Row, Shown and
 * Press find a row by its pack id. The constructor registers the broadcast counter and Dispose
 * removes it before the fixture goes.
 */
using Engine;
using Orchard;
using Tessa.Tests.Lobby;
using Xunit;

namespace Tessa.Tests.Packs;

public sealed class EmojiShopTests : IDisposable
{
    private const string FREE = "Funny";
    private const string PRICED = "Animals";

    /// <summary>
    /// Not readonly, because the debug-mode test replaces it; Dispose then releases whichever
    /// fixture is current.
    /// </summary>
    private LobbyFixture m_fixture = new();
    private int m_packBroadcasts;
    /// <summary>
    /// Kept in a field so that RemoveListener is given the same delegate that AddListener got.
    /// </summary>
    private readonly Action m_countBroadcast;

    public EmojiShopTests()
    {
        m_countBroadcast = () => m_packBroadcasts++;
        EventMessenger.AddListener(Message.UpdateEmojiPack, m_countBroadcast);
    }

    public void Dispose()
    {
        EventMessenger.RemoveListener(Message.UpdateEmojiPack, m_countBroadcast);
        m_fixture.Dispose();
    }

    private UIEmojiShop Open()
    {
        var shop = (UIEmojiShop)m_fixture.Ui.Open("EmojiShop")!;
        m_fixture.Run(0.6f);
        return shop;
    }

    private static Transform Row(UIEmojiShop shop, string id) => shop.Transform.Find("Content/Packs/" + id)!;

    /// <summary>
    /// Joins the names of all active marks, so two at once would read "Free,Used" and none would
    /// read as empty. Comparing with a single name therefore proves that exactly one mark is on.
    /// </summary>
    private static string Shown(UIEmojiShop shop, string id)
    {
        Transform row = Row(shop, id);
        string[] marks = ["Price", "Free", "Used", "Usable"];
        return string.Join(",", marks.Where(m => row.Find(m)!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Adds the difference to reach the amount: with 10 points held, 44 adds 34. The difference is
    /// negative when the player holds more.
    /// </summary>
    private void SetStars(int amount) => Player.AddStarPoint(amount - Player.StarPoints);

    private void Press(UIEmojiShop shop, string id) => m_fixture.Host.Tap((RectTransform)Row(shop, id));

    [Fact]
    public void Each_row_shows_the_packs_name_and_exactly_the_mark_of_its_state()
    {
        // Granted before the shop opens, so this row starts as owned but not in use.
        Player.AddEmojiPack("Treasures");
        UIEmojiShop shop = Open();

        Assert.Equal("Used", Shown(shop, m_fixture.Setting.m_defaultPack));
        Assert.Equal("Free", Shown(shop, FREE));
        Assert.Equal("Price", Shown(shop, PRICED));
        Assert.Equal("45", Row(shop, PRICED).Find("Price")!.GetComponent<Text>()!.Content);
        Assert.Equal("Usable", Shown(shop, "Treasures"));
        Assert.Equal("Animal Pals", Row(shop, PRICED).Find("Name")!.GetComponent<Text>()!.Content);

        // Every row follows a change of pack made anywhere.
        shop.UseEmojiPack("Treasures");
        Assert.Equal("Usable", Shown(shop, m_fixture.Setting.m_defaultPack));
        Assert.Equal("Used", Shown(shop, "Treasures"));
    }

    /// <summary>
    /// The price is 45: exactly that much buys the pack and leaves 0, while 44 is one short and
    /// stays untouched.
    /// </summary>
    [Theory]
    [InlineData(45, true, 0)]
    [InlineData(44, false, 44)]
    public void A_priced_pack_is_bought_only_with_enough_star_points(int stars, bool bought, int left)
    {
        UIEmojiShop shop = Open();
        SetStars(stars);
        // Read after the stars are set, so a difference later on can only come from the press.
        string stored = PlayerPrefs.GetString(Player.FILE_NAME, string.Empty);

        Press(shop, PRICED);

        Assert.Equal(bought, Player.HasEmojiPack(PRICED));
        Assert.Equal(left, Player.StarPoints);
        Assert.Equal(bought ? PRICED : m_fixture.Setting.m_defaultPack, Player.CurrentEmojiPack!.m_id);
        Assert.Equal(bought, stored != PlayerPrefs.GetString(Player.FILE_NAME, string.Empty));
        // A refusal opens the Noti screen, which is seen here through its log line.
        Assert.Equal(!bought, m_fixture.Logged("Open UI - Noti"));
        Assert.Equal(bought ? "Used" : "Price", Shown(shop, PRICED));
    }

    [Fact]
    public void In_debug_mode_every_priced_pack_unlocks_without_spending()
    {
        // The constructor's fixture is disposed before the debug one is made, so the two never
        // overlap.
        m_fixture.Dispose();
        m_fixture = new LobbyFixture(debug: true);
        UIEmojiShop shop = Open();
        // With no stars at all, owning the pack afterwards shows that the price was not asked for.
        SetStars(0);

        Press(shop, "Treasures");

        Assert.True(Player.HasEmojiPack("Treasures"));
        Assert.Equal("Treasures", Player.CurrentEmojiPack!.m_id);
        Assert.Equal(0, Player.StarPoints);
    }

    [Fact]
    public void Pressing_the_pack_in_use_does_nothing_and_another_owned_pack_goes_on_the_board_with_a_hop()
    {
        Player.AddEmojiPack(PRICED);
        UIEmojiShop shop = Open();
        string stored = PlayerPrefs.GetString(Player.FILE_NAME, string.Empty);

        Press(shop, m_fixture.Setting.m_defaultPack);
        // The pack in use must neither be announced nor stored again, so the count is still 0 and
        // the later press brings it to exactly 1.
        Assert.Equal(0, m_packBroadcasts);
        Assert.Equal(stored, PlayerPrefs.GetString(Player.FILE_NAME, string.Empty));

        Press(shop, PRICED);
        Transform icon = Row(shop, PRICED).Find("Faces/IconAnchor")!;
        // Samples the icon's height 0.2 s after the tap, while it is raised; one second later it
        // must be back at 0 to three decimals.
        m_fixture.Run(0.2f);
        float midHop = icon.LocalPosition.Y;
        m_fixture.Run(1f);

        Assert.Equal(PRICED, Player.CurrentEmojiPack!.m_id);
        Assert.Same(m_fixture.Setting.GetEmojiPack(PRICED), m_fixture.Setting.CurPack);
        Assert.NotEqual(stored, PlayerPrefs.GetString(Player.FILE_NAME, string.Empty));
        Assert.Equal(1, m_packBroadcasts);
        Assert.True(midHop > 1f, "the faces should be in the air during the hop");
        Assert.Equal(0f, icon.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_lobbys_faces_button_opens_the_screen()
    {
        UILobby lobby = m_fixture.StartLobby();

        m_fixture.Click(lobby, "Content/DefaultGroup/SideLeft/EmojiShop");
        m_fixture.Run(0.6f);

        UIEmojiShop? shop = m_fixture.Ui.Find<UIEmojiShop>("EmojiShop");
        Assert.NotNull(shop);
        Assert.Equal("Used", Shown(shop, m_fixture.Setting.m_defaultPack));
    }

    [Fact]
    public void An_id_the_settings_do_not_hold_changes_nothing()
    {
        UIEmojiShop shop = Open();
        string stored = PlayerPrefs.GetString(Player.FILE_NAME, string.Empty);

        // Called directly, since the id is unknown to the settings and the case is about the
        // method rather than a row.
        shop.UseEmojiPack("NoSuchPack");

        Assert.Equal(m_fixture.Setting.m_defaultPack, Player.CurrentEmojiPack!.m_id);
        Assert.Equal(stored, PlayerPrefs.GetString(Player.FILE_NAME, string.Empty));
        Assert.Equal(0, m_packBroadcasts);
    }
}
