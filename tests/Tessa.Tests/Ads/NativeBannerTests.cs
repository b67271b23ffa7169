/*
 * Builds a small native advert panel from a template and checks what NativeBanner does with it.
 * Make places the panel in the fixture's HUD layer, and a short Run then lets the component choose
 * between the advert under "Ad" and the fallback under "Other". The tests follow an advert from
 * its showing to its destruction, check the fallback faces without a network, and see the button
 * go dead under a popup. The size calculation is tested on its own, without a fixture.
 */
using System.Numerics;
using Engine;
using Orchard;
using Orchard.UI;
using Platform.Ads;
using Xunit;

namespace Tessa.Tests.Ads;

/// <summary>The native banner: the picture's fit, the advert or the fallback faces, and its targets under a popup.</summary>
public sealed class NativeBannerTests
{
    /// <summary>
    /// The field values are paths from the panel's root, so renaming a child means changing its
    /// path too. Two details carry the tests: "Main" is 600 × 400, the box the picture is fitted
    /// into, and "Faces" has three images, one more than the two sprites given to it.
    /// </summary>
    private const string PANEL = """
        { "root": { "name": "Native", "transform": { "type": "RectTransform", "SizeDelta": [1000, 700] },
            "components": [ { "type": "Tessa.NativeBanner", "fields": {
                "m_bannerGroup": "Ad", "m_otherGroup": "Other", "m_emojiIcons": "Other/Faces",
                "m_headlineText": "Ad/Headline", "m_bodyText": "Ad/Body", "m_iconImage": "Ad/Icon", "m_mainImage": "Ad/Main",
                "m_adChoiceImage": "Ad/Choice", "m_callToActionText": "Ad/Action/Label", "m_callToActionButton": "Ad/Action" } } ],
            "children": [
              { "name": "Ad", "transform": { "type": "RectTransform", "SizeDelta": [1000, 700] }, "children": [
                { "name": "Headline", "transform": { "type": "RectTransform" }, "components": [ { "type": "Text" } ] },
                { "name": "Body", "transform": { "type": "RectTransform" }, "components": [ { "type": "Text" } ] },
                { "name": "Icon", "transform": { "type": "RectTransform" }, "components": [ { "type": "RawImage" } ] },
                { "name": "Main", "transform": { "type": "RectTransform", "SizeDelta": [600, 400] }, "components": [ { "type": "RawImage" } ] },
                { "name": "Choice", "transform": { "type": "RectTransform" }, "components": [ { "type": "RawImage" } ] },
                { "name": "Action", "transform": { "type": "RectTransform", "SizeDelta": [300, 100] },
                  "components": [ { "type": "Image" }, { "type": "Button" } ],
                  "children": [ { "name": "Label", "transform": { "type": "RectTransform" }, "components": [ { "type": "Text" } ] } ] } ] },
              { "name": "Other", "transform": { "type": "RectTransform" }, "children": [
                { "name": "Faces", "transform": { "type": "RectTransform" }, "children": [
                  { "name": "A", "transform": { "type": "RectTransform" }, "components": [ { "type": "Image" } ] },
                  { "name": "B", "transform": { "type": "RectTransform" }, "components": [ { "type": "Image" } ] },
                  { "name": "C", "transform": { "type": "RectTransform" }, "components": [ { "type": "Image" } ] } ] } ] } ] } }
        """;

    /// <summary>
    /// The scale is the smaller of the two box-to-picture ratios, capped at 1. For 1200 × 627 the
    /// ratios are 0.5 and about 0.64, giving 600 × 313.5; for 400 × 900 they are 1.5 and about
    /// 0.44, giving 177.78 × 400. A picture of 500 × 300 would have to grow, so it keeps its size.
    /// </summary>
    [Theory]
    [InlineData(1200f, 627f, 600f, 313.5f)]
    [InlineData(300f, 300f, 300f, 300f)]
    [InlineData(500f, 300f, 500f, 300f)]
    [InlineData(400f, 900f, 177.78f, 400f)]
    [InlineData(900f, 800f, 450f, 400f)]
    public void The_main_image_fits_the_panel_without_growing(float w, float h, float fitW, float fitH)
    {
        Vector2 fit = NativeBanner.CalculateAdRect(new Vector2(w, h), new Vector2(600f, 400f));
        Assert.Equal(fitW, fit.X, 0.01f);
        Assert.Equal(fitH, fit.Y, 0.01f);
    }

    [Fact]
    public void A_loaded_native_advert_is_shown_once_registered_and_gives_way_to_the_banner_when_gone()
    {
        using var f = new AdsFixture(AdsFixture.Settings());
        f.Run(1f);
        // The ordinary banner is opened first, so that the test can see it hidden by the native
        // advert and back again afterwards.
        f.Ads.ShowBanner();
        f.Run(1f);
        (NativeBanner native, GameObject root) = Make(f);
        f.Run(0.1f);

        HouseNativeAd ad = Assert.IsType<HouseNativeAd>(native.NativeAd);
        Assert.True(root.Transform.Find("Ad")!.GameObject.ActiveSelf);
        Assert.False(root.Transform.Find("Other")!.GameObject.ActiveSelf);
        Assert.Equal(ad.GetHeadlineText(), root.Transform.Find("Ad/Headline")!.GameObject.GetComponent<Text>()!.Content);
        Assert.Equal(6, ad.Registered.Count);
        Texture2D image = ad.GetImageTextures()[0];
        // The expected size starts from the authored 600 × 400 and not from the current SizeDelta,
        // which the banner has already overwritten with the fitted size.
        Assert.Equal(NativeBanner.CalculateAdRect(new Vector2(image.Width, image.Height), new Vector2(600, 400)),
            root.Transform.Find("Ad/Main")!.GameObject.GetComponent<RawImage>()!.RectTransform.SizeDelta);
        Assert.False(f.Ads.IsVisibleBanner);

        // The next one is shown by the next banner, not this one again.
        Assert.Null(f.Ads.GetNative());
        // Counted before the panel is destroyed: its end must release the advert, ask for exactly
        // one new one and bring the ordinary banner back.
        int loads = f.Network.LoadCount;
        EngineObject.Destroy(root);
        f.Run(1f);
        Assert.True(ad.IsDestroyed);
        Assert.True(f.Logged("Destroy native ad."));
        Assert.Equal(loads + 1, f.Network.LoadCount);
        Assert.True(f.Ads.IsVisibleBanner);
    }

    [Fact]
    public void Without_an_advert_the_fallback_shows_the_current_packs_faces()
    {
        using var f = new AdsFixture(null);
        var faces = new[] { Face("a"), Face("b") };
        // The setting is not handed to the fixture or the panel, so it has to be in place, with
        // its current pack chosen, before Make runs.
        var setting = new TessaSetting { m_packList = [new EmojiPack { m_id = "P", m_sprites = [.. faces] }] };
        setting.CurPack = setting.m_packList[0];
        (NativeBanner native, GameObject root) = Make(f);
        f.Run(0.1f);

        Assert.Null(native.NativeAd);
        Assert.False(root.Transform.Find("Ad")!.GameObject.ActiveSelf);
        Image[] images = root.Transform.Find("Other/Faces")!.GameObject.GetComponentsInChildren<Image>();
        // Three images share two faces, so the choice wraps round: first, second, first again.
        Assert.Equal([faces[0], faces[1], faces[0]], images.Select(static i => i.Sprite));
    }

    [Fact]
    public void A_popup_over_the_advert_switches_its_targets_off_until_it_closes()
    {
        using var f = new AdsFixture(AdsFixture.Settings());
        f.Run(1f);
        (_, GameObject root) = Make(f);
        f.Run(0.1f);
        Button action = root.Transform.Find("Ad/Action")!.GameObject.GetComponent<Button>()!;
        // Confirms that the button starts out enabled; otherwise the check under the popup would
        // prove nothing.
        Assert.True(action.Interactable);

        UIMessage box = UIManager.MessageBox("noti", "ok")!;
        f.Run(0.1f);
        Assert.False(action.Interactable);
        box.Close();
        // Gives the closed popup a second to go before the button is expected to work again.
        f.Run(1f);
        Assert.True(action.Interactable);
    }

    /// <summary>
    /// Needs a fixture with its UI, since the panel is placed under the HUD layer. The caller still
    /// has to run some frames before the banner's choice can be checked.
    /// </summary>
    private static (NativeBanner Native, GameObject Root) Make(AdsFixture f)
    {
        GameObject root = Template.Parse(PANEL, "UI/TestNative").Instantiate(f.Ui!.HudLayer);
        return (root.GetComponent<NativeBanner>()!, root);
    }

    /// <summary>
    /// One white pixel is enough, because the test compares which sprite is shown and not how it
    /// looks.
    /// </summary>
    private static Sprite Face(string name) => Sprite.Create(Texture2D.FromPixels(1, 1, [255, 255, 255, 255], name), Name: name);
}
