using System.Globalization;
using System.Text;

namespace Tessa;

/// <summary>
/// The rules a level must keep for the board to build and play it, checked from the level alone. The game refuses a
/// level that breaks any of them; the level tools report them per file.
/// </summary>
public partial class LevelData
{
    /// <summary>Grid and line counts within bounds, and the grid as large as it says.</summary>
    public const string RULE_SIZE = "size";

    /// <summary>Consecutive points of a line are edge neighbours, and a line has two end points at least.</summary>
    public const string RULE_NEIGHBOURS = "neighbours";

    /// <summary>Cell values are known, and every point lies inside the grid on an open cell of no other point.</summary>
    public const string RULE_CELLS = "cells";

    /// <summary>The lines together pass every open cell.</summary>
    public const string RULE_COVER = "cover";

    /// <summary>The solution has interior cells, so the fill has a total to count against.</summary>
    public const string RULE_FILL = "fill";

    /// <summary>Every rule the level breaks, in the order checked; empty when the board can play it.</summary>
    public List<Fault> Validate()
    {
        var faults = new List<Fault>();
        CheckSize(faults);
        if (faults.Count > 0)
        {
            // Without a grid of the declared size no cell can be looked up.
            return faults;
        }

        var owner = new int[frows, fcols];
        for (int r = 0; r < frows; r++)
        {
            for (int c = 0; c < fcols; c++)
            {
                owner[r, c] = -1;
                if (rows[r][c] is < 0 or > 2)
                {
                    Add(faults, RULE_CELLS, $"cell {r}_{c} has value {rows[r][c]}, not 0, 1 or 2");
                }
            }
        }

        int interior = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            interior += CheckLine(i, owner, faults);
        }

        var uncovered = new StringBuilder();
        for (int r = 0; r < frows; r++)
        {
            for (int c = 0; c < fcols; c++)
            {
                if (rows[r][c] == 0 && owner[r, c] < 0)
                {
                    uncovered.Append(uncovered.Length == 0 ? string.Empty : " ").Append(CultureInfo.InvariantCulture, $"{r}_{c}");
                }
            }
        }

        if (uncovered.Length > 0)
        {
            Add(faults, RULE_COVER, $"open cells on no line: {uncovered}");
        }

        if (interior <= 0)
        {
            Add(faults, RULE_FILL, $"the lines have no interior cells, so the fill total is 0");
        }

        return faults;
    }

    private void CheckSize(List<Fault> faults)
    {
        if (frows is < MIN_ROWS or > MAX_ROWS || fcols is < MIN_COLUMNS or > MAX_COLUMNS)
        {
            Add(faults, RULE_SIZE, $"{frows} x {fcols} is outside {MIN_ROWS}-{MAX_ROWS} x {MIN_COLUMNS}-{MAX_COLUMNS}");
        }

        // A key written as null in the file leaves its field empty rather than missing.
        if (rows is null || rows.Count != frows)
        {
            Add(faults, RULE_SIZE, $"{rows?.Count ?? 0} rows where frows is {frows}");
        }

        for (int r = 0; rows is not null && r < rows.Count; r++)
        {
            int length = rows[r]?.cols?.Length ?? 0;
            if (length != fcols)
            {
                Add(faults, RULE_SIZE, $"row {r} has {length} cells where fcols is {fcols}");
            }
        }

        int count = lines?.Count ?? 0;
        if (count is < MIN_LINES or > MAX_LINES)
        {
            Add(faults, RULE_SIZE, $"{count} lines, outside {MIN_LINES}-{MAX_LINES}");
        }
    }

    /// <summary>Checks one line and claims its cells in <paramref name="owner"/>; answers its interior cell count.</summary>
    private int CheckLine(int i, int[,] owner, List<Fault> faults)
    {
        Point[]? pts = lines[i]?.pts;
        if (pts is null || pts.Length < 2)
        {
            Add(faults, RULE_NEIGHBOURS, $"line {i} has {pts?.Length ?? 0} points, needs at least 2");
            return 0;
        }

        for (int k = 0; k < pts.Length; k++)
        {
            Point? p = pts[k];
            if (p is null)
            {
                Add(faults, RULE_CELLS, $"line {i}: point {k} is empty");
                continue;
            }

            Point? previous = k > 0 ? pts[k - 1] : null;
            if (previous is not null && Math.Abs(p.r - previous.r) + Math.Abs(p.c - previous.c) != 1)
            {
                Add(faults, RULE_NEIGHBOURS, $"line {i}: {previous} and {p} are not neighbours");
            }

            if (p.r < 0 || p.c < 0 || p.r >= frows || p.c >= fcols)
            {
                Add(faults, RULE_CELLS, $"line {i}: {p} is off the grid");
                continue;
            }

            if (rows[p.r][p.c] != 0)
            {
                Add(faults, RULE_CELLS, $"line {i}: {p} is not an open cell");
            }

            int taken = owner[p.r, p.c];
            if (taken >= 0)
            {
                if (taken == i)
                {
                    Add(faults, RULE_CELLS, $"line {i} passes {p} twice");
                }
                else
                {
                    Add(faults, RULE_CELLS, $"{p} lies on lines {taken} and {i}");
                }
            }

            owner[p.r, p.c] = i;
        }

        return pts.Length - 2;
    }

    private static void Add(List<Fault> faults, string rule, FormattableString detail) =>
        faults.Add(new Fault(rule, FormattableString.Invariant(detail)));
}
