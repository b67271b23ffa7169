/*
 * Runs tweens on an image, its canvas group and its rect transform in one UiScene, which is
 * stepped by frames and disposed after the test. It first checks progress and end values, then
 * that killing by component stops what is still moving.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

public sealed class UiTweenTests : IDisposable
{
    private readonly UiScene m_ui = new();

    public void Dispose() => m_ui.Dispose();

    [Fact]
    public void Interface_tweens_reach_their_end_values_and_belong_to_the_component()
    {
        Image image = m_ui.Image("I", color: new Color(1, 0, 0, 1));
        CanvasGroup group = image.GameObject.AddComponent<CanvasGroup>();
        var rt = (RectTransform)image.Transform;
        image.Fade(0.25f, 0.5f).SetEase(Ease.Linear);
        image.FadeRenderOpacity(0f, 0.5f);
        group.Fade(0.5f, 0.5f);
        rt.AnchoredMoveX(300f, 0.5f).SetEase(Ease.Linear);
        rt.AnchoredMoveY(-40f, 0.5f);
        rt.Resize(new Vector2(20, 30), 0.5f);
        image.FillAmount(0.1f, 0.5f);

        m_ui.Step(15);
        // From a start of 0, linear easing gives X = 150 at half time, and alpha 1 - 0.75 / 2 =
        // 0.625. Both ranges accept progress from one third to two thirds.
        Assert.InRange(rt.AnchoredPosition.X, 100f, 200f);
        Assert.InRange(image.Color.a, 0.5f, 0.75f);
        m_ui.Step(30);
        Assert.Equal(new Color(1, 0, 0, 0.25f), image.Color);
        Assert.Equal(0f, image.RenderOpacity);
        Assert.Equal(0.5f, group.Alpha);
        Assert.Equal(new Vector2(300, -40), rt.AnchoredPosition);
        Assert.Equal(new Vector2(20, 30), rt.Size);
        Assert.Equal(0.1f, image.FillAmount, 5);

        rt.AnchoredMove(Vector2.Zero, 1f);
        image.Tint(Color.Blue, 1f);
        m_ui.Step(10);
        // The count of 1 also shows that the finished tweens on the same component are no longer
        // held.
        Assert.Equal(1, Tweens.Kill(rt));
        Assert.Equal(1, Tweens.Kill(image));
        Vector2 stopped = rt.AnchoredPosition;
        m_ui.Step(60);
        Assert.Equal(stopped, rt.AnchoredPosition);
    }
}
