using System.Runtime.CompilerServices;

namespace EndToEnd;

/// <summary>Begins the release build as soon as the test assembly loads, so it runs beside the window tests.</summary>
internal static class ReleaseBuildStart
{
#pragma warning disable CA2255 // A test assembly is never loaded by anything but its test host.
    [ModuleInitializer]
    internal static void Begin() => ReleaseBuild.Shared.Begin();
#pragma warning restore CA2255
}
