/*
 * Polls the slider in LateUpdate and rewrites the label only when the rounded percentage differs
 * from the last one shown, so an idle slider leaves the text alone.
 */
using System.Globalization;
using Engine;

namespace Tessa;

/// <summary>Shows a slider's value as a whole percentage of its range ("35%"), from texts made once.</summary>
public sealed class SliderValueLabel : Behaviour
{
    private static readonly string[] s_percents = MakePercents();

    private Slider? m_slider;
    private Text? m_text;
    /// <summary>
    /// Starts outside 0 to 100 so that a slider resting at 0% still gets its text written.
    /// </summary>
    private int m_shown = -1;

    protected override void Awake() => m_text ??= GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (!IsValid(m_slider) || !IsValid(m_text))
        {
            return;
        }

        // Midpoints round to the even number: 34.5 gives 34.
        int percent = (int)MathF.Round(m_slider.NormalizedValue * 100f);
        if (percent != m_shown)
        {
            m_shown = percent;
            m_text.Content = s_percents[Math.Clamp(percent, 0, 100)];
        }
    }

    private static string[] MakePercents()
    {
        string[] texts = new string[101];
        for (int i = 0; i <= 100; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        }

        return texts;
    }
}
