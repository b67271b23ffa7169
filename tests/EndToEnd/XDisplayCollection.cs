using Xunit;

namespace EndToEnd;

/// <summary>Every test that opens a window shares one display, so at most one Xvfb runs.</summary>
[CollectionDefinition(NAME)]
public sealed class XDisplayCollection : ICollectionFixture<XDisplay>
{
    public const string NAME = "X display";
}
