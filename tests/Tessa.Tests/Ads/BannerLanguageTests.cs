/*
 * Switches the text table from English to Japanese under a displayed banner and compares its
 * button and title before and after.
 */
using Engine;
using Orchard;
using Orchard.Table;
using Xunit;

namespace Tessa.Tests.Ads;

/// <summary>A banner that is up while the language changes speaks the new language at once.</summary>
public sealed class BannerLanguageTests
{
    [Fact]
    public void The_banners_words_and_the_name_it_promotes_follow_a_change_of_language()
    {
        using var f = new AdsFixture(AdsFixture.Settings(), withTexts: true);
        // Fixes the starting language, so the "Get" check does not depend on the device's locale.
        Assert.True(TextTable.Instance!.SetLanguage(SystemLanguage.English));
        f.Run(1f);
        f.Ads.ShowBanner();
        f.Run(1f);
        AdBannerPanel banner = f.Ui!.GameObject.GetComponentInChildren<AdBannerPanel>()!;
        Text action = banner.Transform.Find("Card/Action/Label")!.GetComponent<Text>()!;
        Text title = banner.Transform.Find("Card/Title")!.GetComponent<Text>()!;
        Assert.Equal("Get", action.Content);
        string english = title.Content;

        // No frame runs between this call and the checks, so the labels must change within the
        // call itself.
        Assert.True(TextTable.Instance.SetLanguage(SystemLanguage.Japanese));
        Assert.Equal(TextTable.Localize(AdOverlay.GET_TEXT_ID), action.Content);
        // Guards against a lookup that still yields the English word, which the previous check
        // alone would accept.
        Assert.NotEqual("Get", action.Content);
        Assert.Equal(banner.Promotion.Name, title.Content);
        Assert.NotEqual(english, title.Content);
    }
}
