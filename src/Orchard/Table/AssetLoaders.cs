using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Engine;

namespace Orchard.Table;

/// <summary>Teaches the content store the framework's asset kinds, so templates and data files can name them by path.</summary>
internal static class AssetLoaders
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Templates that name these assets may be read before other framework code runs.")]
    internal static void Register()
    {
        // Only the base classes: a registered type reads as a content path, so the derived classes the files
        // describe must stay mapped field by field.
        Resources.RegisterLoader(Table.Load);
        Resources.RegisterLoader(Setting.Load);
        Resources.RegisterLoader(SpriteAtlas.Load);
    }
}
