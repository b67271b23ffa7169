namespace LevelForge.Generation;

/// <summary>
/// A random path through every cell of a plain rows x cols board: a row-by-row snake shuffled by backbite moves (an
/// end joins one of its other neighbours and the path is cut where that closed a loop), which keep it a single path.
/// </summary>
public static class HamiltonianPath
{
    /// <summary>The path as cell indices r * (cols + 1) + c, the solver's numbering.</summary>
    public static int[] Make(int rows, int cols, Rng rng, int movesPerCell = 40)
    {
        var stride = cols + 1;
        var n = rows * cols;
        var path = new int[n];
        var at = new int[rows * stride];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                var i = (r * cols) + ((r & 1) == 0 ? c : cols - 1 - c);
                path[i] = (r * stride) + c;
            }
        }
        for (var i = 0; i < n; i++)
        {
            at[path[i]] = i;
        }
        Span<int> near = stackalloc int[4];
        for (var move = 0; move < movesPerCell * n; move++)
        {
            var fromStart = rng.Next(2) == 0;
            var end = fromStart ? path[0] : path[n - 1];
            int r = end / stride, c = end % stride, count = 0;
            if (r > 0) near[count++] = end - stride;
            if (r < rows - 1) near[count++] = end + stride;
            if (c > 0) near[count++] = end - 1;
            if (c < cols - 1) near[count++] = end + 1;
            var j = at[near[rng.Next(count)]];
            // The end's own neighbour on the path changes nothing; any other closes a loop that is opened beside it.
            if (fromStart && j > 1)
            {
                Array.Reverse(path, 0, j);
                Renumber(path, at, 0, j);
            }
            else if (!fromStart && j < n - 2)
            {
                Array.Reverse(path, j + 1, n - j - 1);
                Renumber(path, at, j + 1, n - j - 1);
            }
        }
        return path;
    }

    private static void Renumber(int[] path, int[] at, int start, int length)
    {
        for (var i = start; i < start + length; i++)
        {
            at[path[i]] = i;
        }
    }
}
