namespace Tessa;

/// <summary>A repeating beat for the gallery's demos: fires on its first tick, then once every period.</summary>
internal struct DemoBeat
{
    private float m_until;

    /// <summary>How many times it has fired.</summary>
    public int Count { get; private set; }

    public bool Tick(float dt, float period)
    {
        m_until -= dt;
        if (m_until > 0f)
        {
            return false;
        }

        m_until += MathF.Max(0.1f, period);
        Count++;
        return true;
    }
}
