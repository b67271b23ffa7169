using LevelForge.Solving;
using Tessa;

namespace LevelForge.Levels;

/// <summary>Checks a level against what the board relies on, then proves that its stored solution is the only one.</summary>
public static class LevelValidator
{
    public const string SIZE = "size";
    public const string NEIGHBOURS = "neighbours";
    public const string CELLS = "cells";
    public const string COVER = "cover";
    public const string FILL = "fill";
    public const string UNIQUE = "unique";
    public const string LIST = "list";
    public const string READ = "read";

    /// <summary>Every fault of the level; empty when it is sound. The uniqueness proof runs only on a sound level.</summary>
    public static List<Fault> Check(string file, LevelData level, long effortLimit = long.MaxValue)
    {
        var faults = new List<Fault>();
        void Add(string rule, string message) => faults.Add(new Fault(file, rule, message));

        if (level.frows < LevelData.MIN_ROWS || level.frows > LevelData.MAX_ROWS || level.fcols < LevelData.MIN_COLUMNS || level.fcols > LevelData.MAX_COLUMNS)
        {
            Add(SIZE, $"{level.frows} x {level.fcols} is outside {LevelData.MIN_ROWS}-{LevelData.MAX_ROWS} x {LevelData.MIN_COLUMNS}-{LevelData.MAX_COLUMNS}");
        }
        if (level.rows.Count != level.frows)
        {
            Add(SIZE, $"{level.rows.Count} rows where frows is {level.frows}");
        }
        for (var r = 0; r < level.rows.Count; r++)
        {
            if (level.rows[r].cols.Length != level.fcols)
            {
                Add(SIZE, $"row {r} has {level.rows[r].cols.Length} cells where fcols is {level.fcols}");
            }
        }
        if (level.lines.Count < LevelData.MIN_LINES || level.lines.Count > LevelData.MAX_LINES)
        {
            Add(SIZE, $"{level.lines.Count} lines, outside {LevelData.MIN_LINES}-{LevelData.MAX_LINES}");
        }
        if (faults.Count > 0)
        {
            // Without a grid of the declared size nothing else can be checked.
            return faults;
        }

        var owner = new int[level.frows, level.fcols];
        for (var r = 0; r < level.frows; r++)
        {
            for (var c = 0; c < level.fcols; c++)
            {
                owner[r, c] = -1;
                if (level.rows[r][c] is < 0 or > 2)
                {
                    Add(CELLS, $"cell {r}_{c} has value {level.rows[r][c]}, not 0, 1 or 2");
                }
            }
        }
        var interior = 0;
        for (var i = 0; i < level.lines.Count; i++)
        {
            var line = level.lines[i];
            if (line.Count < 2)
            {
                Add(NEIGHBOURS, $"line {i} has {line.Count} points, needs at least 2");
                continue;
            }
            interior += line.Count - 2;
            for (var k = 0; k < line.Count; k++)
            {
                var p = line[k];
                if (k > 0 && Math.Abs(p.r - line[k - 1].r) + Math.Abs(p.c - line[k - 1].c) != 1)
                {
                    Add(NEIGHBOURS, $"line {i}: {line[k - 1]} and {p} are not neighbours");
                }
                if (p.r < 0 || p.c < 0 || p.r >= level.frows || p.c >= level.fcols)
                {
                    Add(CELLS, $"line {i}: {p} is off the grid");
                    continue;
                }
                if (level.rows[p.r][p.c] != 0)
                {
                    Add(CELLS, $"line {i}: {p} is not an open cell");
                }
                if (owner[p.r, p.c] >= 0)
                {
                    Add(CELLS, owner[p.r, p.c] == i ? $"line {i} passes {p} twice" : $"{p} lies on lines {owner[p.r, p.c]} and {i}");
                }
                owner[p.r, p.c] = i;
            }
        }
        var uncovered = new List<string>();
        for (var r = 0; r < level.frows; r++)
        {
            for (var c = 0; c < level.fcols; c++)
            {
                if (level.rows[r][c] == 0 && owner[r, c] < 0)
                {
                    uncovered.Add($"{r}_{c}");
                }
            }
        }
        if (uncovered.Count > 0)
        {
            Add(COVER, $"open cells on no line: {string.Join(" ", uncovered)}");
        }
        if (interior <= 0)
        {
            Add(FILL, "the lines have no interior cells, so the fill total is 0");
        }
        if (faults.Count == 0)
        {
            CheckUnique(level, effortLimit, Add);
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
