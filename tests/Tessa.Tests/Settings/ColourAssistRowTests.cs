/*
 * Taps the mode button of an open settings card and compares its label with the stored setting,
 * the saved preference and the messages sent. A second test changes the language while the card is
 * open and expects the label to follow.
 */
using Engine;
using Orchard;
using Orchard.Table;
using Tessa.Tests.Popups;
using Xunit;

namespace Tessa.Tests.Settings;

/// <summary>The settings card's colour-assist row: it shows the stored mode and each tap steps to the next, round to off.</summary>
public sealed class ColourAssistRowTests
{
    private const string SETTING = "Setting";
    private const string BUTTON = "Content/ColourAssist/Mode";

    [Fact]
    public void Tapping_the_mode_walks_off_red_green_blue_yellow_and_back_storing_and_announcing_each()
    {
        using var f = new PopupsFixture();
        // Starts on the last mode, so the very first tap already has to wrap round to Off.
        TessaSetting.ColourAssist = ColourAssist.BlueYellow;
        UISetting setting = f.Open<UISetting>(SETTING);
        Text label = setting.Transform.Find(BUTTON + "/Label")!.GetComponent<Text>()!;
        Assert.Equal(TextTable.Localize("setting_colour_assist_blue_yellow"), label.Content);
        f.Run(1f);

        ColourAssist[] walk = [ColourAssist.Off, ColourAssist.RedGreen, ColourAssist.BlueYellow, ColourAssist.Off];
        for (int i = 0; i < walk.Length; i++)
        {
            f.Tap(setting, BUTTON);
            Assert.Equal(walk[i], TessaSetting.ColourAssist);
            // With -1 as the default, a key that was never written does not read as 0.
            Assert.Equal((int)walk[i], PlayerPrefs.GetInt(TessaSetting.COLOUR_ASSIST_KEY, -1));
            Assert.Equal(TextTable.Localize(UISetting.ColourAssistTextId(walk[i])), label.Content);
            // The count runs on across the loop, so exactly i + 1 means one message per tap and
            // none from opening the card.
            Assert.Equal(i + 1, f.Messages.Count(static m => m == Message.OptionChanged));
        }
    }

    [Fact]
    public void The_mode_follows_a_change_of_language_on_the_card()
    {
        using var f = new PopupsFixture();
        Assert.True(f.Table.SetLanguage(SystemLanguage.English));
        TessaSetting.ColourAssist = ColourAssist.RedGreen;
        UISetting setting = f.Open<UISetting>(SETTING);
        Text label = setting.Transform.Find(BUTTON + "/Label")!.GetComponent<Text>()!;
        f.Run(1f);
        string english = label.Content;
        // Taps at least once and stops at German, so German must be among the languages the button
        // walks through.
        do
        {
            f.Tap(setting, "Content/Language/Next");
        }
        while (f.Table.CurLanguage != SystemLanguage.German);

        // A literal text rather than a table lookup, so an untranslated label cannot match itself.
        Assert.Equal("Rot-Grün", label.Content);
        Assert.NotEqual(english, label.Content);
    }
}
