using LevelForge.Generation;

namespace LevelForge.Building;

/// <summary>One level of the shipped set before it is numbered: where it was made and how hard it plays.</summary>
public sealed record BuiltLevel(int Slot, int Candidate, int Tier, GeneratedLevel Level, double Difficulty)
{
    /// <summary>Made in a plain slot of its tier.</summary>
    public bool Plain { get; init; }
}
