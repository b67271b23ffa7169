namespace Engine;

/// <summary>A small xorshift generator: the same seed gives the same effect, and drawing allocates nothing.</summary>
internal struct ParticleRandom
{
    private uint m_state;

    public ParticleRandom(uint seed)
    {
        // Spread nearby seeds apart; zero would stall the generator.
        uint s = seed * 0x9E3779B9u;
        s ^= s >> 16;
        m_state = s == 0 ? 0x6D2B79F5u : s;
    }

    public uint NextUInt()
    {
        uint x = m_state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_state = x;
        return x;
    }

    /// <summary>From 0 (included) to 1 (excluded).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    public int NextInt(int exclusiveMax) => exclusiveMax <= 1 ? 0 : (int)(NextUInt() % (uint)exclusiveMax);

    public float Range(in FloatRange range) => range.IsConstant ? range.Min : range.Lerp(NextFloat());
}
