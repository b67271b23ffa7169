using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Tessa;

namespace PlayerBot;

/// <summary>
/// Random play on the board scene, headless: drags that press on an end point or any cell, wander through
/// neighbours and now and then jump anywhere (off the board too), and let go; and the board's keys R, Z and H.
/// Levels are drawn from the whole list, so every size is played, and change every so many actions. The line
/// model is checked after every release and every key; a broken rule or an error in the log stops the run.
/// </summary>
internal static class Fuzzer
{
    private const int ACTIONS_PER_LEVEL = 250;
    private const int MAX_STEPS = 16;
    private static readonly KeyCode[] s_keys = [KeyCode.R, KeyCode.Z, KeyCode.H];

    public static int Run(BotOptions options, TextWriter output)
    {
        string data = options.DataDir ?? Directory.CreateTempSubdirectory("tessa-fuzz-").FullName;
        var random = new Random(options.Seed);
        using var session = new HeadlessSession(data, options.Country, options.Width, options.Height, geometry: false);
        LevelManager levels = LevelManager.LoadAsset() ?? throw new BotFailure("The level list could not be read.");
        int max = levels.GetMaxLevel();
        var clock = Stopwatch.StartNew();
        var sizes = new HashSet<(int, int)>();
        int drags = 0;
        int keys = 0;
        int solved = 0;
        Playboard board = null!;
        LevelData level = null!;
        for (int action = 0; action < options.Fuzz; action++)
        {
            if (action % ACTIONS_PER_LEVEL == 0)
            {
                LaunchOptions.Level = 1 + random.Next(max);
                session.Load("Board");
                session.Step();
                board = GameObject.Find("Board")?.GetComponent<Playboard>() ?? throw new BotFailure("The board scene has no board.");
                level = board.LevelData ?? throw new BotFailure("Level " + LaunchOptions.Level + " did not load.");
                sizes.Add((level.frows, level.fcols));
            }

            string before = Lines(board);
            string what;
            if (random.Next(8) == 0)
            {
                KeyCode key = s_keys[random.Next(s_keys.Length)];
                session.Key(key);
                keys++;
                what = "the key " + key;
            }
            else
            {
                what = Drag(session, board, level, random);
                drags++;
            }

            if (!board.IsPlaying)
            {
                // A solved board takes no more drags; R starts it over, as a player trying the level would.
                solved++;
                session.Key(KeyCode.R);
            }

            List<string> faults = LineModelCheck.Faults(board);
            if (session.Errors.Count > 0)
            {
                faults.Add("the game logged errors:\n  " + string.Join("\n  ", session.Errors));
            }

            if (faults.Count > 0)
            {
                throw new BotFailure("Fuzz action " + action + " on level " + board.CurrentLevel + " (" + what + ") broke the line model:\n  " + string.Join("\n  ", faults)
                    + "\nThe lines before it:\n" + before + "\nand after it:\n" + Lines(board));
            }
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fuzz: {options.Fuzz} actions ({drags} drags, {keys} keys) on {(options.Fuzz + ACTIONS_PER_LEVEL - 1) / ACTIONS_PER_LEVEL} levels of {sizes.Count} sizes, seed {options.Seed}, {solved} boards solved on the way, {clock.Elapsed.TotalSeconds:0.0} s, 0 faults"));
        return 0;
    }

    /// <summary>One drag through the pointer; answers its cells for the report.</summary>
    private static string Drag(HeadlessSession session, Playboard board, LevelData level, Random random)
    {
        (int R, int C) at = random.Next(3) == 0
            ? Of(random.Next(2) == 0 ? level.lines[random.Next(level.lines.Count)].First : level.lines[random.Next(level.lines.Count)].End)
            : (random.Next(level.frows), random.Next(level.fcols));
        var path = new List<string> { at.R + "_" + at.C };
        Vector2 p = Pixel(board, at);
        session.Host.Pointer(p.X, p.Y, down: false);
        session.Step();
        session.Host.Pointer(p.X, p.Y, down: true);
        session.Step();
        int steps = random.Next(1, MAX_STEPS);
        for (int s = 0; s < steps; s++)
        {
            int roll = random.Next(10);
            if (roll < 7)
            {
                at = (Math.Clamp(at.R + random.Next(-1, 2), 0, level.frows - 1), Math.Clamp(at.C + random.Next(-1, 2), 0, level.fcols - 1));
                p = Pixel(board, at);
            }
            else if (roll < 9)
            {
                at = (random.Next(level.frows), random.Next(level.fcols));
                p = Pixel(board, at);
            }
            else
            {
                // Anywhere in the window, on the board or off it.
                p = new Vector2(random.Next(session.Host.Backend.ScreenWidth), random.Next(session.Host.Backend.ScreenHeight));
                at = (-1, -1);
            }

            path.Add(at.R < 0 ? "off" : at.R + "_" + at.C);
            session.Host.Pointer(p.X, p.Y, down: true);
            session.Step();
        }

        session.Host.Backend.PointerDown = false;
        session.Step();
        return "drag " + string.Join(" ", path);
    }

    private static string Lines(Playboard board) =>
        string.Join("\n", board.PlacedLines.Select(static l => "  " + l.m_index + ": " + string.Join(" ", l.m_lineSegments.Select(static c => c.m_position + (c.m_isEnd && c.m_isEndConnected ? "+" : string.Empty)))));

    private static (int R, int C) Of(Point p) => (p.r, p.c);

    private static Vector2 Pixel(Playboard board, (int R, int C) cell)
    {
        Transform t = board.GetCellEntity(new Point(cell.R, cell.C))?.Transform ?? throw new BotFailure("The board has no cell " + cell + ".");
        Vector3 p = Camera.Main!.WorldToScreenPoint(t.Position);
        return new Vector2(p.X, p.Y);
    }
}
