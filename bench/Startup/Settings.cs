/*
 * Turns the command line into one immutable set of options for the start-up runs and the probes
 * after them. Parse starts from defaults, overwrites them from name and value pairs, then checks
 * the ranges. It returns null for a command line it rejects, on which the program prints USAGE and
 * exits with code 2.
 */
using System.Globalization;

namespace Startup.Bench;

/// <summary>
/// What to launch and how often: the built game, the window size, the control that means "ready", and how long
/// the idle lobby and the level in play are watched.
/// </summary>
internal sealed record Settings(string GamePath, int Runs, int Width, int Height, string? Control)
{
    public const string USAGE = """
        dotnet run -c Release --project bench/Startup -- [--game PATH/Tessa.dll] [--runs N] [--width W --height H] [--control NAME]
                                                        [--idle-seconds N] [--idle-settle N] [--play-level N] [--play-seconds N]
          Launches the game N times (default 5) on $DISPLAY with a fresh data folder and prints the time from starting
          the process to each start-up step, the median of each, and the share of the intro's and the main scene's
          authored waits. With --control, a run ends only once the --debug-geometry file lists a control of that name
          (the lobby's play button), which is then the last step.
          Then the lobby is left alone for --idle-settle seconds (default 17, past the time after which an untouched
          game rests) and its CPU use is measured over --idle-seconds (default 30; 0 skips it); and level
          --play-level (default 932, 13x13; 0 skips it) is opened on the board, its resident memory read, and read
          again after --play-seconds (default 20) to show growth.
        """;

    /// <summary>
    /// Parse sets this and the three properties below from its own locals, so these initialisers
    /// count only for a record built without it. A changed default has to be changed here, in Parse
    /// and in USAGE.
    /// </summary>
    public int IdleSeconds { get; init; } = 30;

    public int IdleSettleSeconds { get; init; } = 17;

    public int PlayLevel { get; init; } = 932;

    public int PlaySeconds { get; init; } = 20;

    public static Settings? Parse(string[] args)
    {
        // Five steps up lead from bench/Startup/bin/Release/net10.0/ to the repository root, so
        // the default holds only while the build output keeps that depth.
        string game = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../src/Tessa.Desktop/bin/Release/net10.0/Tessa.dll"));
        int runs = 5;
        int width = 540;
        int height = 960;
        string? control = null;
        int idle = 30;
        int settle = 17;
        int level = 932;
        int play = 20;
        // Options are read two at a time, and a repeated one keeps its last value. The bound stops
        // before a name without a value: with three arguments only the pair at 0 is read, and the
        // odd count is rejected below. A value that is not a whole number makes int.Parse throw
        // instead of returning null.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string value = args[i + 1];
            switch (args[i])
            {
                case "--game": game = Path.GetFullPath(value); break;
                case "--runs": runs = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--width": width = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--height": height = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--control": control = value; break;
                case "--idle-seconds": idle = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--idle-settle": settle = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--play-level": level = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--play-seconds": play = int.Parse(value, CultureInfo.InvariantCulture); break;
                default: return null;
            }
        }

        // Zero runs would leave nothing to take a median of, while zero is allowed for idle and
        // level because it switches that probe off.
        if (args.Length % 2 != 0 || runs <= 0 || idle < 0 || settle < 0 || level < 0 || play < 0)
        {
            return null;
        }

        return new Settings(game, runs, width, height, control) { IdleSeconds = idle, IdleSettleSeconds = settle, PlayLevel = level, PlaySeconds = play };
    }
}
