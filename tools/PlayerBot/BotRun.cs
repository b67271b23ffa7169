using System.Diagnostics;
using System.Globalization;
using Engine;

namespace PlayerBot;

/// <summary>
/// One run of the bot from an empty data folder, headless or in the window, printing a line per level and the
/// soak figures every so many levels: wall time, the managed heap, the resident memory of the game's process and
/// the errors logged so far.
/// </summary>
internal static class BotRun
{
    public static int Run(BotOptions options, TextWriter output)
    {
        string data = options.DataDir ?? Directory.CreateTempSubdirectory("tessa-bot-").FullName;
        if (Directory.Exists(data) && Directory.EnumerateFileSystemEntries(data).Any())
        {
            throw new BotFailure("The bot starts from an empty data folder; " + data + " is not empty.");
        }

        Resources.Root = Path.Combine(AppContext.BaseDirectory, "content");
        using IGameSession session = options.Window
            ? WindowSession.Start(data, options.Country, options.Width, options.Height)
            : StartHeadless(data, options);
        var bot = new Bot(session, options.Seed);
        var clock = Stopwatch.StartNew();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"PlayerBot: {(options.Window ? "window" : "headless")}, {options.Levels} levels, seed {options.Seed}, country {options.Country}, data in {data}"));
        bot.LevelDone += line =>
        {
            output.WriteLine(line);
            if (bot.Played % options.Every == 0 || bot.Played == options.Levels)
            {
                output.WriteLine(Figures(bot.Played, clock.Elapsed, session));
            }
        };
        bot.Note += output.WriteLine;
        bot.Run(options.Levels);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"PlayerBot: {bot.Played} levels in {clock.Elapsed.TotalSeconds:0.0} s, {session.Errors.Count} errors, profile as modelled: {bot.Model.StarPoints} star points, {bot.Model.HintPoints} hint points"));
        return 0;
    }

    private static HeadlessSession StartHeadless(string data, BotOptions options)
    {
        var session = new HeadlessSession(data, options.Country, options.Width, options.Height);
        session.Load("Intro");
        return session;
    }

    public static string Figures(int level, TimeSpan wall, IGameSession session)
    {
        // Measured after a full, compacting collection that hands freed memory back, as the game's own loop does
        // once a scene has settled: the heap is what play keeps, and the resident figure is not the collector's
        // leftovers from whatever the bot last made.
        string heap = "n/a";
        if (session is HeadlessSession)
        {
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            heap = (GC.GetTotalMemory(forceFullCollection: false) / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture) + " MB";
        }

        return string.Create(CultureInfo.InvariantCulture, $"figures: level {level}, wall {wall.TotalSeconds:0.0} s, managed heap {heap}, RSS {session.ResidentBytes / 1048576.0:0.0} MB, errors {session.Errors.Count}");
    }
}
