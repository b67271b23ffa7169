using Spectre.Console;

namespace LevelForge.Commands;

/// <summary>A progress bar on the terminal for long runs; silent when the output is redirected.</summary>
public static class ProgressBar
{
    public static T Run<T>(string title, int total, Func<Action, T> work)
    {
        if (Console.IsErrorRedirected || total < 20)
        {
            return work(() => { });
        }
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(Console.Error) });
        T result = default!;
        console.Progress().Start(context =>
        {
            var task = context.AddTask(title, maxValue: total);
            result = work(() => task.Increment(1));
        });
        return result;
    }
}
