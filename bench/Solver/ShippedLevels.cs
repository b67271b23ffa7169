/*
 * Finds the repository's content folder and turns its level files into puzzles for the benchmarks.
 * OfSize reads the whole set through Load on each call and keeps the boards whose rows and columns
 * both match.
 */
using LevelForge.Levels;
using LevelForge.Solving;

namespace SolverBench;

/// <summary>The shipped levels as puzzles, grouped by board size.</summary>
public static class ShippedLevels
{
    public static string ContentDir()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the binaries until a folder holds the solution file; past the root, dir is
        // null and the current directory stands in.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tessa.slnx")))
        {
            dir = dir.Parent;
        }
        return Path.Combine(dir?.FullName ?? Directory.GetCurrentDirectory(), "content");
    }

    public static List<(string File, Puzzle Puzzle)> Load(string contentDir)
    {
        var levels = new List<(string, Puzzle)>();
        // Ordinal order is the same on every machine, but not numeric: level_10.json comes before
        // level_2.json.
        foreach (var file in Directory.GetFiles(Path.Combine(contentDir, "Level"), "level_*.json").Order(StringComparer.Ordinal))
        {
            levels.Add((Path.GetFileName(file), Puzzle.FromLevel(LevelFile.Read(file))));
        }
        return levels;
    }

    public static List<Puzzle> OfSize(string contentDir, int rows, int cols)
    {
        var puzzles = new List<Puzzle>();
        foreach (var (_, puzzle) in Load(contentDir))
        {
            if (puzzle.Rows == rows && puzzle.Cols == cols)
            {
                puzzles.Add(puzzle);
            }
        }
        return puzzles;
    }
}
