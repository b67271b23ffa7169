/*
 * Builds a grid in two passes of Grow, holes first and blocked cells second, so the blocked pass
 * can keep away from the holes. Each pass draws random cells, stamps them with their mirror images
 * and takes the group back when IsPlayable refuses the result. The requested counts are therefore
 * aims: refused draws can leave fewer cells, and a mirrored group can overshoot.
 */
using LevelForge.Solving;

namespace LevelForge.Generation;

/// <summary>Makes the grid of a level: holes eaten in from the edge with a random symmetry, then blocked cells inside.</summary>
public static class BoardShape
{
    public static int[,] Make(int rows, int cols, int holes, int blocked, Rng rng)
    {
        for (var attempt = 0; attempt < 50; attempt++)
        {
            var cells = new int[rows, cols];
            var symmetry = rng.Next(5);
            Grow(cells, holes, symmetry, Puzzle.HOLE, fromEdge: true, rng);
            // Blocked cells follow the board's symmetry in about one case of three; otherwise they
            // are placed singly.
            Grow(cells, blocked, rng.Next(3) == 0 ? symmetry : 0, Puzzle.BLOCKED, fromEdge: false, rng);
            if (IsPlayable(cells))
            {
                return cells;
            }
        }
        // Grow undoes what spoils a board, so this is reached when even the bare grid fails, as a
        // 1 by 3 board does with its three cells. The grid is returned without a test.
        return new int[rows, cols];
    }

    /// <summary>Open cells form one region in which every cell has at least one open neighbour.</summary>
    public static bool IsPlayable(int[,] cells)
    {
        int rows = cells.GetLength(0), cols = cells.GetLength(1);
        var open = 0;
        (int, int) start = (-1, -1);
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                if (cells[r, c] == Puzzle.OPEN)
                {
                    open++;
                    start = (r, c);
                }
            }
        }
        // This also covers a grid with no open cell, where start is still (-1, -1) and would index
        // outside the array.
        if (open < 4)
        {
            return false;
        }
        var seen = new bool[rows, cols];
        var stack = new Stack<(int R, int C)>();
        stack.Push(start);
        // Cells are marked when pushed, not when popped, so each is stacked once and reached can
        // be compared with open.
        seen[start.Item1, start.Item2] = true;
        var reached = 0;
        while (stack.Count > 0)
        {
            var (r, c) = stack.Pop();
            reached++;
            var neighbours = 0;
            foreach (var (nr, nc) in new[] { (r - 1, c), (r + 1, c), (r, c - 1), (r, c + 1) })
            {
                if (nr < 0 || nc < 0 || nr >= rows || nc >= cols || cells[nr, nc] != Puzzle.OPEN)
                {
                    continue;
                }
                // Cells already seen count too; otherwise the end of a corridor would look
                // isolated.
                neighbours++;
                if (!seen[nr, nc])
                {
                    seen[nr, nc] = true;
                    stack.Push((nr, nc));
                }
            }
            if (neighbours == 0)
            {
                return false;
            }
        }
        return reached == open;
    }

    /// <summary>
    /// Counts cells, not groups: with count 3 and symmetry 3, one group of four ends the loop at
    /// placed 4. The limit of 40 tries per wanted cell ends the search on a crowded board, and a
    /// count of zero places nothing.
    /// </summary>
    private static void Grow(int[,] cells, int count, int symmetry, int value, bool fromEdge, Rng rng)
    {
        int rows = cells.GetLength(0), cols = cells.GetLength(1);
        var placed = 0;
        for (var tries = 0; placed < count && tries < count * 40; tries++)
        {
            var r = rng.Next(rows);
            var c = rng.Next(cols);
            if (cells[r, c] != Puzzle.OPEN)
            {
                continue;
            }
            if (fromEdge && !TouchesEdgeOrHole(cells, r, c))
            {
                continue;
            }
            // The border tests must come first, because NextToNonOpen reads all four neighbours
            // without checking bounds.
            if (!fromEdge && (r == 0 || c == 0 || r == rows - 1 || c == cols - 1 || NextToNonOpen(cells, r, c)))
            {
                continue;
            }
            var group = Mirror(r, c, rows, cols, symmetry);
            foreach (var (gr, gc) in group)
            {
                // On a middle row or column a cell can be its own mirror image. The second visit
                // finds it filled, so it is counted once, and the undo below likewise takes it off
                // once.
                if (cells[gr, gc] == Puzzle.OPEN)
                {
                    cells[gr, gc] = value;
                    placed++;
                }
            }
            if (!IsPlayable(cells))
            {
                foreach (var (gr, gc) in group)
                {
                    if (cells[gr, gc] == value)
                    {
                        cells[gr, gc] = Puzzle.OPEN;
                        placed--;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Symmetry 0 gives the cell alone, 1 mirrors left to right, 2 top to bottom, 3 both ways and 4
    /// by a half turn. On a 5 by 6 board, (1, 2) with symmetry 3 also gives (1, 3), (3, 2) and (3,
    /// 3).
    /// </summary>
    private static List<(int, int)> Mirror(int r, int c, int rows, int cols, int symmetry)
    {
        var group = new List<(int, int)> { (r, c) };
        if (symmetry is 1 or 3)
        {
            group.Add((r, cols - 1 - c));
        }
        if (symmetry is 2 or 3)
        {
            group.Add((rows - 1 - r, c));
        }
        if (symmetry is 3 or 4)
        {
            group.Add((rows - 1 - r, cols - 1 - c));
        }
        return group;
    }

    private static bool TouchesEdgeOrHole(int[,] cells, int r, int c)
    {
        int rows = cells.GetLength(0), cols = cells.GetLength(1);
        if (r == 0 || c == 0 || r == rows - 1 || c == cols - 1)
        {
            return true;
        }
        return cells[r - 1, c] == Puzzle.HOLE || cells[r + 1, c] == Puzzle.HOLE || cells[r, c - 1] == Puzzle.HOLE || cells[r, c + 1] == Puzzle.HOLE;
    }

    private static bool NextToNonOpen(int[,] cells, int r, int c) =>
        cells[r - 1, c] != Puzzle.OPEN || cells[r + 1, c] != Puzzle.OPEN || cells[r, c - 1] != Puzzle.OPEN || cells[r, c + 1] != Puzzle.OPEN;
}
