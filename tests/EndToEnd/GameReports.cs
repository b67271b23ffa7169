using System.Text.Json;

namespace EndToEnd;

/// <summary>
/// Waiting on what the game reports instead of on the clock. A window test sends one input, then waits until the
/// game says it has taken it before sending the next; the time limits only bound a failure, so they are generous.
/// The game reports in two places:
/// - its log, "tessa.log" in the data folder (--data-dir), written line by line as it happens: <see cref="WaitForLog"/>;
/// - the debug geometry file (--debug-geometry FILE), replaced whole whenever it changes: the cells' and controls'
///   window rectangles, and under "board" the play state after every frame that changed it (touch, cell under the
///   touch, line being drawn, moves, fill, each placed line's cells): <see cref="WaitForGeometry"/>, <see cref="WaitForBoard"/>.
/// - the same file's "pointer" counts of presses and releases the game has seen: <see cref="Click"/>.
/// A wait fails at once, with the game's output, when the game has ended.
/// </summary>
internal static class GameReports
{
    /// <summary>Long enough for a loaded machine drawing on a software renderer; reached only when something is wrong.</summary>
    public const double PATIENCE = 60;

    /// <summary>Waits until the game's log holds <paramref name="text"/>; answers the whole log.</summary>
    public static string WaitForLog(GameProcess game, string dataDir, string text, double seconds = PATIENCE)
    {
        string path = Path.Combine(dataDir, "tessa.log");
        string log = string.Empty;
        Wait(game, () => (log = ReadShared(path)).Contains(text, StringComparison.Ordinal), "the log line \"" + text + "\"", seconds, () => "--- tessa.log\n" + log);
        return log;
    }

    /// <summary>Waits until the geometry file satisfies <paramref name="condition"/>; answers its root as it was then.</summary>
    public static JsonElement WaitForGeometry(GameProcess game, string path, Func<JsonElement, bool> condition, string what, double seconds = PATIENCE)
    {
        JsonElement root = default;
        string text = string.Empty;
        Wait(
            game,
            () =>
            {
                text = ReadShared(path);
                if (text.Length == 0)
                {
                    return false;
                }

                using JsonDocument doc = JsonDocument.Parse(text);
                root = doc.RootElement.Clone();
                return condition(root);
            },
            what,
            seconds,
            () => "--- geometry\n" + text);
        return root;
    }

    /// <summary>Waits until the board's state in the geometry file satisfies <paramref name="condition"/>.</summary>
    public static JsonElement WaitForBoard(GameProcess game, string path, Func<JsonElement, bool> condition, string what, double seconds = PATIENCE) =>
        WaitForGeometry(game, path, root => root.TryGetProperty("board", out JsonElement b) && b.ValueKind == JsonValueKind.Object && condition(b), what, seconds)
            .GetProperty("board");

    /// <summary>Waits until a control with that path (from its screen's root) is clickable; answers it.</summary>
    public static JsonElement WaitForControl(GameProcess game, string geometry, string path, double seconds = PATIENCE) =>
        FindControl(WaitForGeometry(game, geometry, root => FindControl(root, path) is not null, path + " in the geometry file", seconds), path)!.Value;

    /// <summary>The clickable control with that path in the geometry file as it is now, or none.</summary>
    public static JsonElement? Control(string geometry, string path)
    {
        string text = ReadShared(geometry);
        if (text.Length == 0)
        {
            return null;
        }

        using JsonDocument doc = JsonDocument.Parse(text);
        return FindControl(doc.RootElement, path);
    }

    /// <summary>
    /// Clicks at a control's centre: moves there over the game's own window, presses, waits until the game has seen the press, releases and
    /// waits until it has seen the release, so the press and release never fall into one frame.
    /// </summary>
    public static void Click(GameProcess game, XInput x, string window, string geometry, JsonElement control)
    {
        string cx = Math.Round(control.GetProperty("x").GetDouble()).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string cy = Math.Round(control.GetProperty("y").GetDouble()).ToString(System.Globalization.CultureInfo.InvariantCulture);
        int presses = Pointer(geometry, "presses");
        int releases = Pointer(geometry, "releases");
        x.PointAt(window, cx, cy);
        x.Run("mousedown", "1");
        WaitForGeometry(game, geometry, root => Count(root, "presses") > presses, "the game to see the press on " + control.GetProperty("path").GetString());
        x.Run("mouseup", "1");
        WaitForGeometry(game, geometry, root => Count(root, "releases") > releases, "the game to see the release on " + control.GetProperty("path").GetString());
    }

    private static int Pointer(string geometry, string field)
    {
        string text = ReadShared(geometry);
        if (text.Length == 0)
        {
            return 0;
        }

        using JsonDocument doc = JsonDocument.Parse(text);
        return Count(doc.RootElement, field);
    }

    private static int Count(JsonElement root, string field) =>
        root.TryGetProperty("pointer", out JsonElement p) && p.ValueKind == JsonValueKind.Object ? p.GetProperty(field).GetInt32() : 0;

    private static JsonElement? FindControl(JsonElement root, string path)
    {
        foreach (JsonElement control in root.GetProperty("controls").EnumerateArray())
        {
            if (control.GetProperty("path").GetString() == path)
            {
                return control.Clone();
            }
        }

        return null;
    }

    /// <summary>
    /// A new player's first lobby (and every new day's) opens the daily reward over it: claims it, confirms the
    /// reward message and waits until the daily screen has gone, so the lobby itself takes the next input.
    /// </summary>
    public static void ClaimDailyReward(GameProcess game, XInput x, string window, string geometry)
    {
        Click(game, x, window, geometry, WaitForControl(game, geometry, "DailyReward/Content/Claim"));
        Click(game, x, window, geometry, WaitForControl(game, geometry, "RewardMessage/Content/Confirm"));
        WaitForGeometry(
            game,
            geometry,
            static root => !root.GetProperty("controls").EnumerateArray().Any(static c => c.GetProperty("path").GetString()!.StartsWith("DailyReward/", StringComparison.Ordinal)),
            "the daily reward to close");
    }

    /// <summary>
    /// Leaves from the lobby: the back key opens the quit card, whose Leave is clicked. The key is held until the
    /// card is listed: a press and release between two frames would never be seen as a press.
    /// </summary>
    public static void QuitFromLobby(GameProcess game, XInput x, string window, string geometry)
    {
        x.PointAt(window, "1", "1");
        x.FocusKeys(window);
        x.Run("keydown", "Escape");
        JsonElement leave = WaitForControl(game, geometry, "Quit/Content/Leave");
        x.Run("keyup", "Escape");
        Click(game, x, window, geometry, leave);
    }

    /// <summary>The cell under the touch in a board state ("r_c"), or none.</summary>
    public static string? Cell(JsonElement board) =>
        board.GetProperty("cell").ValueKind == JsonValueKind.String ? board.GetProperty("cell").GetString() : null;

    /// <summary>Polls <paramref name="condition"/> until it holds, failing at once if the game has ended.</summary>
    public static void Wait(GameProcess game, Func<bool> condition, string what, double seconds = PATIENCE, Func<string>? context = null) =>
        XInput.WaitUntil(
            () =>
            {
                if (game.HasExited)
                {
                    throw new InvalidOperationException("The game ended while waiting for " + what + ".\n" + game.SoFar + (context is null ? string.Empty : "\n" + context()));
                }

                return condition();
            },
            what,
            seconds,
            () => game.SoFar + (context is null ? string.Empty : "\n" + context()));

    /// <summary>The file's text, or empty while it does not exist yet; the game may hold it open for writing.</summary>
    internal static string ReadShared(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (FileNotFoundException)
        {
            return string.Empty;
        }
    }
}
