namespace LevelForge.Solving;

/// <summary>How far a long search has come: work done, solutions found and time taken so far.</summary>
public readonly record struct SolveProgress(long Effort, long Nodes, int Found, TimeSpan Elapsed);
