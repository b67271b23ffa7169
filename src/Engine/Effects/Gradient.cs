namespace Engine;

/// <summary>
/// Colour and alpha blended linearly between keys over 0..1, held flat beyond the first and last key.
/// White without keys. Keys are sorted once, on the first evaluation after they change.
/// </summary>
public sealed class Gradient
{
    private GradientKey[] m_keys;
    private bool m_sorted;

    public Gradient()
    {
        m_keys = [];
    }

    public Gradient(Color start, Color end)
    {
        m_keys = [new GradientKey(0f, start), new GradientKey(1f, end)];
    }

    public Gradient(params GradientKey[] keys)
    {
        m_keys = keys;
    }

    public GradientKey[] Keys
    {
        get => m_keys;
        set
        {
            m_keys = value ?? [];
            m_sorted = false;
        }
    }

    /// <summary>Call after changing keys in place through <see cref="Keys"/>.</summary>
    public void MarkChanged() => m_sorted = false;

    public Color Evaluate(float time)
    {
        if (!m_sorted)
        {
            Sort();
        }

        GradientKey[] keys = m_keys;
        int n = keys.Length;
        if (n == 0)
        {
            return Color.White;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Color;
        }

        for (int i = 1; i < n; i++)
        {
            if (time < keys[i].Time)
            {
                float span = keys[i].Time - keys[i - 1].Time;
                float s = span <= 0f ? 1f : (time - keys[i - 1].Time) / span;
                return Color.LerpUnclamped(keys[i - 1].Color, keys[i].Color, s);
            }
        }

        return keys[n - 1].Color;
    }

    private void Sort()
    {
        // Stable, allocation-free, and gradients hold a handful of keys.
        StableSort.ByKey(m_keys.AsSpan(), static k => k.Time);
        m_sorted = true;
    }
}
