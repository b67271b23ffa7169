using Engine;
using Orchard.UI;

namespace Tessa;

/// <summary>The shared look of the house adverts: the card in the promotion's colours and its bobbing faces.</summary>
internal static class AdArt
{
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
