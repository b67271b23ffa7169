using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Teaches the content store clips before anything binds a template whose fields name one.</summary>
internal static class AnimationClipAssets
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255:The 'ModuleInitializer' attribute should not be used in libraries", Justification = "Asset kinds must be known before the first template binds, whoever loads it.")]
    internal static void Register() => Resources.RegisterLoader<AnimationClip>(AnimationClip.Load);
}
