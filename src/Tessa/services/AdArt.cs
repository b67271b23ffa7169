using System.Numerics;
using Engine;
using Orchard.UI;

namespace Tessa;

/// <summary>The shared look of the house adverts: the card in the promotion's colours and its bobbing faces.</summary>
internal static class AdArt
{
    private const float PILL_PADDING = 0.8f;
    private const float PILL_MIN_ASPECT = 1.6f;

    public static void Paint(RoundedPanel? card, in AdPromotion promotion)
    {
        if (card is null)
        {
            return;
        }

        card.TopColor = promotion.TopColor;
        card.BottomColor = promotion.BottomColor;
    }

    /// <summary>Gives each image under <paramref name="faces"/> a face of the promotion, from <paramref name="first"/> on, bobbing out of step.</summary>
    public static void FillFaces(Transform? faces, in AdPromotion promotion, int first, float height, float duration)
    {
        if (faces is null)
        {
            return;
        }

        StopFaces(faces);
        for (int i = 0; i < faces.ChildCount; i++)
        {
            Transform child = faces.GetChild(i);
            Image? image = child.GameObject.GetComponent<Image>();
            Sprite? face = promotion.Face(Math.Abs(first % 1000) + i);
            image?.Sprite = face;
            child.GameObject.SetActive(face is not null);
            if (child is RectTransform rt && face is not null)
            {
                float rest = rt.AnchoredPosition.Y;
                rt.AnchoredMoveY(rest + height, duration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo)
                    .SetDelay(i * duration * 0.3f).SetUpdate(true);
            }
        }
    }

    /// <summary>The "Ad" marker every advert carries, and the test marker of a test advert.</summary>
    public static void Mark(Text? adText, Text? testText, GameObject? testMarker, bool isTest)
    {
        adText?.Content = Orchard.Table.TextTable.Localize(AdOverlay.AD_TEXT_ID);
        testText?.Content = Orchard.Table.TextTable.Localize(AdOverlay.TEST_AD_TEXT_ID);
        testMarker?.SetActive(isTest);
        FitMarks(adText, testText, testMarker);
    }

    /// <summary>
    /// "Anzeige" or "Quảng cáo" would shrink to a speck inside a pill sized for "Ad": each mark's pill fits its
    /// word, and the test mark beside the advert mark keeps its distance from it.
    /// </summary>
    internal static void FitMarks(Text? adText, Text? testText, GameObject? testMarker)
    {
        RectTransform? adPill = adText?.Transform.Parent as RectTransform;
        float adWidth = adPill?.SizeDelta.X ?? 0f;
        float adEnd = adPill is null ? 0f : adPill.AnchoredPosition.X + FitPill(adText!, adPill);
        if (adPill is not null && testMarker?.Transform is RectTransform testPill)
        {
            float gap = testPill.AnchoredPosition.X - (adPill.AnchoredPosition.X + adWidth);
            testPill.AnchoredPosition = new Vector2(adEnd + gap, testPill.AnchoredPosition.Y);
        }

        if (testText?.Transform.Parent is RectTransform testBack)
        {
            FitPill(testText, testBack);
        }
    }

    /// <summary>Widens or narrows <paramref name="pill"/> to its label at the label's own size; returns the new width.</summary>
    private static float FitPill(Text label, RectTransform pill)
    {
        Vector2 size = pill.SizeDelta;
        float preferred = label.PreferredWidth;
        if (preferred <= 0f)
        {
            return size.X;
        }

        float width = MathF.Max(preferred + (size.Y * PILL_PADDING), size.Y * PILL_MIN_ASPECT);
        pill.SizeDelta = new Vector2(width, size.Y);
        return width;
    }

    public static void StopFaces(Transform? faces)
    {
        if (faces is null || !World.HasCurrent)
        {
            return;
        }

        for (int i = 0; i < faces.ChildCount; i++)
        {
            Tweens.Kill(faces.GetChild(i), complete: false);
        }
    }
}
