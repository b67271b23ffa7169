using System.Reflection;

namespace Tessa.Desktop;

/// <summary>
/// The desktop game. Exit status: 0 after a normal run, 1 when the game could not start or finish its work
/// (no window, no such scene, the screenshot not written), 2 for a bad command line.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        if (!CommandLine.TryParse(args, out CommandLine options, out string error))
        {
            Console.Error.WriteLine("Tessa: " + error);
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.USAGE);
            return 2;
        }

        if (options.Help)
        {
            Console.Out.WriteLine(CommandLine.USAGE);
            return 0;
        }

        if (options.Version)
        {
            Console.Out.WriteLine("Tessa " + GameVersion());
            return 0;
        }

        return DesktopSession.Run(options);
    }

    // The build stamps the release's version, and after a '+' the commit it was built from, which a player does not need.
    private static string GameVersion()
    {
        string version = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        int build = version.IndexOf('+', StringComparison.Ordinal);
        return build < 0 ? version : version[..build];
    }
}
