using Orchard;

namespace Tessa.Tests.Profile;

/// <summary>A system configuration of a debug build.</summary>
public sealed class DebugConfigure : SystemConfigure
{
    public DebugConfigure() => m_isDebugMode = true;
}
