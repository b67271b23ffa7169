namespace LevelForge.Solving;

/// <summary>
/// What the rest of a search depends on: the empty cells and where each open pair's heads are. Which pair filled a
/// cell, or in which order, no longer matters; so a state that failed once fails however it is reached again.
/// </summary>
public readonly record struct StateKey(ulong E0, ulong E1, ulong E2, ulong H0, ulong H1, ulong H2, ulong H3);
