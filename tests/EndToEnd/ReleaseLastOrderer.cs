using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace EndToEnd;

/// <summary>Runs the collections in xunit's usual order, the release collection last.</summary>
public sealed class ReleaseLastOrderer : ITestCollectionOrderer
{
    private readonly DefaultTestCollectionOrderer m_default = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        m_default.OrderTestCollections(testCollections).OrderBy(static c => c.DisplayName == ReleaseCollection.NAME ? 1 : 0);
}
