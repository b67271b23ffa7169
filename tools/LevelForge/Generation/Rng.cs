namespace LevelForge.Generation;

/// <summary>xoshiro256** seeded through SplitMix64: our own so that a seed gives the same levels on every runtime.</summary>
public sealed class Rng
{
    private ulong m_s0;
    private ulong m_s1;
    private ulong m_s2;
    private ulong m_s3;

    public Rng(ulong seed)
    {
        m_s0 = SplitMix(ref seed);
        m_s1 = SplitMix(ref seed);
        m_s2 = SplitMix(ref seed);
        m_s3 = SplitMix(ref seed);
    }

    /// <summary>A seed for an independent stream, e.g. one per level slot of a build.</summary>
    public static ulong Derive(ulong seed, ulong stream)
    {
        var x = seed ^ (stream * 0x9E3779B97F4A7C15UL);
        return SplitMix(ref x);
    }

    public ulong NextULong()
    {
        var result = RotateLeft(m_s1 * 5, 7) * 9;
        var t = m_s1 << 17;
        m_s2 ^= m_s0;
        m_s3 ^= m_s1;
        m_s1 ^= m_s2;
        m_s0 ^= m_s3;
        m_s2 ^= t;
        m_s3 = RotateLeft(m_s3, 45);
        return result;
    }

    /// <summary>Uniform in [0, bound).</summary>
    public int Next(int bound)
    {
        if (bound <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(bound));
        }
        return (int)((NextULong() >> 32) * (ulong)bound >> 32);
    }

    /// <summary>Uniform in [min, max], both included.</summary>
    public int Range(int min, int max) => min + Next(max - min + 1);

    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    public bool Chance(double p) => NextDouble() < p;

    public void Shuffle<T>(Span<T> items)
    {
        for (var i = items.Length - 1; i > 0; i--)
        {
            var j = Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    private static ulong RotateLeft(ulong x, int k) => (x << k) | (x >> (64 - k));

    private static ulong SplitMix(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
