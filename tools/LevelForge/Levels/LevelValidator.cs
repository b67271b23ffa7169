using LevelForge.Solving;
using Tessa;

namespace LevelForge.Levels;

/// <summary>Checks a level against what the board relies on, then proves that its stored solution is the only one.</summary>
public static class LevelValidator
{
    public const string SIZE = LevelData.RULE_SIZE;
    public const string NEIGHBOURS = LevelData.RULE_NEIGHBOURS;
    public const string CELLS = LevelData.RULE_CELLS;
    public const string COVER = LevelData.RULE_COVER;
    public const string FILL = LevelData.RULE_FILL;
    public const string UNIQUE = "unique";
    public const string LIST = "list";
    public const string READ = "read";

    /// <summary>Every fault of the level; empty when it is sound. The uniqueness proof runs only on a sound level.</summary>
    public static List<Fault> Check(string file, LevelData level, long effortLimit = long.MaxValue)
    {
        // The rules that need only the level are the game's own, so a level that passes here is one the game plays.
        var faults = level.Validate().ConvertAll(fault => new Fault(file, fault.Rule, fault.Detail));
        if (faults.Count == 0)
        {
            CheckUnique(level, effortLimit, (rule, message) => faults.Add(new Fault(file, rule, message)));
        }
        return faults;
    }

    private static void CheckUnique(LevelData level, long effortLimit, Action<string, string> add)
    {
        var puzzle = Puzzle.FromLevel(level);
        var result = new Solver(puzzle).Solve(2, SolveMode.Count, effortLimit);
        if (result.Aborted)
        {
            add(UNIQUE, $"no proof within the effort limit ({result.Count} solutions found)");
            return;
        }
        if (result.Count != 1)
        {
            add(UNIQUE, result.Count == 0 ? "the end points have no solution" : "the end points have more than one solution");
            return;
        }
        var solution = result.Solutions[0];
        for (var i = 0; i < solution.Length; i++)
        {
            var stored = level.lines[i].pts;
            var same = stored.Length == solution[i].Length;
            for (var k = 0; same && k < stored.Length; k++)
            {
                same = puzzle.Index(stored[k].r, stored[k].c) == solution[i][k];
            }
            if (!same)
            {
                add(UNIQUE, $"line {i}: the stored path is not the solution");
            }
        }
    }
}
