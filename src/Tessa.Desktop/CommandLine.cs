/*
 * Turns the argument list into one options object that the program reads before anything else
 * starts. TryParse walks the arguments once, splits off a value written after '=', sets plain
 * switches itself and hands each option with a value to Apply, which checks and stores it through
 * NonEmpty, Number or IsScreenName. The first fault stops the walk with a one-line reason.
 * Properties have private setters, so the result is fixed once parsing ends, and options not given
 * keep their defaults or stay null.
 */
using System.Globalization;

namespace Tessa.Desktop;

/// <summary>The options of one run of the desktop game, read from its command line.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// These bounds limit --width and --height here, and DesktopSession also applies them to the
    /// remembered window size, so changing them affects both.
    /// </summary>
    public const int MIN_SIZE = 64;
    public const int MAX_SIZE = 16384;

    public const string USAGE = """
        Usage: Tessa [options]

        Options:
          --data-dir DIR       keep preferences and the log in DIR (default: $XDG_DATA_HOME/tessa or ~/.local/share/tessa)
          --scene NAME         start in scene NAME (default: Intro)
          --width W            window width in pixels for this run (the remembered size is kept)
          --height H           window height in pixels for this run
          --frames N           quit after N frames
          --screenshot FILE    write the last frame to FILE as PNG before quitting
          --fps N              frame-rate cap (default: 60; 0 runs uncapped, without vsync, for measuring)
          --level N            the level the Board scene opens (default: 1)
          --debug-geometry FILE  keep FILE up to date with the window position and size of every board cell and
                               every clickable control, and the board's play state (rewritten when a level is
                               built, the screen changes or the play changes)
          --open NAME[,ARG...] with --scene Gallery: start the game's services and open screen NAME over the page
          --country CC         the device's country for this run, two letters (default: from LC_ALL, LC_MESSAGES or LANG)
          --print-profile      print the player profile in the data folder as JSON and exit, without a window
          --verbose            write every log line to the console, not only warnings and errors (tessa.log has them all)
          --version            print the game's version and exit
          --help               show this help and exit
        """;

    public string? DataDir { get; private set; }

    public string Scene { get; private set; } = "Intro";

    /// <summary>
    /// Null means not given, which lets the session fall back to the stored size and decide whether
    /// to remember the size afterwards.
    /// </summary>
    public int? Width { get; private set; }

    public int? Height { get; private set; }

    public int? Frames { get; private set; }

    public string? Screenshot { get; private set; }

    public int Level { get; private set; } = 1;

    /// <summary>The frame-rate cap; 0 is uncapped.</summary>
    public int? Fps { get; private set; }

    public string? DebugGeometry { get; private set; }

    /// <summary>The country the device reports (consent screens follow it), as given; none reads the locale.</summary>
    public string? Country { get; private set; }

    /// <summary>A screen for the gallery to open, and its opening arguments.</summary>
    public string? Open { get; private set; }

    /// <summary>
    /// Set together with Open; empty when the screen name came without a comma.
    /// </summary>
    public string[] OpenArgs { get; private set; } = [];

    public bool Help { get; private set; }

    public bool Version { get; private set; }

    /// <summary>Print the stored player profile (made and saved first when there is none) instead of running the game.</summary>
    public bool PrintProfile { get; private set; }

    /// <summary>Every log line on the console; without it the console shows only warnings and errors.</summary>
    public bool Verbose { get; private set; }

    /// <summary>Reads the arguments; on a fault returns false with a one-line reason. Values may follow as "--opt value" or "--opt=value".</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLine options, out string error)
    {
        // On a fault the caller still receives this object, filled with whatever was read before
        // the faulty argument, so it should be used only when the result is true.
        options = new CommandLine();
        error = string.Empty;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? value = null;
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            // Only the first '=' splits, so "--data-dir=a=b" gives the value "a=b". The name needs
            // at least one character after the dashes: "--=x" has its '=' at index 2, stays whole
            // and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                value = arg[(equals + 1)..];
            }

            if (name is "--help" or "-h" or "--version" or "--print-profile" or "--verbose")
            {
                if (value is not null)
                {
                    error = name + " takes no value";
                    return false;
                }

                // Or-ing keeps a switch on once it has been seen, since later switches pass
                // through these same lines. Parsing goes on after --help, so a later fault still
                // fails the whole command line.
                options.Help |= name is "--help" or "-h";
                options.Version |= name == "--version";
                options.PrintProfile |= name == "--print-profile";
                options.Verbose |= name == "--verbose";
                continue;
            }

            if (!IsValueOption(name))
            {
                error = "unknown option '" + arg + "'";
                return false;
            }

            if (value is null)
            {
                // A following argument that starts with "--" counts as the next option, not as a
                // value; such a value has to be written as "--opt=--value". A single dash is
                // accepted here, so "--width -5" reaches Number and is refused there.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = name + " needs a value";
                    return false;
                }

                // Advancing i consumes the value, so the loop does not read it again as an option.
                value = args[++i];
            }

            if (!options.Apply(name, value, out error))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Must list the same names as the cases in Apply: a name only here makes Apply throw, and one
    /// only there is reported as unknown. Matching is case-sensitive.
    /// </summary>
    private static bool IsValueOption(string name) =>
        name is "--data-dir" or "--scene" or "--width" or "--height" or "--frames" or "--screenshot" or "--level" or "--debug-geometry" or "--fps" or "--open" or "--country";

    /// <summary>
    /// Stores one checked value and returns whether it was accepted. A repeated option overwrites
    /// the earlier value, so the last one wins.
    /// </summary>
    private bool Apply(string name, string value, out string error)
    {
        error = string.Empty;
        switch (name)
        {
            case "--data-dir":
                DataDir = NonEmpty(name, value, ref error);
                return DataDir is not null;
            case "--scene":
                string? scene = NonEmpty(name, value, ref error);
                // Scene cannot be null, so a refused value leaves the previous name in place and
                // the local variable carries the failure.
                Scene = scene ?? Scene;
                return scene is not null;
            case "--screenshot":
                Screenshot = NonEmpty(name, value, ref error);
                return Screenshot is not null;
            case "--width":
                Width = Number(name, value, MIN_SIZE, MAX_SIZE, ref error);
                return Width is not null;
            case "--height":
                Height = Number(name, value, MIN_SIZE, MAX_SIZE, ref error);
                return Height is not null;
            case "--frames":
                Frames = Number(name, value, 1, int.MaxValue, ref error);
                return Frames is not null;
            case "--level":
                int? level = Number(name, value, 1, int.MaxValue, ref error);
                Level = level ?? Level;
                return level is not null;
            case "--fps":
                Fps = Number(name, value, 0, 1000, ref error);
                return Fps is not null;
            case "--open":
                string[] parts = value.Split(',');
                // "Shop,1,2" opens Shop with the arguments "1" and "2". The length is tested
                // separately because IsScreenName accepts an empty name, having no character to
                // refuse.
                if (parts[0].Length == 0 || !IsScreenName(parts[0]))
                {
                    error = "--open needs a screen name (letters and digits), optionally followed by ,ARG values";
                    return false;
                }

                Open = parts[0];
                OpenArgs = parts[1..];
                return true;
            case "--debug-geometry":
                DebugGeometry = NonEmpty(name, value, ref error);
                return DebugGeometry is not null;
            case "--country":
                if (!Platform.Locale.DeviceLocale.IsCountryCode(value))
                {
                    error = name + " needs a country code of two letters, such as DE or KR, not '" + value + "'";
                    return false;
                }

                Country = value;
                return true;
            default:
                // TryParse lets through only names from IsValueOption, so arriving here means the
                // two lists disagree, not that the player mistyped.
                throw new ArgumentOutOfRangeException(nameof(name), name, "not an option that takes a value");
        }
    }

    // Screens are files under content/UI: a name is never a path.
    private static bool IsScreenName(string name)
    {
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Refuses blank text but returns anything else untrimmed. The error is written only on
    /// failure, so the empty text set by Apply survives a success.
    /// </summary>
    private static string? NonEmpty(string name, string value, ref string error)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            error = name + " needs a value";
            return null;
        }

        return value;
    }

    private static int? Number(string name, string value, int min, int max, ref string error)
    {
        // NumberStyles.None admits digits alone: "+5", "-5", " 5" and "1,000" are refused, as is a
        // number too large for an int. Both bounds are included, so --width takes 64 and 16384 but
        // not 63.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
        {
            error = name + " needs a whole number from " + min + " to " + max + ", not '" + value + "'";
            return null;
        }

        return n;
    }
}
