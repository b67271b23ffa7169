namespace Tessa.Desktop;

/// <summary>
/// The desktop game. Exit status: 0 after a normal run, 1 when the game could not start or finish its work
/// (no window, no such scene, the screenshot not written), 2 for a bad command line.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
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

        return DesktopSession.Run(options);
    }
}
