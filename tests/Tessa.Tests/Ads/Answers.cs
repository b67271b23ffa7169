using Engine;

namespace Tessa.Tests.Ads;

/// <summary>Counts the answers a caller gets and when the first came, on the engine's unscaled clock.</summary>
internal sealed class Answers
{
    private readonly List<bool> m_results = [];

    public int Count => m_results.Count;

    public IReadOnlyList<bool> Results => m_results;

    public double FirstAt { get; private set; } = double.NaN;

    public Action Callback => () => Add(true);

    public Action<bool> Result => Add;

    private void Add(bool result)
    {
        if (m_results.Count == 0)
        {
            FirstAt = Time.UnscaledTimeAsDouble;
        }

        m_results.Add(result);
    }
}
