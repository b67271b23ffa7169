using System.Runtime.InteropServices;

namespace Tessa.Desktop;

/// <summary>
/// On Windows the game is a windowed program and starts with no console of its own. Started from a command
/// prompt, it borrows the prompt's console, so --version, --help, a bad command line and the log's echo reach
/// the player there; started from the menu or Explorer there is no console to borrow and nothing is shown.
/// </summary>
internal static class WindowsConsole
{
    private const int ATTACH_PARENT_PROCESS = -1;

    /// <summary>Call before anything is written to the console: the runtime binds its streams on first use.</summary>
    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows())
        {
            AttachConsole(ATTACH_PARENT_PROCESS);
        }
    }

    [DllImport("kernel32.dll")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);
}
