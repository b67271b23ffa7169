/*
 * Checks how AdArt.FitMarks sizes the two pills and places the test pill after the advert pill.
 * Pill builds each mark with an authored place and width, and HalfEmLayout makes text widths
 * simple enough to work out by hand. The layout provider is static, so each test keeps the current
 * one, sets its own and puts the old one back in a finally block.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Tessa.Tests.Ads;

/// <summary>The advert and test marks: each pill fits its word in every language, and the test mark keeps its place beside the advert mark.</summary>
public sealed class AdMarkTests
{
    [Fact]
    public void The_marks_grow_to_a_long_word_and_shrink_back_keeping_their_distance()
    {
        ITextLayoutProvider? kept = Text.LayoutProvider;
        Text.LayoutProvider = new HalfEmLayout();
        try
        {
            using var host = new HeadlessHost();
            (Text ad, RectTransform adPill) = Pill("AdMarker", new Vector2(10f, -4f), 50f);
            (Text test, RectTransform testPill) = Pill("TestMarker", new Vector2(66f, -4f), 110f);

            // 22-unit letters are 11 wide; a pill adds 0.8 of its height and is never narrower than 1.6 heights.
            ad.Content = "Quảng cáo";
            test.Content = "Thử nghiệm";
            AdArt.FitMarks(ad, test, testPill.GameObject);
            // Nine letters give 99 + 24 = 123. The test pill then starts at 10 + 123 + 6 = 139,
            // where 6 is the authored gap, 66 - (10 + 50).
            Assert.Equal(new Vector2(9 * 11f + 24f, 30f), adPill.SizeDelta);
            Assert.Equal(10f + 123f + 6f, testPill.AnchoredPosition.X, 0.01f);
            Assert.Equal(10 * 11f + 24f, testPill.SizeDelta.X, 0.01f);

            // Fitting the same marks again shows that the gap does not drift and that the pills
            // can shrink.
            ad.Content = "Ad";
            test.Content = "Test";
            AdArt.FitMarks(ad, test, testPill.GameObject);
            // Two letters would need only 22 + 24 = 46, so the minimum of 1.6 × 30 = 48 applies.
            Assert.Equal(48f, adPill.SizeDelta.X, 0.01f);
            Assert.Equal(10f + 48f + 6f, testPill.AnchoredPosition.X, 0.01f);
            Assert.Equal(68f, testPill.SizeDelta.X, 0.01f);
        }
        finally
        {
            Text.LayoutProvider = kept;
        }
    }

    [Fact]
    public void Without_a_text_rasteriser_the_authored_marks_stay_as_they_are()
    {
        ITextLayoutProvider? kept = Text.LayoutProvider;
        // With no provider a word cannot be measured, so the longer label must leave both pills at
        // their authored width and place.
        Text.LayoutProvider = null;
        try
        {
            using var host = new HeadlessHost();
            (Text ad, RectTransform adPill) = Pill("AdMarker", new Vector2(10f, -4f), 50f);
            (Text test, RectTransform testPill) = Pill("TestMarker", new Vector2(66f, -4f), 110f);
            ad.Content = "Anzeige";
            AdArt.FitMarks(ad, test, testPill.GameObject);
            Assert.Equal(new Vector2(50f, 30f), adPill.SizeDelta);
            Assert.Equal(66f, testPill.AnchoredPosition.X);
        }
        finally
        {
            Text.LayoutProvider = kept;
        }
    }

    /// <summary>
    /// The label is a child of the pill, and the pill's height of 30 is what the expected padding
    /// and minimum width are worked from.
    /// </summary>
    private static (Text Label, RectTransform Pill) Pill(string name, Vector2 at, float width)
    {
        RectTransform pill = RectTransform.Create(name);
        pill.SizeDelta = new Vector2(width, 30f);
        pill.AnchoredPosition = at;
        RectTransform label = RectTransform.Create("Label", pill);
        Text text = label.GameObject.AddComponent<Text>();
        text.FontSize = 22f;
        return (text, pill);
    }

    /// <summary>Every character half an em wide on one line: widths follow the word's length.</summary>
    private sealed class HalfEmLayout : ITextLayoutProvider
    {
        public bool Layout(in TextLayoutRequest request, TextBlock block)
        {
            // Only the size is filled in; at font size 22 each character adds 11.
            block.Clear();
            block.Size = new Vector2(request.Text.Length * request.FontSizePixels * 0.5f, request.FontSizePixels);
            return true;
        }
    }
}
