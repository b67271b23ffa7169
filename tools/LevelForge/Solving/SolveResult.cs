namespace LevelForge.Solving;

/// <summary>What one search found: up to the asked number of solutions, each as one path of cell indices per pair.</summary>
public sealed class SolveResult
{
    public SolveResult(List<int[][]> solutions, bool aborted, long nodes, long branches, long forced)
    {
        Solutions = solutions;
        Aborted = aborted;
        Nodes = nodes;
        Branches = branches;
        Forced = forced;
    }

    public List<int[][]> Solutions { get; }

    /// <summary>The effort limit ran out before the search was complete; the count is then only a lower bound.</summary>
    public bool Aborted { get; }

    /// <summary>Search nodes visited, each after forced moves were applied to a fixed point.</summary>
    public long Nodes { get; }

    /// <summary>Nodes that had more than one way on: the guessing a player cannot avoid.</summary>
    public long Branches { get; }

    public long Forced { get; }

    public int Count => Solutions.Count;

    public bool Solved => Solutions.Count > 0;

    public bool Unique => Solutions.Count == 1 && !Aborted;
}
