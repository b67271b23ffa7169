using Engine;

namespace Orchard.UI;

/// <summary>
/// An integer label that counts towards a target ("1,234"), moving in whole steps so the digits tick rather than
/// blur: the travel is spread evenly over the duration and a fraction left over carries into the next frame.
/// </summary>
public class ProgressivePoint : Behaviour
{
    protected float m_duration = 1f;
    protected Engine.Text? m_text;
    protected bool m_progressing;
    protected int m_curValue;
    protected int m_dstValue;
    protected int m_diffValue;
    protected float m_deltaPoint;


    public int Value => m_curValue;

    public bool IsProgressing => m_progressing;

    /// <summary>Shows <paramref name="value"/> at once and stops any count.</summary>
    public void InitValue(int value)
    {
        m_progressing = false;
        m_curValue = value;
        m_dstValue = value;
        m_diffValue = 0;
        m_deltaPoint = 0f;
        Show(value);
    }

    public void SetValue(int curValue, int dstValue, float duration)
    {
        m_curValue = curValue;
        SetValue(dstValue, duration);
    }

    /// <summary>Counts from the value shown now to <paramref name="dstValue"/> over <paramref name="duration"/> seconds.</summary>
    public void SetValue(int dstValue, float duration)
    {
        m_duration = duration;
        m_dstValue = dstValue;
        m_diffValue = Math.Abs(dstValue - m_curValue);
        m_deltaPoint = 0f;

        // Nothing to travel, or no time to travel it in: the target is the answer at once.
        m_progressing = m_diffValue > 0 && duration > 0f;
        if (!m_progressing)
        {
            m_curValue = dstValue;
        }

        Show(m_curValue);
    }

    protected override void Awake() => m_text ??= GetComponent<Engine.Text>();

    protected override void Update()
    {
        if (!m_progressing)
        {
            return;
        }

        m_deltaPoint += Time.DeltaTime * m_diffValue / m_duration;
        if (m_deltaPoint < 1f)
        {
            return;
        }

        // Never step further than the whole travel, so a long frame cannot overflow the counter.
        int step = (int)MathF.Min(m_deltaPoint, m_diffValue);
        m_deltaPoint -= step;
        bool up = m_dstValue > m_curValue;
        m_curValue = up ? m_curValue + step : m_curValue - step;
        if (up ? m_curValue >= m_dstValue : m_curValue <= m_dstValue)
        {
            m_curValue = m_dstValue;
            m_progressing = false;
        }

        Show(m_curValue);
    }

    private void Show(int value)
    {
        if (!EngineObject.IsValid(m_text))
        {
            m_text = GetComponent<Engine.Text>();
            if (m_text is null)
            {
                return;
            }
        }

        m_text.Content = Orchard.Helper.CachedText.Grouped(value);
    }
}
