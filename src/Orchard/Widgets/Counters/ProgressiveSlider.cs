/*
 * Both SetValue overloads hand the travel to Begin, which arms m_progressing, and Update then
 * moves the slider a share of that travel each frame until it lands on the target. The slider
 * itself holds the current position, so a change made to it elsewhere shifts the glide.
 */
using Engine;

namespace Orchard.UI;

/// <summary>A slider (range 0..1) whose value glides to a target over a duration, at an even rate.</summary>
public class ProgressiveSlider : Behaviour
{
    protected float m_duration = 1f;
    protected Slider? m_slider;
    protected bool m_progressing;
    protected float m_dstValue;
    /// <summary>
    /// Signed travel, fixed when a glide begins; stepping by the remaining distance instead would
    /// slow it near the end.
    /// </summary>
    protected float m_diffValue;

    public bool IsProgressing => m_progressing;

    public float Value => EngineObject.IsValid(m_slider) ? m_slider.Value : 0f;

    /// <summary>Stops and shows <paramref name="value"/>.</summary>
    public void InitValue(float value)
    {
        m_progressing = false;
        m_dstValue = value;
        if (EngineObject.IsValid(m_slider))
        {
            m_slider.Value = value;
        }
    }

    public void SetValue(float curValue, float dstValue, float duration)
    {
        if (dstValue - curValue == 0f || !EngineObject.IsValid(m_slider))
        {
            return;
        }

        m_slider.Value = curValue;
        Begin(curValue, dstValue, duration);
    }

    /// <summary>
    /// Starts from where the slider stands, so a new target during a glide causes no jump and takes
    /// the full new duration.
    /// </summary>
    public void SetValue(float dstValue, float duration)
    {
        if (EngineObject.IsValid(m_slider))
        {
            Begin(m_slider.Value, dstValue, duration);
        }
    }

    protected override void Awake()
    {
        m_slider ??= GetComponent<Slider>();
        if (EngineObject.IsValid(m_slider))
        {
            m_slider.MinValue = 0f;
            m_slider.MaxValue = 1f;
        }
    }

    protected override void Update()
    {
        if (!m_progressing || !EngineObject.IsValid(m_slider))
        {
            return;
        }

        float before = m_slider.Value;
        // From 0.2 to 0.8 over 2 s, a 0.1 s frame adds 0.6 * 0.1 / 2 = 0.03; a duration of zero or
        // less lands at once.
        float value = m_duration > 0f ? before + (m_diffValue * Time.DeltaTime / m_duration) : m_dstValue;
        // The test follows the direction of travel, and an overshoot is replaced by the exact
        // target.
        if (m_dstValue >= before ? value >= m_dstValue : value <= m_dstValue)
        {
            value = m_dstValue;
            m_progressing = false;
        }

        m_slider.Value = value;
    }

    private void Begin(float curValue, float dstValue, float duration)
    {
        float diff = dstValue - curValue;
        if (diff == 0f)
        {
            return;
        }

        m_duration = duration;
        m_dstValue = dstValue;
        m_diffValue = diff;
        m_progressing = true;
    }
}
