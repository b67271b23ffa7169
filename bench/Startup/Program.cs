using System.Globalization;
using Startup.Bench;

// From starting the process to the lobby taking touches, step by step. Each step ends at a line the game logs; the
// intro's fades and holds and the main scene's fade-in are authored waits, reported apart from the cost of
// starting (the runtime, the window, reading content, building the scenes). Then what the game costs once it is
// up: the CPU of a lobby nobody touches and the memory of a level in play.
Mark[] marks =
[
    new("runtime and Main", ", data in ", 0),
    new("window, tables, intro scene built", "Initialize table - TextTable", 0),
    new("intro fade-in and hold (1 frame + 1.5 s)", "Wait for Terms of service", 1.5),
    new("consent and managers", "Initialize Managers.", 0),
    new("loading bar grows (0.5 s)", "Load the main scene in the background.", 0.5),
    new("main scene read in the background + full bar held (0.5 s)", "Wait for initializing ADManager.", 0.5),
    new("advert network wait + fade-out (1 s)", "Allow the main scene's activation.", 1),
    new("main scene built, profile loaded, lobby opened", "Activate the Subscene - ", 0),
    new("main scene fade-in (1 s)", "Main scene is ready.", 1),
];

Settings? settings = Settings.Parse(args);
if (settings is null)
{
    Console.Error.WriteLine(Settings.USAGE);
    return 2;
}

if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !File.Exists(settings.GamePath))
{
    Console.Error.WriteLine("Needs an X display in DISPLAY and the built game at " + settings.GamePath + " (dotnet build -c Release src/Tessa.Desktop).");
    return 1;
}

var runs = new List<StartupRun>();
for (int i = 0; i < settings.Runs; i++)
{
    StartupRun run = StartupRun.Launch(settings, marks, TimeSpan.FromSeconds(60));
    runs.Add(run);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {i + 1}: ready after {End(run):F3} s"));
}

Console.WriteLine();
Console.WriteLine("step                                                        median s   share   authored s");
double before = 0;
double total = Median(runs.Select(End));
double authored = 0;
foreach (Mark mark in marks)
{
    double at = Median(runs.Select(r => r.Seen.TryGetValue(mark.LogText, out double s) ? s : double.NaN));
    double step = at - before;
    before = at;
    authored += mark.AuthoredSeconds;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{mark.Step,-58} {step,9:F3} {step / total,7:P0} {mark.AuthoredSeconds,10:F1}"));
}

if (settings.Control is { } control)
{
    double at = Median(runs.Select(r => r.ControlSeconds ?? double.NaN));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"control \"" + control + "\" listed",-58} {at - before,9:F3} {(at - before) / total,7:P0} {0,10:F1}"));
}

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"total to ready",-58} {total,9:F3}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"total without the authored waits",-58} {total - authored,9:F3}"));
Console.WriteLine();
if (settings.IdleSeconds > 0)
{
    Probes.IdleLobby(settings);
}

if (settings.PlayLevel > 0)
{
    Probes.PlayMemory(settings);
}

return 0;

double End(StartupRun run) => settings.Control is null
    ? run.Seen.GetValueOrDefault(marks[^1].LogText, double.NaN)
    : run.ControlSeconds ?? double.NaN;

static double Median(IEnumerable<double> values)
{
    double[] sorted = [.. values.Order()];
    return sorted.Length == 0 ? double.NaN : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
}
