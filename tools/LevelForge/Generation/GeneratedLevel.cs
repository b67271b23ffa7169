using LevelForge.Solving;
using Tessa;

namespace LevelForge.Generation;

/// <summary>A level with its proven unique solution and the effort the proof took.</summary>
public sealed class GeneratedLevel
{
    public GeneratedLevel(Puzzle puzzle, int[][] solution, SolveResult proof)
    {
        Puzzle = puzzle;
        Solution = solution;
        Proof = proof;
    }

    public Puzzle Puzzle { get; }

    public int[][] Solution { get; }

    public SolveResult Proof { get; }

    public LevelData ToLevel() => Puzzle.ToLevel(Solution);
}
