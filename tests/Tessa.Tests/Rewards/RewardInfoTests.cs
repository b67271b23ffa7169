/*
 * Checks what a RewardInfo widget shows for a reward and what its button calls. MakeWidget builds
 * a small widget from a JSON template with the optional parts asked for; a test then calls
 * SetReward or invokes the button and reads the outcome from the child nodes. The expected texts
 * depend on culture and language, so the constructor fixes both before a widget exists, and
 * Dispose restores the culture and takes the text table down.
 */
using System.Globalization;
using Engine;
using Orchard.Table;
using Xunit;

namespace Tessa.Tests;

public sealed class RewardInfoTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly CultureInfo m_culture = CultureInfo.CurrentCulture;

    public RewardInfoTests()
    {
        // The grouped count "x 1,500" needs a culture whose thousands separator is a comma.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        PlayerPrefs.UseMemory();
        PlayerPrefs.SetString(TextTable.LANGUAGE_KEY, "english");
        // Gives hint points their name, "Hints". No text is supplied for other rewards, which the
        // tests expect to read "Unknown".
        new TextTable { m_tables = [new TextData { m_id = "gamepoint_name", English = "Hints" }] }.Initialize();
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = m_culture;
        TextTable.Instance?.Uninitialize();
        m_host.Dispose();
    }

    /// <summary>A reward widget with its collect button and whichever of the count line and frame are asked for.</summary>
    private static RewardInfo MakeWidget(bool countText, bool countGroup = true)
    {
        // The leading comma suits a further array element, but this node is the sole child of
        // CountGroup, so TrimStart removes it below. Without a count line the children array is
        // empty.
        string countNode = countText ? """, { "name": "Count", "transform": { "type": "RectTransform" }, "components": [ { "type": "Text" } ] }""" : string.Empty;
        // Leaving a field out of the JSON leaves that part of the widget unwired. The CountGroup
        // node is still built when countGroup is false; just its link is missing.
        string fields = """ "m_iconImage": "Icon", "m_nameText": "Name" """
            + (countText ? """, "m_countText": "CountGroup/Count" """ : string.Empty)
            + (countGroup ? """, "m_countGroup": "CountGroup" """ : string.Empty);
        // With two dollar signs, single braces are JSON text and double braces insert a value.
        Template template = Template.Parse($$"""
            { "root": { "name": "Reward", "transform": { "type": "RectTransform" },
                "components": [ { "type": "Image" }, { "type": "Button" }, { "type": "RewardInfo", "fields": { {{fields}} } } ],
                "children": [
                  { "name": "Icon", "transform": { "type": "RectTransform" }, "components": [ { "type": "Image" } ] },
                  { "name": "Name", "transform": { "type": "RectTransform" }, "components": [ { "type": "Text" } ] },
                  { "name": "CountGroup", "transform": { "type": "RectTransform" }, "children": [ {{countNode.TrimStart(',', ' ')}} ] } ] } }
            """, "reward-info-test");
        return template.Instantiate().GetComponent<RewardInfo>()!;
    }

    /// <summary>
    /// Fails with a null reference when the node or its Text is missing, so callers ask only for
    /// lines the widget was built with.
    /// </summary>
    private static string Line(RewardInfo widget, string path) => widget.Transform.Find(path)!.GameObject.GetComponent<Text>()!.Content;

    private static bool CountFrameShown(RewardInfo widget) => widget.Transform.Find("CountGroup")!.GameObject.ActiveSelf;

    [Fact]
    public void Hint_points_with_a_count_line_show_the_count_there_and_the_localised_name()
    {
        RewardInfo widget = MakeWidget(countText: true);

        widget.SetReward(new Reward(RewardType.HintPoint, string.Empty, 3));

        Assert.Equal("x 3", Line(widget, "CountGroup/Count"));
        Assert.Equal("Hints", Line(widget, "Name"));
        Assert.True(CountFrameShown(widget));
    }

    [Fact]
    public void Hint_points_without_a_count_line_show_the_count_as_the_name_and_hide_the_count_frame()
    {
        RewardInfo widget = MakeWidget(countText: false);

        widget.SetReward(new Reward(RewardType.HintPoint, string.Empty, 3));

        Assert.Equal("x 3", Line(widget, "Name"));
        Assert.False(CountFrameShown(widget));
    }

    [Theory]
    [InlineData(true, "Unknown", "x 1,500")]
    [InlineData(false, "Unknown x 1,500", null)]
    public void Other_rewards_show_their_name_with_a_grouped_count_and_the_count_frame(bool countText, string name, string? count)
    {
        RewardInfo widget = MakeWidget(countText);
        // The frame is hidden first, so finding it shown afterwards proves that SetReward turned
        // it on.
        widget.Transform.Find("CountGroup")!.GameObject.SetActive(false);

        widget.SetReward(new Reward(RewardType.StarPoint, string.Empty, 1500));

        Assert.Equal(name, Line(widget, "Name"));
        Assert.True(CountFrameShown(widget));
        // A null count marks the case without a count line, where looking for the node would
        // throw.
        if (count is not null)
        {
            Assert.Equal(count, Line(widget, "CountGroup/Count"));
        }
    }

    [Fact]
    public void Without_a_reward_or_without_the_optional_lines_nothing_fails()
    {
        RewardInfo widget = MakeWidget(countText: false, countGroup: false);
        // A null reward must blank the name rather than throw.
        widget.SetReward(null);
        Assert.Equal(string.Empty, Line(widget, "Name"));

        // Hint points without a count line would hide the count frame, and here there is no frame
        // linked to hide.
        widget.SetReward(new Reward(RewardType.HintPoint, string.Empty, 2));
        Assert.Equal("x 2", Line(widget, "Name"));
    }

    [Fact]
    public void The_icon_line_shows_the_rewards_icon_and_clears_for_a_reward_without_one()
    {
        // Blank pixels at four bytes each; the test compares sprite objects, not their content.
        var page = Texture2D.FromPixels(16, 16, new byte[16 * 16 * 4], "icons");
        var atlas = new SpriteAtlas("icons", page, entries: [new SpriteAtlas.Entry { m_name = "HintPoint", m_width = 16, m_height = 16 }]);
        // The table has to be in place before SetReward, which takes the reward's icon from it.
        new GameObject("Icons").AddComponent<IconTable>().SetAtlases(new IconTable.AtlasInfo { m_spriteAtlas = atlas });
        RewardInfo widget = MakeWidget(countText: true);
        Image icon = widget.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;

        widget.SetReward(new Reward(RewardType.HintPoint, string.Empty, 1));
        Assert.Same(atlas.GetSprite("hintpoint"), icon.Sprite);

        // The same widget is used again, so the hint icon of the first reward must be removed, not
        // left standing.
        widget.SetReward(new Reward(RewardType.StarPoint, string.Empty, 1));
        Assert.Null(icon.Sprite);
    }

    [Fact]
    public void The_button_on_the_widget_collects_through_the_callback_with_the_widget_itself()
    {
        RewardInfo widget = MakeWidget(countText: true);
        var collected = new List<RewardInfo>();
        widget.OnCollectCallback = collected.Add;

        widget.GetComponent<Button>()!.OnClick.Invoke();
        // With the callback cleared, the second click must neither throw nor add to the list,
        // which therefore ends with one entry.
        widget.OnCollectCallback = null;
        widget.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal([widget], collected);
    }
}
