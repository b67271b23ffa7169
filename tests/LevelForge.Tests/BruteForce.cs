/*
 * Places the pairs one after another by depth-first search: Count marks the end points, Pair
 * starts a pair or judges a finished board, and Walk extends one line and hands over to Pair at
 * its far end. All of them share one used array, which Walk restores on the way back.
 */
using LevelForge.Solving;

namespace LevelForge.Tests;

/// <summary>Counts every solution of a tiny puzzle by trying every simple path of every pair; the solver's oracle.</summary>
internal static class BruteForce
{
    public static int Count(Puzzle puzzle, int cap)
    {
        var used = new bool[Bits.CAPACITY];
        for (var p = 0; p < puzzle.PairCount; p++)
        {
            // End points are taken from the start, so no line can run through those of another
            // pair.
            used[puzzle.EndA[p]] = used[puzzle.EndB[p]] = true;
        }
        var count = 0;
        Pair(puzzle, 0, used, ref count, cap);
        return count;
    }

    private static void Pair(Puzzle puzzle, int pair, bool[] used, ref int count, int cap)
    {
        // The count grows by one at a time, so it stops exactly at cap.
        if (count >= cap)
        {
            return;
        }
        if (pair == puzzle.PairCount)
        {
            var covered = 0;
            for (var i = 0; i < Bits.CAPACITY; i++)
            {
                covered += used[i] && puzzle.Open.Get(i) ? 1 : 0;
            }
            // Joining every pair is not enough: a board with an open cell left over adds nothing.
            count += covered == puzzle.OpenCount ? 1 : 0;
            return;
        }
        Walk(puzzle, pair, puzzle.EndA[pair], used, ref count, cap);
    }

    private static void Walk(Puzzle puzzle, int pair, int at, bool[] used, ref int count, int cap)
    {
        foreach (var step in new[] { -1, 1, -puzzle.Stride, puzzle.Stride })
        {
            var next = at + step;
            if (next < 0 || next >= Bits.CAPACITY || !puzzle.Open.Get(next))
            {
                continue;
            }
            if (next == puzzle.EndB[pair])
            {
                // The loop goes on after this, so longer routes to the same end are tried too.
                Pair(puzzle, pair + 1, used, ref count, cap);
            }
            else if (!used[next])
            {
                used[next] = true;
                Walk(puzzle, pair, next, used, ref count, cap);
                used[next] = false;
            }
        }
    }
}
