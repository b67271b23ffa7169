namespace LevelForge.Generation;

/// <summary>One whole-board uniqueness proof of a candidate: its time, its effort and what it found.</summary>
public readonly record struct Proof(TimeSpan Elapsed, long Effort, string Outcome);
