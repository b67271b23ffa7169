using Engine;
using Orchard;
using Orchard.Table;
using Xunit;

namespace Tessa.Tests.Ads;

/// <summary>A banner that is up while the language changes speaks the new language at once.</summary>
public sealed class BannerLanguageTests
{
    [Fact]
    public void The_banners_words_follow_a_change_of_language()
    {
        using var f = new AdsFixture(AdsFixture.Settings());
        Resources.Load<Template>("Prefabs/Systems/TableManager")!.Instantiate().GetComponent<TableManager>()!.Initialize();
        try
        {
            Assert.True(TextTable.Instance!.SetLanguage(SystemLanguage.English));
            f.Run(1f);
            f.Ads.ShowBanner();
            f.Run(1f);
            AdBannerPanel banner = f.Ui!.GameObject.GetComponentInChildren<AdBannerPanel>()!;
            Text action = banner.Transform.Find("Card/Action/Label")!.GetComponent<Text>()!;
            Assert.Equal("Get", action.Content);

            Assert.True(TextTable.Instance.SetLanguage(SystemLanguage.Japanese));
            Assert.Equal(TextTable.Localize(AdOverlay.GET_TEXT_ID), action.Content);
            Assert.NotEqual("Get", action.Content);
        }
        finally
        {
            TextTable.Instance?.Uninitialize();
        }
    }
}
