using System.Globalization;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Raises the threads that keep sound going above the rest of the machine's work. The mixer must run every
/// few milliseconds; on a busy machine a thread of normal priority waits behind every other runnable one and
/// the sound server plays silence meanwhile. The niceness is the sound server's own, and only the sound
/// threads get it. Without the right to raise a thread (an ordinary account without a nice limit) they keep
/// their priority and the game carries on as before.
/// </summary>
internal static partial class SoundThreads
{
    /// <summary>The niceness asked for.</summary>
    public const int NICE = -11;

    private const int PRIO_PROCESS = 0;
    private const string TASKS = "/proc/self/task";

    private static bool s_refusalLogged;

    /// <summary>The ids of the process's threads now.</summary>
    public static HashSet<int> Snapshot()
    {
        var ids = new HashSet<int>();
        if (!Directory.Exists(TASKS))
        {
            return ids;
        }

        foreach (string task in Directory.EnumerateDirectories(TASKS))
        {
            if (int.TryParse(Path.GetFileName(task), NumberStyles.None, CultureInfo.InvariantCulture, out int id))
            {
                ids.Add(id);
            }
        }

        return ids;
    }

    /// <summary>
    /// Threads started since <paramref name="before"/> by the calling thread. A new thread carries the name of
    /// the thread that started it until it names itself, and the runtime names each of its own, so those that
    /// still carry the caller's name are the ones a native library started for it.
    /// </summary>
    public static List<int> StartedSince(HashSet<int> before)
    {
        ArgumentNullException.ThrowIfNull(before);
        var started = new List<int>();
        string? caller = ReadName("/proc/thread-self/comm");
        if (caller is null)
        {
            return started;
        }

        foreach (int id in Snapshot())
        {
            if (!before.Contains(id) && ReadName(TASKS + "/" + id.ToString(CultureInfo.InvariantCulture) + "/comm") == caller)
            {
                started.Add(id);
            }
        }

        return started;
    }

    /// <summary>Raises one thread of this process; false (with the reason logged once) when it may not be.</summary>
    public static bool Raise(int thread)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        // On Linux the niceness belongs to each thread, and a thread id names that thread alone.
        if (SetPriority(PRIO_PROCESS, (uint)thread, NICE) == 0)
        {
            return true;
        }

        int error = Marshal.GetLastPInvokeError();
        if (!s_refusalLogged)
        {
            s_refusalLogged = true;
            Debug.Log("The sound threads keep their normal priority (" + Marshal.GetPInvokeErrorMessage(error)
                + "); on a busy machine the music may break up.");
        }

        return false;
    }

    /// <summary>Raises the calling thread.</summary>
    public static bool RaiseCurrent() => OperatingSystem.IsLinux() && Raise(CurrentId());

    /// <summary>The kernel's id of the calling thread.</summary>
    public static int CurrentId() => GetTid();

    private static string? ReadName(string path)
    {
        try
        {
            return File.ReadAllText(path).TrimEnd('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The thread ended meanwhile.
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "setpriority", SetLastError = true)]
    private static partial int SetPriority(int which, uint who, int priority);

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetTid();
}
