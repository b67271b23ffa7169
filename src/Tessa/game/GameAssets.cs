using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Engine;

namespace Tessa;

/// <summary>The game's own asset kinds that data files name by content path (the settings asset's level list).</summary>
internal static class GameAssets
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255:The 'ModuleInitializer' attribute should not be used in libraries", Justification = "Asset kinds must be known before the first data file or template that names one is read.")]
    internal static void Register() => Resources.RegisterLoader<LevelManager>(LevelManager.LoadFrom);
}
