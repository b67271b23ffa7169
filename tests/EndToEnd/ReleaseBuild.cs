using System.Diagnostics;

namespace EndToEnd;

/// <summary>
/// The player's archive, made by the release command and unpacked once per run of the tests, in a folder of
/// this run under the test output. Publishing takes most of a minute and the window tests run one at a time, so
/// it is begun as the test assembly loads (see <see cref="ReleaseBuildStart"/>) and goes on beside them; the
/// release tests wait only for what is left. The test host may be stopped without a chance to clean up, so each
/// run first removes the folders of runs whose process has gone.
/// </summary>
public sealed class ReleaseBuild
{
    private static readonly TimeSpan s_publishTimeout = TimeSpan.FromMinutes(10);

    private readonly Lock m_lock = new();
    private Task<string>? m_unpacked;

    private ReleaseBuild()
    {
        string runs = Path.Combine(AppContext.BaseDirectory, "release-runs");
        Directory.CreateDirectory(runs);
        foreach (string old in Directory.GetDirectories(runs))
        {
            if (!int.TryParse(Path.GetFileName(old), System.Globalization.CultureInfo.InvariantCulture, out int pid) || !IsRunning(pid))
            {
                Directory.Delete(old, recursive: true);
            }
        }

        Folder = Path.Combine(runs, Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(Folder);
    }

    public static ReleaseBuild Shared { get; } = new();

    public string Folder { get; }

    /// <summary>The archive's single top folder, unpacked.</summary>
    public string Unpacked
    {
        get
        {
            Begin();
            return m_unpacked!.GetAwaiter().GetResult();
        }
    }

    public string Archive { get; private set; } = string.Empty;

    public static string RepositoryRoot
    {
        get
        {
            for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
            {
                if (File.Exists(Path.Combine(d.FullName, "Tessa.slnx")))
                {
                    return d.FullName;
                }
            }

            throw new DirectoryNotFoundException("No Tessa.slnx above " + AppContext.BaseDirectory);
        }
    }

    public void Begin()
    {
        lock (m_lock)
        {
            m_unpacked ??= Task.Run(Make);
        }
    }

    /// <summary>
    /// Runs a program to its end with its output in a log file rather than a pipe: build servers that a publish leaves
    /// behind would hold a pipe open long after the command itself is done.
    /// </summary>
    public static GameRun Run(string program, IReadOnlyList<string> args, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment = null)
    {
        string log = Path.GetTempFileName();
        try
        {
            var start = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add("exec \"$0\" \"$@\" >\"$TESSA_RUN_LOG\" 2>&1");
            start.ArgumentList.Add(program);
            foreach (string arg in args)
            {
                start.ArgumentList.Add(arg);
            }

            start.Environment["TESSA_RUN_LOG"] = log;
            start.Environment["MSBUILDDISABLENODEREUSE"] = "1";
            foreach ((string name, string? value) in environment ?? new Dictionary<string, string?>())
            {
                start.Environment[name] = value;
            }

            using Process process = Process.Start(start) ?? throw new InvalidOperationException(program + " did not start.");
            if (!process.WaitForExit(timeout))
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                throw new TimeoutException(program + " did not end within " + timeout.TotalSeconds + " s.\n" + File.ReadAllText(log));
            }

            return new GameRun(process.ExitCode, File.ReadAllText(log), string.Empty);
        }
        finally
        {
            File.Delete(log);
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using Process process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private string Make()
    {
        string output = Path.Combine(Folder, "out");
        GameRun release = Run(Path.Combine(RepositoryRoot, "tools", "release", "release.sh"), ["--out", output, "linux-x64"], s_publishTimeout);
        if (release.ExitCode != 0)
        {
            throw new InvalidOperationException("The release command failed.\n" + release);
        }

        string[] archives = Directory.GetFiles(output, "tessa-*-linux-x64.tar.gz");
        if (archives.Length != 1)
        {
            throw new InvalidOperationException("The release command made " + archives.Length + " linux-x64 archives.\n" + release);
        }

        Archive = archives[0];
        string into = Path.Combine(Folder, "unpacked");
        Directory.CreateDirectory(into);
        GameRun tar = Run("tar", ["-xzf", Archive, "-C", into], TimeSpan.FromMinutes(2));
        if (tar.ExitCode != 0)
        {
            throw new InvalidOperationException("The archive did not unpack.\n" + tar);
        }

        string[] top = Directory.GetFileSystemEntries(into);
        return top.Length == 1 && Directory.Exists(top[0]) ? top[0] : throw new InvalidDataException("The archive does not hold one top folder.");
    }
}
