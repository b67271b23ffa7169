/*
 * Measures the laid-out advert card to check that its marks clear the faces in each supported
 * language. The first test opens the banner once, then switches language while it stays open and
 * measures again at once, with and without the test mark. The second opens the rectangle under one
 * language and checks that faces and name stay at zero. Both set a language before the advert is
 * shown and let a second pass on each side of that call.
 */
using Engine;
using Orchard;
using Orchard.Table;
using Xunit;

namespace Tessa.Tests.Ads;

/// <summary>The banner's "Ad" mark covers none of its faces, whatever the word for it, and moves nothing it does not have to: the rectangle, whose faces sit under the mark, stays centred.</summary>
public sealed class BannerMarkTests
{
    // Where content/UI/AdBanner.json places the faces and the name.
    private const float FACES_X = 120f;
    private const float TITLE_X = 340f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_faces_and_the_name_clear_the_marks_in_every_language(bool testAdvert)
    {
        using var f = new AdsFixture(AdsFixture.Settings(), testMode: testAdvert, withTexts: true);
        Assert.True(TextTable.Instance!.SetLanguage(SystemLanguage.English));
        f.Run(1f);
        f.Ads.ShowBanner();
        f.Run(1f);
        AdBannerPanel banner = f.Ui!.GameObject.GetComponentInChildren<AdBannerPanel>()!;
        var card = (RectTransform)banner.Transform.Find("Card")!;
        var pill = (RectTransform)card.Find("AdMarker")!;
        var test = (RectTransform)card.Find("TestMarker")!;
        var faces = (RectTransform)card.Find("Faces")!;
        var title = (RectTransform)card.Find("Title")!;
        var action = (RectTransform)card.Find("Action")!;
        int moved = 0;
        foreach (SystemLanguage language in TextTable.Instance.GetSupportLanguageList())
        {
            Assert.True(TextTable.Instance.SetLanguage(language));
            // A hidden test mark counts as float.MinValue, so the pill's right edge wins the
            // maximum.
            float marks = MathF.Max(Right(pill), test.GameObject.ActiveSelf ? Right(test) : float.MinValue);
            // Left edge of the first face in the card's space: the group's position, plus the
            // face's position inside it, plus Rect.X, the face's left edge relative to its own
            // pivot.
            float firstFace = faces.LocalPosition.X + ((RectTransform)faces.GetChild(0)).LocalPosition.X + ((RectTransform)faces.GetChild(0)).Rect.X;
            Assert.True(marks < firstFace, language + ": the marks end at " + marks + ", the first face starts at " + firstFace);

            // The name moves with the faces and still ends where it did, before the call to action.
            Assert.Equal(faces.AnchoredPosition.X - FACES_X, title.AnchoredPosition.X - TITLE_X, 0.01f);
            Assert.True(Right(title) < action.LocalPosition.X + action.Rect.X, language + ": the name runs into the call to action");
            moved += faces.AnchoredPosition.X > FACES_X ? 1 : 0;
            if (language == SystemLanguage.English && !testAdvert)
            {
                // Without the test mark, English must leave the faces at exactly 120, even if an
                // earlier language in the list had moved them.
                Assert.Equal(FACES_X, faces.AnchoredPosition.X);
            }
        }

        Assert.True(moved > 0, "No language has a mark long enough to move the faces: the check proves nothing.");
    }

    [Fact]
    public void The_rectangle_keeps_its_faces_and_name_centred_under_a_long_mark()
    {
        using var f = new AdsFixture(AdsFixture.Settings(), withTexts: true);
        Assert.True(TextTable.Instance!.SetLanguage(SystemLanguage.Vietnamese));
        f.Run(1f);
        f.Ads.ShowMiddle();
        f.Run(1f);
        AdBannerPanel middle = f.Ui!.GameObject.GetComponentInChildren<AdBannerPanel>()!;
        Transform card = middle.Transform.Find("Card")!;
        Assert.Equal(0f, ((RectTransform)card.Find("Faces")!).AnchoredPosition.X);
        Assert.Equal(0f, ((RectTransform)card.Find("Title")!).AnchoredPosition.X);
    }

    /// <summary>
    /// Right edge in the parent's space. Scale and rotation are not counted, so it holds for
    /// unscaled, unrotated rects.
    /// </summary>
    private static float Right(RectTransform rect) => rect.LocalPosition.X + rect.Rect.XMax;
}
