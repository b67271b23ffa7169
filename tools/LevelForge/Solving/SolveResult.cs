namespace LevelForge.Solving;

/// <summary>What one search found: up to the asked number of solutions, each as one path of cell indices per pair.</summary>
public sealed class SolveResult
{
    public SolveResult(List<int[][]> solutions, StopReason stopped, long nodes, long branches, long forced, long effort = 0, TimeSpan elapsed = default)
    {
        Solutions = solutions;
        Stopped = stopped;
        Nodes = nodes;
        Branches = branches;
        Forced = forced;
        Effort = effort;
        Elapsed = elapsed;
    }

    public List<int[][]> Solutions { get; }

    /// <summary>Which limit ended the search early, if any.</summary>
    public StopReason Stopped { get; }

    /// <summary>A limit ran out before the search was complete; the count is then only a lower bound.</summary>
    public bool Aborted => Stopped != StopReason.None;

    /// <summary>Search nodes visited, each after forced moves were applied to a fixed point.</summary>
    public long Nodes { get; }

    /// <summary>Nodes that had more than one way on: the guessing a player cannot avoid.</summary>
    public long Branches { get; }

    public long Forced { get; }

    /// <summary>Propagation rounds spent, the unit of the effort limit.</summary>
    public long Effort { get; }

    public TimeSpan Elapsed { get; }

    public int Count => Solutions.Count;

    public bool Solved => Solutions.Count > 0;

    public bool Unique => Solutions.Count == 1 && !Aborted;
}
