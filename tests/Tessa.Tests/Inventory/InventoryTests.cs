/*
 * Opens the items screen over a real Player profile and compares its rows, notes and counters with
 * the shipped settings. Tests that concern only the screen use LobbyFixture, while those that put
 * a pack or skin to use need GameFixture, where a running board can show the change. Marks
 * condenses both lists into one string, so a single comparison covers content, order and the marks
 * of use. Belongings are added to the Player before the screen opens, and frames are run before it
 * is read.
 */
using Engine;
using Orchard;
using Tessa.Tests.Lobby;
using Tessa.Tests.Scenes;
using Xunit;

namespace Tessa.Tests.Inventory;

/// <summary>The items screen: its lists against the profile, putting a pack or a skin to use, the counters, closing.</summary>
public sealed class InventoryTests
{
    private const string INVENTORY = "Inventory";

    /// <summary>
    /// Packs owned, skins owned and the two notes expected. The notes count what is missing besides
    /// the defaults: of three packs and four skins, owning two and one leaves 1 and 3. The last
    /// case names the packs in another order than the first ones to show that the order of buying
    /// plays no part.
    /// </summary>
    public static TheoryData<string[], string[], string, string> Owned => new()
    {
        { [], [], "Still to collect: 3", "Still to collect: 4" },
        { ["Treasures", "Animals"], ["Night"], "Still to collect: 1", "Still to collect: 3" },
        { ["Funny", "Animals", "Treasures"], ["Meadow", "Lagoon", "Night", "Sunset"], "You own them all!", "You own them all!" },
    };

    /// <summary>
    /// Used is looked at first, so a row showing both children would read as "used", and one
    /// showing neither as "none".
    /// </summary>
    private static string Mark(Component row) => row.Transform.Find("Used")!.GameObject.ActiveSelf ? "used"
        : row.Transform.Find("Use")!.GameObject.ActiveSelf ? "use" : "none";

    /// <summary>
    /// Gives packs, a bar, then skins, each in the order of the rows: a new profile reads
    /// "Default:used | Default:used".
    /// </summary>
    private static string Marks(UIInventory inventory) =>
        string.Join(",", inventory.PackRows.Select(r => r.PackId + ":" + Mark(r))) + " | "
        + string.Join(",", inventory.SkinRows.Select(r => r.SkinId + ":" + Mark(r)));

    private static string Note(UIInventory inventory, string section) =>
        inventory.Transform.Find("Content/View/List/" + section + "/Note")!.GetComponent<Text>()!.Content;

    [Theory]
    [MemberData(nameof(Owned))]
    public void The_lists_hold_exactly_what_the_profile_owns_in_the_settings_order_with_the_ones_in_use_marked(
        string[] packs, string[] skins, string packNote, string skinNote)
    {
        using var f = new LobbyFixture();
        foreach (string pack in packs)
        {
            Player.AddEmojiPack(pack);
        }

        foreach (string skin in skins)
        {
            Player.AddSkin(skin);
        }

        var inventory = (UIInventory)f.Ui.Open(INVENTORY)!;
        f.Run(0.6f);

        // Built by filtering the settings list, so the expected order is that of the settings
        // whatever order the packs were added in. Default is owned from the start and is the one
        // in use.
        string expectedPacks = string.Join(",", f.Setting.m_packList.Where(p => p.m_id == "Default" || packs.Contains(p.m_id))
            .Select(p => p.m_id + (p.m_id == "Default" ? ":used" : ":use")));
        string expectedSkins = string.Join(",", f.Setting.m_skinList.Where(s => s.m_id == "Default" || skins.Contains(s.m_id))
            .Select(s => s.m_id + (s.m_id == "Default" ? ":used" : ":use")));
        Assert.Equal(expectedPacks + " | " + expectedSkins, Marks(inventory));
        Assert.Equal(packNote, Note(inventory, "Packs"));
        Assert.Equal(skinNote, Note(inventory, "Skins"));
        Assert.All(inventory.PackRows, r => Assert.Equal(f.Setting.GetEmojiPack(r.PackId)!.m_name, r.Transform.Find("Name")!.GetComponent<Text>()!.Content));
        Assert.All(inventory.SkinRows, r => Assert.Equal(f.Setting.GetSkin(r.SkinId)!.m_name, r.Transform.Find("Name")!.GetComponent<Text>()!.Content));

        // The skins follow the packs however many packs there are, and nothing overlaps.
        var packSection = (RectTransform)inventory.Transform.Find("Content/View/List/Packs")!;
        var skinSection = (RectTransform)inventory.Transform.Find("Content/View/List/Skins")!;
        // Y grows upwards, so the negated position is the distance down from the top: the skins
        // must begin at or below the packs' position plus their height.
        Assert.True(-skinSection.AnchoredPosition.Y >= -packSection.AnchoredPosition.Y + packSection.SizeDelta.Y);
    }

    [Fact]
    public void Reopened_after_the_profile_changed_the_screen_shows_the_new_belongings_and_puts_spare_rows_away()
    {
        using var f = new LobbyFixture();
        Player.AddSkin("Night");
        Player.AddSkin("Sunset");
        var inventory = (UIInventory)f.Ui.Open(INVENTORY)!;
        f.Run(0.6f);
        // Default and the two skins just added; this fills more rows than the second opening
        // needs.
        Assert.Equal(3, inventory.SkinRows.Count);
        inventory.Close();
        f.Run(0.6f);

        // A fresh profile: only the defaults are left.
        Player.CreateNewPlayer();
        inventory = (UIInventory)f.Ui.Open(INVENTORY)!;
        f.Run(0.6f);

        Assert.Equal("Default:used | Default:used", Marks(inventory));
        Transform rows = inventory.Transform.Find("Content/View/List/Skins/Rows")!;
        // Counts active children and not ChildCount, since rows put away may stay under the parent
        // as inactive objects.
        int shown = 0;
        for (int i = 0; i < rows.ChildCount; i++)
        {
            shown += rows.GetChild(i).GameObject.ActiveSelf ? 1 : 0;
        }

        Assert.Equal(1, shown);
    }

    [Fact]
    public void Use_on_a_pack_puts_it_on_the_board_saves_and_moves_the_in_use_mark()
    {
        using var game = new GameFixture();
        game.StartGame();
        game.Run(1.2f);
        Player.AddEmojiPack("Animals");
        var inventory = (UIInventory)game.Ui.Open(INVENTORY)!;
        game.Run(0.6f);
        // Taken before the tap, so a differing value afterwards shows that the choice was saved at
        // once and not only held in memory.
        string stored = PlayerPrefs.GetString(Player.FILE_NAME);

        game.Host.Tap((RectTransform)inventory.Transform.Find("Content/View/List/Packs/Rows/Animals/Use")!);

        TessaSetting setting = TessaSetting.Instance!;
        Assert.Equal("Animals", Player.CurrentEmojiPack!.m_id);
        // The profile and the setting each hold the current pack, and the tap has to change both.
        Assert.Same(setting.GetEmojiPack("Animals"), setting.CurPack);
        Assert.NotEqual(stored, PlayerPrefs.GetString(Player.FILE_NAME));
        Assert.Equal("Default:use,Animals:used | Default:used", Marks(inventory));

        // The choice is what the next start reads.
        Player.ResetProcessState();
        Player.Load();
        Assert.Equal("Animals", Player.CurrentEmojiPack!.m_id);
    }

    [Fact]
    public void Use_on_a_skin_saves_it_and_changes_the_board_to_it_with_the_animated_change()
    {
        using var game = new GameFixture();
        MainScene main = game.StartGame();
        game.Run(1.2f);
        Player.AddSkin("Night");
        var inventory = (UIInventory)game.Ui.Open(INVENTORY)!;
        game.Run(0.6f);
        string stored = PlayerPrefs.GetString(Player.FILE_NAME);
        // Held from before the tap, so the test can follow this very object while it is replaced.
        GameObject oldDecoration = main.CurrentEnvironment!;
        TessaSetting setting = TessaSetting.Instance!;
        Skin night = setting.GetSkin("Night")!;

        game.Host.Tap((RectTransform)inventory.Transform.Find("Content/View/List/Skins/Rows/Night/Use")!);

        Assert.Equal("Night", Player.CurrentSkin!.m_id);
        Assert.Same(night, setting.CurSkin);
        Assert.NotEqual(stored, PlayerPrefs.GetString(Player.FILE_NAME));
        Assert.Equal("Default:used | Default:use,Night:used", Marks(inventory));
        // Straight after the tap the old decoration still exists as the outgoing one, which tells
        // an animated change from an instant swap.
        Assert.Same(oldDecoration, main.OutgoingEnvironment);

        // Gives the change time to finish; only then must the old decoration be destroyed and the
        // sky use the new gradient.
        game.Run(1.2f);
        Assert.False(EngineObject.IsValid(oldDecoration));
        Assert.Same(night.m_backgroundGradient, main.Sky!.Gradient);

        // The swatch shows the skin's own sky and button colour.
        Transform swatch = inventory.SkinRows[1].Transform.Find("Swatch")!;
        Assert.Equal(night.m_backgroundGradient.Evaluate(1f), swatch.GetComponent<Orchard.UI.RoundedPanel>()!.TopColor);
        Assert.Equal(night.m_buttonColor, swatch.Find("Button")!.GetComponent<Orchard.UI.RoundedPanel>()!.TopColor);
    }

    [Fact]
    public void The_counters_follow_the_asset_broadcast_while_the_screen_is_open()
    {
        using var f = new LobbyFixture();
        var inventory = (UIInventory)f.Ui.Open(INVENTORY)!;
        f.Run(0.6f);
        Text hints = inventory.Transform.Find("Content/Hints/Count")!.GetComponent<Text>()!;
        Text stars = inventory.Transform.Find("Content/Stars/Count")!.GetComponent<Text>()!;
        Assert.Equal(Player.HintPoints.ToString("n0", System.Globalization.CultureInfo.InvariantCulture), hints.Content);
        Assert.Equal(Player.StarPoints.ToString("n0", System.Globalization.CultureInfo.InvariantCulture), stars.Content);

        // Adding the difference brings the balance to exactly 5, and the stars to 1234, whatever
        // the profile started with.
        Player.AddHintPoint(5 - Player.HintPoints);
        Player.AddStarPoint(1234 - Player.StarPoints);
        // The labels are compared after this broadcast, the signal on which the open screen
        // rereads the balances.
        EventMessenger.Broadcast(Message.UpdateAssets);

        Assert.Equal("5", hints.Content);
        Assert.Equal("1,234", stars.Content);
    }
}
