using System.Collections;
using Engine;

namespace Orchard.UI;

/// <summary>The fade overlay, the progress indicators and screenshots.</summary>
public partial class UIManager
{
    /// <summary>Shows or hides one indicator: the blank one when asked and present, otherwise the system one.</summary>
    public void ShowProgress(bool visible, bool useBlank)
    {
        if (useBlank && m_blankProgressBar is not null)
        {
            m_blankProgressBar.SetActive(visible);
        }
        else
        {
            m_systemProgressBar?.SetActive(visible);
        }
    }

    public void FadeSet(float alpha) => m_fadeController?.FadeSet(alpha);

    public void FadeIn(float duration, Action? action)
    {
        if (m_fadeController is null)
        {
            action?.Invoke();
            return;
        }

        m_fadeController.FadeIn(duration, action);
    }

    public void FadeOut(float duration, Action? action)
    {
        if (m_fadeController is null)
        {
            action?.Invoke();
            return;
        }

        m_fadeController.FadeOut(duration, action);
    }

    public void FadeCall(Action? action, float duration)
    {
        if (m_fadeController is null)
        {
            action?.Invoke();
            return;
        }

        m_fadeController.FadeCall(action, duration);
    }

    /// <summary>
    /// After 0.1 s, writes the screen area of <paramref name="rectTransform"/> (the root layer when none) as a JPEG
    /// into the data folder under <paramref name="fileName"/>; <paramref name="done"/> gets the path, or none.
    /// </summary>
    public void TakeScreenShot(string fileName, RectTransform? rectTransform, Action<string?>? done = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        StartCoroutine(ScreenShotRoutine(fileName, rectTransform, done));
    }

    private IEnumerator ScreenShotRoutine(string fileName, RectTransform? rectTransform, Action<string?>? done)
    {
        yield return new WaitForSecondsRealtime(0.1f);
        RectTransform? target = rectTransform ?? m_rootLayer;
        if (!EngineObject.IsValid(target))
        {
            Log.Warning("TakeScreenShot - nothing to capture for " + fileName);
            done?.Invoke(null);
            yield break;
        }

        RectF r = target.GetScreenRect();
        var area = new RectInt((int)MathF.Round(r.X), (int)MathF.Round(r.Y), (int)MathF.Round(r.Width), (int)MathF.Round(r.Height));
        ScreenCapture.CaptureJpeg(area, fileName, done);
    }

    private GameObject? MakeOverlay(Template? template)
    {
        if (template is null)
        {
            return null;
        }

        GameObject overlay = template.Instantiate(Transform);
        overlay.SetActive(false);
        if (overlay.Transform is RectTransform rt)
        {
            rt.Stretch();
        }

        return overlay;
    }
}
