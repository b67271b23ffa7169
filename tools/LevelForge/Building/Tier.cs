using LevelForge.Generation;

namespace LevelForge.Building;

/// <summary>A run of levels of one kind in the shipped set, drawn from the given band of its candidates' difficulty.</summary>
public sealed record Tier(string Name, int Count, GeneratorOptions Options, double LowShare = 0.15, double HighShare = 0.7);
