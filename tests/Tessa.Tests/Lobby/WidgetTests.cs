/*
 * Builds small lobby widgets from JSON under the fixture's UI canvas and checks what they show
 * after the skin or the player's points change. Make parses a node, instantiates it and steps one
 * frame; Graphic and Counter fill in the JSON for it and return the component to inspect. The
 * tests then change the static Player or the fixture's current skin, which on its own tells no
 * widget, and follow with a broadcast or a re-enable. xUnit makes a new instance for each test
 * case, so each one gets its own LobbyFixture.
 */
using Engine;
using Orchard;
using Xunit;

namespace Tessa.Tests.Lobby;

/// <summary>The skin-coloured graphic and the point counters, each placed on a small object of its own.</summary>
public sealed class WidgetTests : IDisposable
{
    private readonly LobbyFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_skin_coloured_graphic_shows_the_skins_button_colour_times_its_own(float alpha)
    {
        // White leaves the skin's red, green and blue as they are, so only alpha is scaled: 0.5
        // halves the button colour's own alpha. The authored colour reaches the widget as hex, so
        // the results are compared as hex too.
        Image image = Graphic<Image>(new Color(1f, 1f, 1f, alpha));
        Color button = m_fixture.Setting.CurSkin!.m_buttonColor;

        Assert.Equal(button.WithAlpha(button.a * alpha).ToHex(), image.Color.ToHex());
    }

    [Fact]
    public void A_skin_change_blends_over_a_second_and_a_second_change_starts_from_where_the_first_got()
    {
        Orchard.UI.RoundedPanel panel = Graphic<Orchard.UI.RoundedPanel>(Color.White);
        Skin first = m_fixture.Setting.CurSkin!;
        Skin second = m_fixture.Setting.GetNextSkin(first.m_order)!;
        Skin third = m_fixture.Setting.GetNextSkin(second.m_order)!;

        ChangeSkin(second);
        // 0.3 s falls inside the one-second blend, so the colour must differ from both ends.
        m_fixture.Run(0.3f);
        Color reached = panel.Color;
        Assert.NotEqual(first.m_buttonColor, reached);
        Assert.NotEqual(second.m_buttonColor, reached);

        ChangeSkin(third);
        // One frame into the second blend the colour must still be nearer to the one reached than
        // to the target. A jump straight to the third skin would make the right-hand distance zero
        // and fail the check.
        m_fixture.Host.Step();
        Color restarted = panel.Color;
        Assert.True(Distance(restarted, reached) < Distance(restarted, third.m_buttonColor), "the second change jumped instead of starting from the colour reached");

        m_fixture.Run(1.2f);
        Assert.Equal(third.m_buttonColor, panel.Color);
    }

    [Fact]
    public void Star_points_show_grouped_and_catch_up_on_the_next_asset_broadcast_or_enable()
    {
        // AddStarPoint takes a difference, so this makes the total 12345 whatever the fixture
        // started with. It comes before the counter is made, which must show the total without a
        // broadcast.
        Player.AddStarPoint(12345 - Player.StarPoints);
        (GameObject go, Text text) = Counter<StarPoints>();
        Assert.Equal("12,345", text.Content);

        // A level clear pays stars without a broadcast.
        Player.AddStarPoint(5);
        Assert.Equal("12,345", text.Content);
        EventMessenger.Broadcast(Message.UpdateAssets);
        Assert.Equal("12,350", text.Content);

        // Nothing is broadcast after these 50 points, so only the re-enable can bring the text
        // from 12,350 to 12,400.
        Player.AddStarPoint(50);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal("12,400", text.Content);
    }

    [Fact]
    public void Hint_points_show_the_empty_look_at_zero_and_open_the_shop_when_tapped()
    {
        // m_text and m_emptyGroup name the child nodes that are shown in turn. The root has a size
        // and a Button so that it can be tapped.
        GameObject pill = Make("""
            { "name": "Hints", "transform": { "type": "RectTransform", "SizeDelta": [300, 100] },
              "components": [ { "type": "Image" }, { "type": "Button" },
                              { "type": "Tessa.HintPoints", "fields": { "m_openShop": true, "m_text": "Count", "m_emptyGroup": "Empty" } } ],
              "children": [ { "name": "Count", "transform": { "type": "RectTransform" }, "components": [ { "type": "Text" } ] },
                            { "name": "Empty", "transform": { "type": "RectTransform" } } ] }
            """);
        GameObject number = pill.Transform.Find("Count")!.GameObject;
        GameObject empty = pill.Transform.Find("Empty")!.GameObject;

        Player.ConsumeHintPoint(Player.HintPoints);
        EventMessenger.Broadcast(Message.UpdateAssets);
        Assert.True(empty.ActiveSelf);
        Assert.False(number.ActiveSelf);

        Player.AddHintPoint(1200);
        EventMessenger.Broadcast(Message.UpdateAssets);
        Assert.False(empty.ActiveSelf);
        Assert.Equal("1,200", number.GetComponent<Text>()!.Content);

        m_fixture.Host.Tap((RectTransform)pill.Transform);
        Assert.True(m_fixture.Ui.IsOpen("Shop"));
    }

    /// <summary>
    /// Sums the absolute differences of red, green and blue; alpha is left out.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);

    private void ChangeSkin(Skin skin)
    {
        // The skin is set before the broadcast so that listeners find the new one when they are
        // called.
        m_fixture.Setting.SetSkin(skin);
        EventMessenger.Broadcast(Message.UpdateSkin);
    }

    private T Graphic<T>(Color authored) where T : Engine.Graphic
    {
        // The ordinal replace matches only the upper-case TYPE, so the JSON's own "type" keys
        // stay. Image goes in by its short name, other graphics by their full type name.
        GameObject go = Make("""
            { "name": "Graphic", "transform": { "type": "RectTransform", "SizeDelta": [100, 100] },
              "components": [ { "type": "TYPE", "fields": { "Color": "COLOR" } }, { "type": "Tessa.ApplySkinColor" } ] }
            """.Replace("TYPE", typeof(T) == typeof(Image) ? "Image" : typeof(T).FullName, StringComparison.Ordinal).Replace("COLOR", authored.ToHex(), StringComparison.Ordinal));
        return go.GetComponent<T>()!;
    }

    private (GameObject Go, Text Text) Counter<T>() where T : Behaviour
    {
        GameObject go = Make("""
            { "name": "Counter", "transform": { "type": "RectTransform" }, "components": [ { "type": "Text" }, { "type": "TYPE" } ] }
            """.Replace("TYPE", typeof(T).FullName, StringComparison.Ordinal));
        return (go, go.GetComponent<Text>()!);
    }

    private GameObject Make(string node)
    {
        GameObject go = Template.Parse("{ \"root\": " + node + " }", "Prefabs/TestWidget").Instantiate(m_fixture.Ui.UICanvas!.Transform);
        m_fixture.Host.Step();
        return go;
    }
}
