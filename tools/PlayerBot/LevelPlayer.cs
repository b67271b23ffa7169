using System.Globalization;
using Tessa;

namespace PlayerBot;

/// <summary>
/// Plays one level on the board through the session's pointer: along the level's solution lines, in one of a
/// few manners chosen at random (perfect, with extra moves, with an undo, a reset or hints). It counts the moves
/// as a player reads the rules (a drag that changes a line other than the one changed last is a move, a hint is
/// a move, an undo takes the last change back, a reset starts again from the hinted lines) and checks the
/// board's count after every step, so the rating the level ends with is known before the result shows it.
/// </summary>
internal sealed class LevelPlayer(IGameSession session, Random random)
{
    public const string RESET = "UIPlay/Content/Bottom/Reset";
    public const string UNDO = "UIPlay/Content/Bottom/Undo";
    public const string HINT = "UIPlay/Content/Bottom/Hint";

    private List<Point[]> m_solution = [];
    private int m_moves;
    private int m_lastChanged = -1;
    private int m_hints;
    private (int Moves, int LastChanged) m_beforeLastChange;
    private bool m_canUndo;
    private readonly HashSet<int> m_connected = [];
    private readonly HashSet<int> m_hinted = [];

    // Each line's cells as the bot laid them, anchor first, and the one before the last change, for an undo.
    private readonly List<string> m_laid = [];
    private string m_laidBeforeLastChange = string.Empty;

    public int Moves => m_moves;

    public int HintsUsed { get; private set; }

    public string Manner { get; private set; } = string.Empty;

    public int Lines => m_solution.Count;

    /// <summary>Plays <paramref name="level"/>, which is on the board and in play, to its end; answers the moves it took.</summary>
    public int Play(LevelData level, int hintPoints)
    {
        m_solution = [.. level.lines.Select(static l => l.pts)];
        m_moves = 0;
        m_lastChanged = -1;
        m_hints = 0;
        m_canUndo = false;
        m_connected.Clear();
        m_hinted.Clear();
        HintsUsed = 0;
        m_laid.Clear();
        m_laid.AddRange(m_solution.Select(static l => Bare(l)));

        int roll = random.Next(100);
        Manner = roll switch
        {
            < 45 => "perfect",
            < 65 => "extra moves",
            < 78 => "undo",
            < 86 => "reset",
            _ => hintPoints > 0 ? "hint" : "perfect",
        };

        int lines = m_solution.Count;
        for (int i = 0; i < lines; i++)
        {
            if (m_connected.Contains(i))
            {
                continue;
            }

            switch (Manner)
            {
                case "extra moves" when random.Next(2) == 0:
                    Partial(OtherOpenLine(i));
                    break;
                case "undo" when random.Next(3) == 0 && PartialLength(i) > 0:
                    Partial(i);
                    Undo();
                    break;
                case "reset" when i > 0 && random.Next(4) == 0:
                    Reset();
                    i = -1;
                    Manner = "reset once";
                    continue;
                case "hint" when HintsUsed < hintPoints && random.Next(3) == 0:
                    Hint();
                    continue;
            }

            if (!m_connected.Contains(i))
            {
                Full(i);
            }
        }

        return m_moves;
    }

    private int OtherOpenLine(int current)
    {
        for (int tries = 0; tries < 8; tries++)
        {
            int j = random.Next(m_solution.Count);
            if (j != current && !m_connected.Contains(j) && PartialLength(j) > 0)
            {
                return j;
            }
        }

        return current;
    }

    /// <summary>How many path cells a partial drag of the line can cover: at least one, never the whole path.</summary>
    private int PartialLength(int line) => m_solution[line].Length - 3;

    private void Partial(int line)
    {
        if (PartialLength(line) <= 0)
        {
            return;
        }

        int cells = 1 + random.Next(PartialLength(line));
        Drag(line, m_solution[line][..(cells + 1)]);
        m_connected.Remove(line);
    }

    private void Full(int line)
    {
        Drag(line, m_solution[line]);
        m_connected.Add(line);
    }

    private void Drag(int line, Point[] path)
    {
        int before = m_moves;
        int lastBefore = m_lastChanged;
        Geometry g = session.Read();
        string first = path[0].ToString();
        (float X, float Y) start = Cell(g, path[0]);
        session.Press(start.X, start.Y);
        if (!session.TryWaitFor(b => b.Board is { Touched: true } s && s.Cell == first && s.Line == line, 2.0))
        {
            Geometry now = session.Read();
            throw new BotFailure("Line " + line + " was not picked up at " + first + ": pressed at " + start + ", the cell is now at "
                + (now.Cells.TryGetValue((path[0].r, path[0].c), out (float X, float Y) at) ? at.ToString() : "nowhere") + ", the board reports "
                + now.Board + " with lines " + string.Join(" | ", now.Board?.Lines ?? []));
        }

        for (int k = 1; k < path.Length; k++)
        {
            string name = path[k].ToString();
            (float X, float Y) p = Cell(g, path[k]);
            session.Move(p.X, p.Y);
            session.WaitFor(b => b.Board?.Cell == name, "the drag of line " + line + " to enter " + name);
        }

        // A full line ends on its partner's end point; the board keeps that cell out of the path until it is joined.
        string placed = string.Join(" ", path.Select(static p => p.ToString()));
        string expected = path.Length == m_solution[line].Length ? placed : placed + " " + m_solution[line][^1];
        session.Release();
        Geometry after = session.WaitFor(b => b.Board is { Touched: false } s && s.Lines[line] == expected, "line " + line + " placed as " + expected);

        // A drag that leaves the line as it was (two neighbouring end points joined) changes nothing and costs nothing.
        if (SameCells(m_laid[line], expected))
        {
            ExpectMoves(after, "a drag that left line " + line + " as it was");
            return;
        }

        if (line != m_lastChanged)
        {
            m_moves++;
        }

        m_beforeLastChange = (before, lastBefore);
        m_laidBeforeLastChange = m_laid[line];
        m_laid[line] = expected;
        m_canUndo = true;
        m_lastChanged = line;
        ExpectMoves(after, "a drag of line " + line);
    }

    private void Undo()
    {
        if (!m_canUndo)
        {
            return;
        }

        int line = m_lastChanged;
        Click(UNDO);
        (m_moves, m_lastChanged) = m_beforeLastChange;
        m_canUndo = false;
        m_connected.Remove(line);
        m_laid[line] = m_laidBeforeLastChange;
        string back = m_laid[line];
        Geometry after = session.WaitFor(b => b.Board is { } s && SameCells(s.Lines[line], back) && s.Moves == m_moves, "the undo to take line " + line + " back to " + back + " at " + m_moves + " moves");
        ExpectMoves(after, "an undo");
    }

    private void Reset()
    {
        Click(RESET);
        m_moves = m_hints;
        m_lastChanged = -1;
        m_canUndo = false;
        m_connected.Clear();
        m_connected.UnionWith(m_hinted);
        for (int i = 0; i < m_solution.Count; i++)
        {
            m_laid[i] = m_hinted.Contains(i) ? Whole(m_solution[i]) : Bare(m_solution[i]);
        }

        Geometry after = session.WaitFor(b => b.Board is { } s && s.Moves == m_moves && CountBare(s) >= m_solution.Count - m_hints, "the reset to clear every line it did not hint");
        ExpectMoves(after, "a reset");
    }

    /// <summary>A hint lays the first line in index order that is not joined.</summary>
    private void Hint()
    {
        int line = 0;
        while (m_connected.Contains(line))
        {
            line++;
        }

        Click(HINT);
        m_moves++;
        m_hints++;
        HintsUsed++;
        m_lastChanged = line;
        m_connected.Add(line);
        m_hinted.Add(line);
        string placed = Whole(m_solution[line]);
        m_laid[line] = placed;
        Geometry after = session.WaitFor(b => b.Board is { } s && s.Moves == m_moves && (s.Lines[line] == placed || !s.Playing), "the hint to lay line " + line);
        ExpectMoves(after, "a hint");
    }

    private static string Bare(Point[] line) => line[0] + " " + line[^1];

    private static string Whole(Point[] line) => string.Join(" ", line.Select(static p => p.ToString()));

    /// <summary>The same cells in either direction are the same line.</summary>
    private static bool SameCells(string a, string b) => a == b || a == string.Join(" ", b.Split(' ').Reverse());

    private static int CountBare(Geometry.BoardState s) => s.Lines.Count(static l => l.Count(static ch => ch == ' ') == 1);

    private void ExpectMoves(Geometry after, string what)
    {
        // The last line of a level clears the board for the result, so only a board still in play is compared.
        if (after.Board is { Playing: true } s && s.Moves != m_moves)
        {
            throw new BotFailure("After " + what + " the board counts " + s.Moves + " moves; the rules give " + m_moves + ".");
        }
    }

    private void Click(string path)
    {
        Geometry g = session.WaitFor(b => b.Has(path), path + " to be clickable");
        Geometry.Control control = g.Find(path)!;
        session.Press(control.X, control.Y);
        session.Release();
    }

    private static (float X, float Y) Cell(Geometry g, Point p) =>
        g.Cells.TryGetValue((p.r, p.c), out (float X, float Y) xy)
            ? xy
            : throw new BotFailure("The geometry has no cell " + p.ToString() + " for level " + g.Level.ToString(CultureInfo.InvariantCulture) + ".");
}
