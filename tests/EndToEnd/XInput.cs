using System.Diagnostics;

namespace EndToEnd;

/// <summary>Real input and window queries on the test's X display, through xdotool.</summary>
internal sealed class XInput(string display)
{
    /// <summary>The game's window, once it is mapped.</summary>
    public string WaitForWindow(GameProcess game)
    {
        string window = string.Empty;
        string pid = game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        WaitUntil(
            () =>
            {
                if (game.HasExited)
                {
                    throw new InvalidOperationException("The game ended before its window showed.\n" + game.SoFar);
                }

                window = Run("search", "--all", "--pid", pid, "--name", "^Tessa$").Trim();
                return window.Length > 0;
            },
            "the game's window",
            60,
            () => game.SoFar.ToString());
        return window.Split('\n')[0];
    }

    /// <summary>
    /// Puts the pointer on <paramref name="window"/> at its pixel (x, y) with that window on top. With no window
    /// manager a window opened later is stacked over the earlier ones at the same place, and a press goes to the
    /// window under the pointer, not to the one the move was measured from.
    /// </summary>
    public void PointAt(string window, string x, string y) =>
        WaitUntil(
            () =>
            {
                Run("windowraise", window);
                Run("mousemove", "--window", window, x, y);
                return Field(Run("getmouselocation", "--shell"), "WINDOW") == window;
            },
            "the pointer to be over the game's window " + window,
            context: () => Run("getmouselocation", "--shell"));

    /// <summary>
    /// Gives <paramref name="window"/> the keyboard. Every game window takes the focus when it shows, so with a
    /// second one open the keys would go there whatever is under the pointer.
    /// </summary>
    public void FocusKeys(string window) =>
        WaitUntil(
            () =>
            {
                Run("windowfocus", window);
                return Run("getwindowfocus").Trim() == window;
            },
            "the game's window " + window + " to have the keyboard",
            context: () => "focus: " + Run("getwindowfocus"));

    private static string Field(string shell, string name)
    {
        foreach (string line in shell.Split('\n'))
        {
            if (line.StartsWith(name + "=", StringComparison.Ordinal))
            {
                return line[(name.Length + 1)..].Trim();
            }
        }

        return string.Empty;
    }

    public static void WaitUntil(Func<bool> condition, string what, double seconds = 30, Func<string>? context = null)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(seconds))
            {
                throw new TimeoutException("Waited " + seconds + " s for " + what + "." + (context is null ? string.Empty : "\n" + context()));
            }

            // A poll, not a wait for luck: the condition is what the test is waiting for.
            Thread.Sleep(25);
        }
    }

    public string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using Process xdotool = Process.Start(start)!;
        string output = xdotool.StandardOutput.ReadToEnd();
        xdotool.StandardError.ReadToEnd();
        xdotool.WaitForExit();
        return output;
    }

    /// <summary>Grabs the window from outside the game, as a player's screenshot tool would.</summary>
    public void Grab(string window, string file)
    {
        var start = new ProcessStartInfo("import") { UseShellExecute = false, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        start.ArgumentList.Add("-window");
        start.ArgumentList.Add(window);
        start.ArgumentList.Add(file);
        using Process import = Process.Start(start)!;
        import.StandardError.ReadToEnd();
        import.WaitForExit();
    }
}
