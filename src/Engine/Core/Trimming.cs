namespace Engine;

/// <summary>
/// Why the engine's reflection holds in the released game, whose runtime libraries are trimmed to what it uses.
/// </summary>
internal static class Trimming
{
    /// <summary>The reason given where the trimmer cannot follow a type that is found or made at run time.</summary>
    public const string GAME_TYPES_KEPT_WHOLE =
        "Only the game's own types are reached here: components, transforms, events, converters and the data that templates "
        + "and content name (system types are refused or handled apart). The release keeps the game's assemblies whole "
        + "(TrimmerRootAssembly in Tessa.Desktop), so every constructor, field and method they declare is still there.";
}
