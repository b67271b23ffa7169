using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace EndToEnd;

/// <summary>
/// The save drill (tests/SaveDrill) as a child process over one data folder: the game's save code in a loop,
/// reporting on standard output what it read at start and each save that reached the disk.
/// </summary>
public sealed class SaveDrillProcess : IDisposable
{
    public const string COUNTER_KEY = "drill.counter";
    public const string PADDING_KEY = "drill.padding";

    private static readonly TimeSpan s_lineTimeout = TimeSpan.FromSeconds(30);

    private readonly Process m_process;
    private readonly StringBuilder m_err = new();

    private SaveDrillProcess(Process process) => m_process = process;

    public static SaveDrillProcess Start(string dataFolder, int saves)
    {
        string record = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "drill-location.txt")).Trim();
        string content = Path.Combine(Path.GetDirectoryName(GameProcess.AssemblyPath)!, "content");
        var start = new ProcessStartInfo(GameProcess.DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in (string[])["exec", record, dataFolder, content, saves.ToString(CultureInfo.InvariantCulture)])
        {
            start.ArgumentList.Add(arg);
        }

        var drill = new SaveDrillProcess(Process.Start(start) ?? throw new InvalidOperationException("The drill did not start."));
        drill.m_process.ErrorDataReceived += (_, e) =>
        {
            lock (drill.m_err)
            {
                drill.m_err.AppendLine(e.Data);
            }
        };
        drill.m_process.BeginErrorReadLine();
        return drill;
    }

    public string StandardError
    {
        get
        {
            lock (m_err)
            {
                return m_err.ToString();
            }
        }
    }

    /// <summary>What the drill read from the folder: the stored counter, the profile's hint points, the scheduled value (-1 for none).</summary>
    public (int Counter, int Hints, int Scheduled) Loaded()
    {
        string[] words = Expect("loaded ").Split(' ');
        return (Number(words[0]), Number(words[1]), Number(words[2]));
    }

    /// <summary>Lets the saves begin, once the test has looked at the folder as the start left it.</summary>
    public void Go() => m_process.StandardInput.WriteLine();

    /// <summary>Waits for <paramref name="count"/> more saves; the last value known to be on disk.</summary>
    public int WaitForSaves(int count)
    {
        int value = -1;
        for (int i = 0; i < count; i++)
        {
            value = Number(Expect("saved "));
        }

        return value;
    }

    /// <summary>SIGKILL: no handler, no flush, no finally block runs in the drill.</summary>
    public void Kill()
    {
        m_process.Kill();
        m_process.WaitForExit();
    }

    public int WaitForExit()
    {
        if (!m_process.WaitForExit(s_lineTimeout))
        {
            throw new TimeoutException("The drill did not end.\n" + StandardError);
        }

        return m_process.ExitCode;
    }

    public void Dispose()
    {
        if (!m_process.HasExited)
        {
            Kill();
        }

        m_process.Dispose();
    }

    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    private string Expect(string prefix)
    {
        using var timeout = new CancellationTokenSource(s_lineTimeout);
        string? line;
        try
        {
            line = m_process.StandardOutput.ReadLineAsync(timeout.Token).AsTask().GetAwaiter().GetResult();
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException("The drill said nothing for " + s_lineTimeout.TotalSeconds + " s.\n" + StandardError);
        }

        if (line is null || !line.StartsWith(prefix, StringComparison.Ordinal))
        {
            throw new InvalidOperationException("The drill said '" + line + "' instead of '" + prefix + "...'.\n" + StandardError);
        }

        return line[prefix.Length..];
    }
}
