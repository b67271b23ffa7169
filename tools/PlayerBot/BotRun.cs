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
        // The heap is measured after a full collection, so the figure is what play keeps rather than what it last made.
        string heap = session is HeadlessSession ? (GC.GetTotalMemory(forceFullCollection: true) / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture) + " MB" : "n/a";
        return string.Create(CultureInfo.InvariantCulture, $"figures: level {level}, wall {wall.TotalSeconds:0.0} s, managed heap {heap}, RSS {session.ResidentBytes / 1048576.0:0.0} MB, errors {session.Errors.Count}");
    }
}
