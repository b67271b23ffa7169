using System.Globalization;

namespace Startup.Bench;

/// <summary>What to launch and how often: the built game, the window size, the control that means "ready".</summary>
internal sealed record Settings(string GamePath, int Runs, int Width, int Height, string? Control)
{
    public const string USAGE = """
        dotnet run -c Release --project bench/Startup -- [--game PATH/Tessa.dll] [--runs N] [--width W --height H] [--control NAME]
          Launches the game N times (default 5) on $DISPLAY with a fresh data folder and prints the time from starting
          the process to each start-up step, the median of each, and the share of the intro's and the main scene's
          authored waits. With --control, a run ends only once the --debug-geometry file lists a control of that name
          (the lobby's play button), which is then the last step.
        """;

    public static Settings? Parse(string[] args)
    {
        string game = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../src/Tessa.Desktop/bin/Release/net10.0/Tessa.dll"));
        int runs = 5;
        int width = 540;
        int height = 960;
        string? control = null;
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
                default: return null;
            }
        }

        return args.Length % 2 == 0 && runs > 0 ? new Settings(game, runs, width, height, control) : null;
    }
}
