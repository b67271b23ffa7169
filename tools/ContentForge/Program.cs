/*
 * Runs one art command per process and returns its outcome as the exit code. Main checks the
 * arguments, finds the repository's root, and only then picks the command, since each one works on
 * folders below that root. Wrong usage gives 2 and a missing root gives 1.
 */
namespace ContentForge;

/// <summary>Makes the committed art. Every command draws from fixed inputs, so running it again gives the same files.</summary>
internal static class Program
{
    private const string USAGE = """
        Usage: ContentForge COMMAND

        Commands:
          intro    the intro scene's background and title (content/Art/Intro)
          share    the picture attached when the game is shared (content/StreamingAssets/share.jpg; after intro)
          audio    the interface sounds and the lobby and play music (content/Audio; needs oggenc)
          effects  the particle sheets of the effects and the skins' ambient effects (content/Art/Effects)
          board    the cell pieces, cursor, guide and skin decorations (content/Art/Board)
          board-audio  the board's, result's and reward's sounds (content/Audio/Board)
          fonts    font subsets for the text tables' characters (content/Fonts)
          emoji    the emoji faces as 128x128 pictures (content/Emoji)
          sheet    a test sheet of every language, emoji and vector shapes (/tmp/tessa-text-sheet.png)
        """;

    private static int Main(string[] args)
    {
        // A lone --help or -h is a request, so the text goes to standard output with code 0. No
        // argument, or more than one, is a mistake: the same text goes to standard error with code
        // 2.
        if (args.Length != 1 || args[0] is "--help" or "-h")
        {
            (args.Length == 1 ? Console.Out : Console.Error).WriteLine(USAGE);
            return args.Length == 1 ? 0 : 2;
        }

        // The working directory is tried first, so the repository the user stands in wins over the
        // one holding the program. The second try lets the tool start from elsewhere when its own
        // folder lies inside a repository.
        string? root = RepoPaths.FindRoot(Environment.CurrentDirectory) ?? RepoPaths.FindRoot(AppContext.BaseDirectory);
        if (root is null)
        {
            Console.Error.WriteLine("ContentForge: run it inside the repository (no Tessa.slnx found above here).");
            return 1;
        }

        var paths = new RepoPaths(root);
        switch (args[0])
        {
            // Nothing is taken back from IntroArt.Make, so this reports 0 unless it throws; the
            // other commands supply their own exit code.
            case "intro":
                IntroArt.Make(paths);
                return 0;
            case "share":
                return ShareArt.Make(paths);
            case "audio":
                return Audio.AudioForge.Make(paths.Content);
            case "effects":
                return Effects.EffectsArt.Make(paths);
            case "board":
                return Board.BoardArt.Make(paths);
            case "board-audio":
                return Audio.BoardSounds.Make(paths.Content);
            case "fonts":
                return FontsCommand.Run(paths);
            case "emoji":
                return EmojiCommand.Run(paths);
            case "icons": return Icons.IconArt.Make(paths);
            case "sheet":
                return SheetCommand.Run(paths);
            default:
                Console.Error.WriteLine("ContentForge: unknown command '" + args[0] + "'");
                Console.Error.WriteLine(USAGE);
                return 2;
        }
    }
}
