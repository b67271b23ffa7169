using Tessa;

namespace LevelForge.Solving;

/// <summary>A level reduced to what the solver needs: the open cells and each pair's two end points.</summary>
/// <remarks>Cells are numbered r * Stride + c with Stride = Cols + 1; the spare column keeps row ends apart on a bitboard.</remarks>
public sealed class Puzzle
{
    public const int OPEN = 0;
    public const int BLOCKED = 1;
    public const int HOLE = 2;

    public Puzzle(int rows, int cols, int[,] cells, IReadOnlyList<(Point A, Point B)> pairs)
    {
        if (rows < 1 || cols < 1 || rows * (cols + 1) > Bits.CAPACITY)
        {
            throw new ArgumentOutOfRangeException(nameof(rows), "board does not fit a bitboard");
        }
        Rows = rows;
        Cols = cols;
        Stride = cols + 1;
        Cells = cells;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                if (cells[r, c] == OPEN)
                {
                    Open.Set(Index(r, c));
                }
            }
        }
        EndA = new int[pairs.Count];
        EndB = new int[pairs.Count];
        for (var i = 0; i < pairs.Count; i++)
        {
            EndA[i] = Index(pairs[i].A.r, pairs[i].A.c);
            EndB[i] = Index(pairs[i].B.r, pairs[i].B.c);
        }
    }

    public int Rows { get; }

    public int Cols { get; }

    public int Stride { get; }

    /// <summary>Cell values by [row, column]: 0 open, 1 blocked, 2 hole.</summary>
    public int[,] Cells { get; }

    public Bits Open;

    public int[] EndA { get; }

    public int[] EndB { get; }

    public int PairCount => EndA.Length;

    public int OpenCount => Open.Count;

    public int Index(int r, int c) => r * Stride + c;

    public int RowOf(int index) => index / Stride;

    public int ColOf(int index) => index % Stride;

    public Point PointOf(int index) => new(index / Stride, index % Stride);

    public bool IsOpen(int r, int c) => r >= 0 && c >= 0 && r < Rows && c < Cols && Cells[r, c] == OPEN;

    /// <summary>The puzzle of a level: its grid and its lines' end points; the stored paths are ignored.</summary>
    public static Puzzle FromLevel(LevelData level)
    {
        var cells = new int[level.frows, level.fcols];
        for (var r = 0; r < level.frows; r++)
        {
            for (var c = 0; c < level.fcols; c++)
            {
                cells[r, c] = level.rows[r][c];
            }
        }
        var pairs = new List<(Point, Point)>(level.lines.Count);
        foreach (var line in level.lines)
        {
            pairs.Add((line.First, line.End));
        }
        return new Puzzle(level.frows, level.fcols, cells, pairs);
    }

    /// <summary>A level holding this puzzle's grid and the given paths, one per pair.</summary>
    public LevelData ToLevel(IReadOnlyList<IReadOnlyList<int>> paths)
    {
        var level = new LevelData();
        level.Resize(Rows, Cols);
        for (var r = 0; r < Rows; r++)
        {
            var values = new int[Cols];
            for (var c = 0; c < Cols; c++)
            {
                values[c] = Cells[r, c];
            }
            level.rows.Add(new LevelData.Row(values));
        }
        foreach (var path in paths)
        {
            var line = new LevelData.Line();
            var points = new Point[path.Count];
            for (var i = 0; i < path.Count; i++)
            {
                points[i] = PointOf(path[i]);
            }
            line.Build(points);
            level.lines.Add(line);
        }
        return level;
    }

    /// <summary>Symmetries of the board a search may work in: as it is, mirrored on the diagonal, upside down, mirrored on the other diagonal.</summary>
    public const int SYMMETRIES = 4;

    /// <summary>
    /// The same puzzle turned by one of the <see cref="SYMMETRIES"/>, with pairs in the same order and ends on the same
    /// sides; <paramref name="back"/> maps each cell index of the result to this puzzle's index of the same cell.
    /// </summary>
    public Puzzle Turned(int symmetry, out int[] back)
    {
        var swap = symmetry is 1 or 3;
        int rows = swap ? Cols : Rows, cols = swap ? Rows : Cols;
        var cells = new int[rows, cols];
        back = new int[Bits.CAPACITY];
        Array.Fill(back, -1);
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Cols; c++)
            {
                var (tr, tc) = Turn(symmetry, r, c);
                cells[tr, tc] = Cells[r, c];
                back[(tr * (cols + 1)) + tc] = Index(r, c);
            }
        }
        var pairs = new List<(Point, Point)>(PairCount);
        for (var p = 0; p < PairCount; p++)
        {
            var (ar, ac) = Turn(symmetry, RowOf(EndA[p]), ColOf(EndA[p]));
            var (br, bc) = Turn(symmetry, RowOf(EndB[p]), ColOf(EndB[p]));
            pairs.Add((new Point(ar, ac), new Point(br, bc)));
        }
        return new Puzzle(rows, cols, cells, pairs);
    }

    private (int, int) Turn(int symmetry, int r, int c) => symmetry switch
    {
        1 => (c, r),
        2 => (Rows - 1 - r, c),
        3 => (Cols - 1 - c, Rows - 1 - r),
        _ => (r, c),
    };
}
