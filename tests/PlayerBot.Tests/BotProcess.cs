/*
 * Starts the bot with the dotnet host, gathers both its output streams into one text and returns
 * that with the exit code, or throws if the time limit passes.
 */
using System.Diagnostics;
using System.Text;

namespace PlayerBot.Tests;

/// <summary>The bot run as its own process from this build, as the command line runs it.</summary>
internal static class BotProcess
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromMinutes(3);

    public static (int ExitCode, string Output) Run(params string[] args)
    {
        // An unset or empty variable, or a path with no file, falls back to the dotnet found by
        // the system.
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path && File.Exists(path) ? path : "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(BotOptions).Assembly.Location);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment.Remove("DISPLAY");
        using Process bot = Process.Start(start)!;
        var output = new StringBuilder();
        bot.OutputDataReceived += (_, e) => Append(output, e.Data);
        bot.ErrorDataReceived += (_, e) => Append(output, e.Data);
        // Both pipes are drained while the bot runs; a full one left unread would block it until
        // the timeout.
        bot.BeginOutputReadLine();
        bot.BeginErrorReadLine();
        if (!bot.WaitForExit(s_timeout))
        {
            bot.Kill();
            bot.WaitForExit();
            throw new TimeoutException("The bot did not finish within " + s_timeout.TotalMinutes + " minutes:\n" + output);
        }

        // The timed wait can return before the last lines arrive; this one also waits for both
        // streams to end.
        bot.WaitForExit();
        lock (output)
        {
            return (bot.ExitCode, output.ToString());
        }
    }

    private static void Append(StringBuilder into, string? line)
    {
        // A null line marks the end of a stream.
        if (line is not null)
        {
            lock (into)
            {
                into.AppendLine(line);
            }
        }
    }
}
