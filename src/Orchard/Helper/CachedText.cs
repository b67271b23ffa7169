using System.Globalization;

namespace Orchard.Helper;

/// <summary>
/// Texts of numbers that widgets show again and again (a counter running down, a frame-rate read-out), made once
/// each per key, so a label that changes every frame does not allocate a new string every frame. Each kind of
/// text keeps a cache of its own; a change of culture or a full cache starts it afresh.
/// </summary>
internal sealed class CachedText(Func<long, string> make)
{
    private const int CAPACITY = 4096;

    private static readonly CachedText s_grouped = new(static v => v.ToString("n0", CultureInfo.CurrentCulture));

    private readonly Dictionary<long, string> m_texts = [];
    private CultureInfo? m_culture;

    /// <summary>The number with grouped thousands ("{0:n0}") in the current culture.</summary>
    public static string Grouped(int value) => s_grouped.Get(value);

    /// <summary>The text for a key that stands for it (the caller's rounded values).</summary>
    public string Get(long key)
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        if (!ReferenceEquals(culture, m_culture) || m_texts.Count >= CAPACITY)
        {
            m_texts.Clear();
            m_culture = culture;
        }

        if (!m_texts.TryGetValue(key, out string? text))
        {
            text = make(key);
            m_texts[key] = text;
        }

        return text;
    }
}
