using System.Diagnostics;
using System.Globalization;

namespace Startup.Bench;

/// <summary>What the game costs once it is up: CPU of a lobby nobody touches, and memory while a level is played.</summary>
internal static class Probes
{
    private static readonly TimeSpan s_startLimit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// CPU used by the lobby (with the day's reward shown, as on a first start) over the measured span, as a share of
    /// one core, once it has been left alone long enough to rest.
    /// </summary>
    public static void IdleLobby(Settings settings)
    {
        using GameRun game = GameRun.Start(settings);
        if (game.WaitForLine("Main scene is ready.", s_startLimit) is null)
        {
            Console.WriteLine("idle lobby: the lobby never became ready");
            return;
        }

        Thread.Sleep(TimeSpan.FromSeconds(settings.IdleSettleSeconds));
        double before = game.CpuSeconds();
        var clock = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(settings.IdleSeconds));
        double share = (game.CpuSeconds() - before) / clock.Elapsed.TotalSeconds;
        string resident = Resident(game);
        game.Stop();
        string frames = game.WaitForLine("frame(s) drawn", TimeSpan.FromSeconds(1)) ?? "(no frame summary)";
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"idle lobby, {settings.IdleSeconds} s measured after {settings.IdleSettleSeconds} s untouched: {share:P1} of one core"));
        Console.WriteLine("  " + frames.Trim());
        Console.WriteLine("  lobby memory: " + resident);
    }

    /// <summary>
    /// Resident memory while a level is on the board, split as the system sees it (private memory, mapped files
    /// such as the runtime and the software renderer, shared memory), and again after a stretch of play to show
    /// growth; then the game's own account of its managed heap and textures.
    /// </summary>
    public static void PlayMemory(Settings settings)
    {
        using GameRun game = GameRun.Start(settings, "--scene", "Board", "--level", settings.PlayLevel.ToString(CultureInfo.InvariantCulture));
        if (!game.WaitForGeometry("{\"r\": 0, \"c\": 0,", s_startLimit))
        {
            Console.WriteLine("play memory: the level was never laid out");
            return;
        }

        Thread.Sleep(TimeSpan.FromSeconds(5));
        double first = game.StatusMegabytes("VmRSS");
        Console.WriteLine("play memory, level " + settings.PlayLevel.ToString(CultureInfo.InvariantCulture) + ": " + Resident(game));
        Thread.Sleep(TimeSpan.FromSeconds(settings.PlaySeconds));
        double later = game.StatusMegabytes("VmRSS");
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"  after {settings.PlaySeconds} s more: resident {later:F1} MB ({later - first:+0.0;-0.0} MB)"));
        game.Stop();
        Console.WriteLine("  " + (game.WaitForLine("Memory: ", TimeSpan.FromSeconds(1)) ?? "(no memory line)").Trim());
    }

    private static string Resident(GameRun game) => string.Create(
        CultureInfo.InvariantCulture,
        $"resident {game.StatusMegabytes("VmRSS"):F1} MB = private {game.StatusMegabytes("RssAnon"):F1} + mapped files {game.StatusMegabytes("RssFile"):F1} + shared {game.StatusMegabytes("RssShmem"):F1}");
}
