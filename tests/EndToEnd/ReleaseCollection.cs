using Xunit;

namespace EndToEnd;

/// <summary>
/// The release tests, with a display of their own: they run after every other collection (see
/// <see cref="ReleaseLastOrderer"/>), by which time the archive begun as the tests loaded is ready.
/// </summary>
[CollectionDefinition(NAME)]
public sealed class ReleaseCollection : ICollectionFixture<XDisplay>
{
    public const string NAME = "Release";
}
