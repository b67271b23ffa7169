namespace LevelForge.Solving;

public enum SolveMode
{
    /// <summary>Every solution counts; only deductions that hold for all solutions are used.</summary>
    Count,

    /// <summary>Finds a solution whose paths never touch themselves: faster, but blind to solutions that do.</summary>
    FindNoTouch,
}
