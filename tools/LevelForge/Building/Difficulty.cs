/*
 * Turns a generated level into one difficulty number, which SetBuilder uses to sort candidates and
 * to limit the rise between neighbouring levels.
 */
using LevelForge.Generation;
using LevelForge.Solving;

namespace LevelForge.Building;

/// <summary>How hard a level plays: guessing left after forced moves, then how long and winding its lines are.</summary>
public static class Difficulty
{
    public static double Measure(GeneratedLevel level) => Measure(level.Puzzle, level.Solution, level.Proof);

    public static double Measure(Puzzle puzzle, int[][] solution, SolveResult proof)
    {
        double cells = 0, turns = 0;
        foreach (var path in solution)
        {
            cells += path.Length;
            for (var i = 2; i < path.Length; i++)
            {
                // A turn is a change in the step between cell numbers: 4, 5, 6 has none, while 4,
                // 5, 11 steps by 1 and then 6, so it has one.
                turns += path[i] - path[i - 1] != path[i - 1] - path[i - 2] ? 1 : 0;
            }
        }
        var pairs = solution.Length;
        return (1.5 * Math.Log2(1 + proof.Branches)) + (0.35 * cells / pairs) + (0.6 * turns / pairs) + (0.06 * puzzle.OpenCount);
    }

    public static int Turns(int[] path)
    {
        var turns = 0;
        for (var i = 2; i < path.Length; i++)
        {
            turns += path[i] - path[i - 1] != path[i - 1] - path[i - 2] ? 1 : 0;
        }
        return turns;
    }
}
