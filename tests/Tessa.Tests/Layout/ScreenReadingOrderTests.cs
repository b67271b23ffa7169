/*
 * Opens the game's screens in the Gallery scene and checks that their parts change sides in Arabic
 * and return in English. A test opens a screen with Open, notes places with CentreX, then changes
 * the language through SetLanguage while the screen stays open and reads the places again. Both
 * helpers run the game after their step, so that places are read after the layout has had time to
 * follow. The result test works the other way round and sets the language before its screen opens.
 */
using Engine;
using Orchard.Table;
using Orchard.UI;
using Tessa.Tests.Scenes;
using Xunit;

namespace Tessa.Tests.Layout;

/// <summary>
/// The lobby's screens read from the right in Arabic: what comes first in a row sits to the right of what follows
/// it, captions hug the right edge, bars fill and switches slide the other way; English puts everything back where
/// it was authored, at once, with the screen still open.
/// </summary>
public sealed class ScreenReadingOrderTests : IDisposable
{
    private readonly GameFixture m_game = new(shippedSubscenes: true);

    public ScreenReadingOrderTests()
    {
        // The option is static, so it has to be set before the scene loads, and Dispose clears it
        // to keep it from reaching tests that run later.
        LaunchOptions.OpenUi = "Pause";
        m_game.Load("Gallery");
        m_game.Run(1f);
    }

    public void Dispose()
    {
        LaunchOptions.OpenUi = null;
        m_game.Dispose();
    }

    // In English the first control of each pair sits to the left of the second.
    public static TheoryData<string, string, string> Pairs => new()
    {
        { "Setting", "Content/Sound/Icon", "Content/Sound/Switch" },
        { "Pause", "Content/Music/Icon", "Content/Music/Switch" },
        { "Setting", "Content/Language/Prev", "Content/Language/Next" },
        { "Setting", "Content/Review", "Content/Privacy" },
        { "Setting", "Content/ColourAssist/Icon", "Content/ColourAssist/Mode" },
        { "EmojiShop", "Content/Packs/Animals/Faces", "Content/Packs/Animals/Price" },
        { "EmojiShop", "Content/Packs/Animals/Price/Star", "Content/Packs/Animals/Price" },
        { "EmojiShop", "Content/Title", "Content/Stars" },
        { "Shop", "Content/Back", "Content/Face" },
        { "Shop", "Content/Offer/Screen", "Content/Offer/Badge" },
        { "Shop", "Content/More/Disc", "Content/More/Watch" },
        { "Shop", "Content/More/Reward/Name", "Content/More/Reward/Count" },
        { "Missions", "Content/Summary", "Content/Cleared" },
        { "Missions", "Content/SignIn/Message", "Content/SignIn/Button" },
        { "Inventory", "Content/Hints", "Content/Stars" },
        { "Inventory", "Content/Hints/Icon", "Content/Hints/Count" },
        { "UILobby", "Content/DefaultGroup/Selector/DefaultPanel/PrevLevel", "Content/DefaultGroup/Selector/DefaultPanel/NextLevel" },
        { "UILobby", "Content/DefaultGroup/Selector/DefaultPanel/Card/Stars/Slot0", "Content/DefaultGroup/Selector/DefaultPanel/Card/Stars/Slot2" },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_row_reads_from_the_right_in_arabic_and_comes_back_in_english(string screen, string first, string second)
    {
        UILayer layer = Open(screen);
        (float first, float second) english = (CentreX(layer, first), CentreX(layer, second));
        // Guards the table of pairs: without the left-to-right order in English, the opposite
        // order in Arabic would prove nothing.
        Assert.True(english.first < english.second, first + " starts the row in English");

        SetLanguage(SystemLanguage.Arabic);
        // Only the order is compared, not mirrored distances, so the two parts may differ in width
        // or spacing.
        Assert.True(CentreX(layer, first) > CentreX(layer, second), first + " starts the row from the right in Arabic");

        SetLanguage(SystemLanguage.English);
        // Both centres are compared without tolerance, so a part that drifts even slightly over
        // the round trip fails the test.
        Assert.Equal(english, (CentreX(layer, first), CentreX(layer, second)));
    }

    [Fact]
    public void The_settings_card_turns_its_switches_arrows_and_captions_and_keeps_its_closed_up_bands()
    {
        UILayer layer = Open("Setting");
        Transform content = layer.Transform.Find("Content")!;
        Text caption = content.Find("Sound/Label")!.GetComponent<Text>()!;
        Transform toggle = content.Find("Sound/Switch")!;
        // Taken relative to the switch, which itself moves across the row: a knob 20 to the right
        // of the switch's centre must end 20 to its left, wherever the switch lands.
        float knobFromSwitch = CentreX(layer, "Content/Sound/Switch/Knob") - CentreX(layer, "Content/Sound/Switch");
        // Turning the card is a matter of left and right only, so this height must be the same in
        // both languages.
        float closeY = ((RectTransform)content.Find("Close")!).AnchoredPosition.Y;
        RectF row = ((RectTransform)content.Find("Sound")!).GetScreenRect();

        SetLanguage(SystemLanguage.Arabic);
        Assert.Equal(TextAnchor.MiddleRight, caption.Alignment);
        // Pairs checks that the arrows' buttons change places; this checks that the drawn arrow is
        // turned as well.
        Assert.Equal(-1f, content.Find("Language/Prev/Label")!.LocalScale.X);
        Assert.Equal(-knobFromSwitch, CentreX(layer, "Content/Sound/Switch/Knob") - CentreX(layer, "Content/Sound/Switch"), 0.5f);
        RectF flipped = ((RectTransform)toggle).GetScreenRect();
        // A rectangle turned by a negative scale swings about its pivot, and with a pivot off its
        // middle it would shift sideways, so both edges are held against the row measured in
        // English.
        Assert.True(flipped.X >= row.X && flipped.X + flipped.Width <= row.X + row.Width, "The turned switch stays inside its row");
        Assert.Equal(closeY, ((RectTransform)content.Find("Close")!).AnchoredPosition.Y);

        SetLanguage(SystemLanguage.English);
        Assert.Equal(TextAnchor.MiddleLeft, caption.Alignment);
        Assert.Equal(1f, content.Find("Language/Prev/Label")!.LocalScale.X);
        Assert.Equal(1f, toggle.LocalScale.X);
        Assert.Equal(closeY, ((RectTransform)content.Find("Close")!).AnchoredPosition.Y);
    }

    [Fact]
    public void A_mission_row_puts_its_badge_right_and_fills_its_bar_from_the_right_in_arabic()
    {
        UILayer layer = Open("Missions");
        MissionRow row = ((UIMissions)layer).Rows[0];
        // CentreX looks parts up by a path from the layer, so the row's own path is worked out
        // here and its children's names are added to it.
        string path = PathFrom(layer, row.Transform);
        Text name = row.Transform.Find("Name")!.GetComponent<Text>()!;
        RectF track = ((RectTransform)row.Transform.Find("Track")!).GetScreenRect();
        float badge = CentreX(layer, path + "/Badge");

        SetLanguage(SystemLanguage.Arabic);
        Assert.True(CentreX(layer, path + "/Badge") > CentreX(layer, path + "/Track"), "The badge leads from the right");
        Assert.Equal(TextAnchor.MiddleRight, name.Alignment);
        RectF mirrored = ((RectTransform)row.Transform.Find("Track")!).GetScreenRect();
        // The track is turned by its scale, which makes whatever it holds start from the right,
        // while its width on the screen must stay the same positive size.
        Assert.Equal(track.Width, mirrored.Width, 0.5f);
        Assert.Equal(-1f, row.Transform.Find("Track")!.LocalScale.X);

        SetLanguage(SystemLanguage.English);
        Assert.Equal(badge, CentreX(layer, path + "/Badge"));
        Assert.Equal(TextAnchor.MiddleLeft, name.Alignment);
        Assert.Equal(track, ((RectTransform)row.Transform.Find("Track")!).GetScreenRect());
    }

    [Fact]
    public void An_inventory_row_leads_with_its_faces_from_the_right_and_its_pill_puts_the_tick_after_the_word()
    {
        UILayer layer = Open("Inventory");
        // The pack in use shows its ticked pill.
        Transform rows = layer.Transform.Find("Content/View/List/Packs/Rows")!;
        // Hidden rows are skipped before their pill is looked up. If no row is in use this gives
        // null, which the next assert reports instead of a failure further on.
        Transform? used = Enumerable.Range(0, rows.ChildCount).Select(rows.GetChild)
            .FirstOrDefault(r => r.GameObject.ActiveSelf && r.Find("Used")!.GameObject.ActiveSelf);
        Assert.NotNull(used);
        string path = PathFrom(layer, used);
        float faces = CentreX(layer, path + "/Faces");

        SetLanguage(SystemLanguage.Arabic);
        Assert.True(CentreX(layer, path + "/Faces") > CentreX(layer, path + "/Used"), "The faces lead from the right");
        // The tick lies to the right of the word in Arabic and to its left in English, so it comes
        // first in both directions of reading.
        Assert.True(CentreX(layer, path + "/Used/Icon") > CentreX(layer, path + "/Used/Label"), "The tick precedes its word from the right");

        SetLanguage(SystemLanguage.English);
        Assert.Equal(faces, CentreX(layer, path + "/Faces"));
        Assert.True(CentreX(layer, path + "/Used/Icon") < CentreX(layer, path + "/Used/Label"));
    }

    [Theory]
    [InlineData(SystemLanguage.Arabic)]
    [InlineData(SystemLanguage.English)]
    public void The_result_stars_land_on_their_places_and_fill_from_the_reading_side(SystemLanguage language)
    {
        // Set before the screen opens, so the stars' drop has to aim at the mirrored places from
        // its start.
        SetLanguage(language);
        Assert.NotNull(m_game.Ui.Open("ResultPreview", "12", "2", "34.5"));
        m_game.Run(0.1f);
        // The layer under test is named Result, not ResultPreview, so it is looked up by that name
        // after a short run.
        var result = (UIResult)m_game.Ui.Find("Result")!;
        // Input being enabled is taken as the sign that the stars have landed; waiting for it, for
        // at most 10 seconds, avoids depending on the length of the animation.
        Assert.True(m_game.RunUntil(() => result.IsInputEnabled, 10f));

        for (int i = 0; i < 3; i++)
        {
            // Each star is matched with the anchor of its own number, so stars landing in swapped
            // places would fail even though all the places were filled.
            Assert.Equal(CentreX(result, "Content/Rating/Anchor" + i), CentreX(result, "Content/Rating/Star" + i), 0.5f);
        }

        // The first star dropped leads the line of reading.
        bool fromRight = CentreX(result, "Content/Rating/Star0") > CentreX(result, "Content/Rating/Star2");
        Assert.Equal(language == SystemLanguage.Arabic, fromRight);
    }

    private UILayer Open(string screen)
    {
        UILayer? layer = m_game.Ui.Open(screen);
        Assert.True(layer is not null, screen + " did not open");
        m_game.Run(1f);
        return layer;
    }

    private void SetLanguage(SystemLanguage language)
    {
        // A language the table does not accept fails here, rather than later as a puzzling error
        // in some position.
        Assert.True(TextTable.Instance!.SetLanguage(language));
        m_game.Run(0.1f);
    }

    /// <summary>
    /// Walks up the parents and puts each name in front, stopping before the layer, whose own name
    /// is left out because CentreX searches from it. A Row inside List inside Content gives
    /// "Content/List/Row". It relies on names that tell siblings apart.
    /// </summary>
    private static string PathFrom(UILayer layer, Transform child)
    {
        string path = child.GameObject.Name;
        for (Transform? t = child.Parent; t is not null && t != layer.Transform; t = t.Parent)
        {
            path = t.GameObject.Name + "/" + path;
        }

        return path;
    }

    /// <summary>
    /// In screen units and not from the screen's middle, so callers compare order, differences or
    /// equality, never the sign of one value.
    /// </summary>
    private static float CentreX(UILayer layer, string path)
    {
        Transform? found = layer.Transform.Find(path);
        // The type check fails for a missing child as well as for one without a rectangle, so the
        // cast below cannot fail.
        Assert.True(found is RectTransform, path + " is missing");
        return ((RectTransform)found).GetScreenRect().Center.X;
    }
}
