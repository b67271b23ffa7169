namespace LevelForge.Generation;

/// <summary>One family of test boards: square boards of one size with a range of pairs, made one way.</summary>
public sealed record HardSet(string Name, string Description, int Size, int MinPairs, int MaxPairs, HardSetKind Kind);
