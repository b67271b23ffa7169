using System.Collections;
using Engine;

namespace Orchard.UI;

/// <summary>
/// The full-screen black overlay scenes fade through. Its opacity is the image colour's alpha (set by
/// <see cref="FadeSet"/>) times the image's rendering opacity (animated by the fades on unscaled time); it is
/// active only while it can be seen. Each fade replaces the one running.
/// </summary>
public class FadeImage : Behaviour
{
    // Slack after a cross-fade before its end is made exact, so the last frame of the fade is always shown.
    private const float SETTLE_TIME = 0.05f;

    protected Image? m_targetImage;

    // Bumped by every fade and set, so a routine whose action started another fade leaves the overlay to it.
    private int m_version;

    public Image? TargetImage => m_targetImage ??= GetComponent<Image>();

    /// <summary>
    /// Sets the colour's alpha; the overlay stays active exactly when it is above zero. The rendering opacity a
    /// finished fade-in left at zero goes back to full, so the overlay shows exactly <paramref name="alpha"/>.
    /// </summary>
    public void FadeSet(float alpha)
    {
        Stop();
        Image? image = TargetImage;
        if (image is not null)
        {
            image.Color = image.Color.WithAlpha(alpha);
            image.RenderOpacity = 1f;
        }

        GameObject.SetActive(alpha > 0f);
    }

    /// <summary>From what is shown to clear over <paramref name="duration"/>; then <paramref name="action"/>, and the overlay goes away.</summary>
    public void FadeIn(float duration, Action? action) => StartCoroutine(FadeInRoutine(duration, action, Begin()));

    /// <summary>From what is shown to opaque over <paramref name="duration"/>; then <paramref name="action"/>. The overlay stays.</summary>
    public void FadeOut(float duration, Action? action) => StartCoroutine(FadeOutRoutine(duration, action, Begin()));

    /// <summary>Fades to black, runs <paramref name="action"/> behind it, and fades back: 2 × duration + 0.15 s in all.</summary>
    public void FadeCall(Action? action, float duration) => StartCoroutine(FadeCallRoutine(action, duration, Begin()));

    /// <summary>Ends the running fade and shows the overlay; the new fade's version.</summary>
    private int Begin()
    {
        Stop();
        GameObject.SetActive(true);
        return m_version;
    }

    private void Stop()
    {
        m_version++;
        if (IsActiveAndEnabled)
        {
            StopAllCoroutines();
        }
    }

    private IEnumerator FadeInRoutine(float duration, Action? action, int version)
    {
        Image? image = TargetImage;
        image?.CrossFadeAlpha(0f, duration, true);
        yield return new WaitForSeconds(duration + SETTLE_TIME);
        image?.RenderOpacity = 0f;
        action?.Invoke();
        if (version == m_version)
        {
            GameObject.SetActive(false);
        }
    }

    private IEnumerator FadeOutRoutine(float duration, Action? action, int version)
    {
        Image? image = TargetImage;
        image?.CrossFadeAlpha(1f, duration, true);
        yield return new WaitForSeconds(duration + SETTLE_TIME);
        image?.RenderOpacity = 1f;
        action?.Invoke();
    }

    private IEnumerator FadeCallRoutine(Action? action, float duration, int version)
    {
        Image? image = TargetImage;
        image?.RenderOpacity = 0f;
        image?.CrossFadeAlpha(1f, duration, true);
        yield return new WaitForSeconds(duration + SETTLE_TIME);
        action?.Invoke();
        if (version != m_version)
        {
            yield break;
        }

        yield return new WaitForSeconds(SETTLE_TIME);
        image?.CrossFadeAlpha(0f, duration, true);
        yield return new WaitForSeconds(duration + SETTLE_TIME);
        image?.RenderOpacity = 0f;
        GameObject.SetActive(false);
    }
}
