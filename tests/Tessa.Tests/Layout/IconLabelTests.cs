using Engine;
using Orchard.Table;
using Tessa.Tests.Lobby;
using Xunit;

namespace Tessa.Tests.Layout;

/// <summary>
/// An icon and its label are centred together at the label's measured width, the label never taking more than
/// the icon leaves of the button, and the icon comes first from the right in Arabic.
/// </summary>
public sealed class IconLabelTests : IDisposable
{
    private const string BUTTON = """
        { "root": { "name": "Button", "transform": { "type": "RectTransform", "SizeDelta": [400, 100] },
          "components": [ { "type": "Tessa.IconLabel", "fields": { "m_icon": "Icon", "m_label": "Label", "m_gap": 10, "m_padding": 20 } } ],
          "children": [
            { "name": "Icon", "transform": { "type": "RectTransform", "AnchorMin": [0, 0.5], "AnchorMax": [0, 0.5], "SizeDelta": [60, 60], "AnchoredPosition": [40, 4] } },
            { "name": "Label", "transform": { "type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "OffsetMin": [100, 10], "OffsetMax": [-20, 0] },
              "components": [ { "type": "Text", "fields": { "Content": "", "FontSize": 40, "HorizontalOverflow": "Overflow" } } ] } ] } }
        """;

    private readonly LobbyFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    [Theory]
    // The null shaper makes every letter half an em (20 units) wide; the room for the label is 400 - 2 x 20 - 60 - 10.
    [InlineData("Share", SystemLanguage.English, 102f, false)]
    [InlineData("Compartilhar!", SystemLanguage.English, 262f, false)]
    [InlineData("A much longer word than fits", SystemLanguage.English, 290f, false)]
    [InlineData("مشاركة", SystemLanguage.Arabic, 122f, true)]
    public void The_icon_sits_beside_the_measured_label_and_both_are_centred(string word, SystemLanguage language, float labelWidth, bool iconRight)
    {
        Assert.True(TextTable.Instance!.SetLanguage(language));
        GameObject button = Template.Parse(BUTTON, "Tests/IconButton").Instantiate();
        var icon = (RectTransform)button.Transform.Find("Icon")!;
        Text label = button.Transform.Find("Label")!.GetComponent<Text>()!;
        label.Content = word;
        m_fixture.Run(0.1f);

        RectF iconRect = Bounds(icon);
        RectF labelRect = Bounds(label.RectTransform);
        Assert.Equal(labelWidth, labelRect.Width, 0.5f);
        Assert.Equal(10f, iconRight ? iconRect.X - labelRect.XMax : labelRect.X - iconRect.XMax, 0.5f);
        Assert.Equal(0f, MathF.Min(iconRect.X, labelRect.X) + MathF.Max(iconRect.XMax, labelRect.XMax), 0.5f);

        // Heights are the authored ones: only the row across is laid out.
        Assert.Equal(60f, iconRect.Height);
        Assert.Equal(90f, labelRect.Height);
    }

    [Fact]
    public void A_new_text_or_language_lays_the_pair_out_again()
    {
        GameObject button = Template.Parse(BUTTON, "Tests/IconButton").Instantiate();
        var icon = (RectTransform)button.Transform.Find("Icon")!;
        Text label = button.Transform.Find("Label")!.GetComponent<Text>()!;
        label.Content = "Hi";
        m_fixture.Run(0.1f);
        float shortIcon = Bounds(icon).X;

        label.Content = "Hello there";
        m_fixture.Run(0.1f);
        Assert.True(Bounds(icon).X < shortIcon, "A longer label pushes the icon out");

        Assert.True(TextTable.Instance!.SetLanguage(SystemLanguage.Arabic));
        m_fixture.Run(0.1f);
        Assert.True(Bounds(icon).X > Bounds(label.RectTransform).XMax, "In Arabic the icon leads from the right");
    }

    /// <summary>A child's rectangle in its button's space (the button's pivot at the origin).</summary>
    private static RectF Bounds(RectTransform rect) =>
        new(rect.LocalPosition.X + rect.Rect.X, rect.LocalPosition.Y + rect.Rect.Y, rect.Rect.Width, rect.Rect.Height);
}
