using System.Numerics;

namespace Engine;

/// <summary>
/// Tweens of the interface's targets: graphic colours and opacities, group opacity, and rectangle moves and sizes.
/// Each tween's target is the component it animates, so <see cref="Tweens.Kill"/> of that component stops it.
/// </summary>
public static class UiTweenExtensions
{
    /// <summary>The colour's alpha of an image or a text (what <c>Color.a</c> authors).</summary>
    public static Tween Fade(this Graphic graphic, float endValue, float duration) =>
        Tween.To(graphic, static g => g.Color.a, static (g, a) => g.Color = g.Color.WithAlpha(a), endValue, duration);

    public static Tween Tint(this Graphic graphic, Color endValue, float duration) =>
        Tween.To(graphic, static g => g.Color, static (g, c) => g.Color = c, endValue, duration);

    /// <summary>The rendering opacity, a multiplier kept apart from the colour (fade overlays, marks).</summary>
    public static Tween FadeRenderOpacity(this Graphic graphic, float endValue, float duration) =>
        Tween.To(graphic, static g => g.RenderOpacity, static (g, a) => g.RenderOpacity = a, endValue, duration);

    public static Tween Fade(this CanvasGroup group, float endValue, float duration) =>
        Tween.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, endValue, duration);

    public static Tween AnchoredMove(this RectTransform rect, Vector2 endValue, float duration) =>
        Tween.To(rect, static r => r.AnchoredPosition, static (r, p) => r.AnchoredPosition = p, endValue, duration);

    public static Tween AnchoredMoveX(this RectTransform rect, float endValue, float duration) =>
        Tween.To(rect, static r => r.AnchoredPosition.X, static (r, x) => r.AnchoredPosition = r.AnchoredPosition with { X = x }, endValue, duration);

    public static Tween AnchoredMoveY(this RectTransform rect, float endValue, float duration) =>
        Tween.To(rect, static r => r.AnchoredPosition.Y, static (r, y) => r.AnchoredPosition = r.AnchoredPosition with { Y = y }, endValue, duration);

    /// <summary>The size delta (the size itself when the anchors are together).</summary>
    public static Tween Resize(this RectTransform rect, Vector2 endValue, float duration) =>
        Tween.To(rect, static r => r.SizeDelta, static (r, s) => r.SizeDelta = s, endValue, duration);

    public static Tween FillAmount(this Image image, float endValue, float duration) =>
        Tween.To(image, static i => i.FillAmount, static (i, f) => i.FillAmount = f, endValue, duration);
}
