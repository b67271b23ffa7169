/*
 * Turns the command line into one options object, starting from defaults that hold for whatever is
 * not given. Parse walks the arguments in pairs of name and value, with --window as the one switch
 * that stands alone. Number checks a value's range and Set stores it, both inside a single switch
 * expression. The first bad argument ends parsing with a line to the error writer and a null
 * result, so a caller never sees half-read options.
 */
using System.Globalization;

namespace PlayerBot;

/// <summary>The command line: which mode, how much, from which seed.</summary>
internal sealed class BotOptions
{
    public int Levels { get; private set; } = 10;

    public int Seed { get; private set; } = 1;

    /// <summary>
    /// Parse accepts nothing below 1 here, so 0 means --fuzz was not given.
    /// </summary>
    public int Fuzz { get; private set; }

    public bool Window { get; private set; }

    public string Country { get; private set; } = "DE";

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    /// <summary>The data folder to start in (it must be empty or absent); none makes a temporary one.</summary>
    public string? DataDir { get; private set; }

    /// <summary>Figures every this many levels.</summary>
    public int Every { get; private set; } = 100;

    /// <summary>The options, or none after telling <paramref name="error"/> what was wrong.</summary>
    public static BotOptions? Parse(string[] args, TextWriter error)
    {
        var options = new BotOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            if (arg == "--window")
            {
                options.Window = true;
                continue;
            }

            // A name in last place has no value to read, so an unknown option there is also
            // reported as needing one.
            if (i + 1 >= args.Length)
            {
                error.WriteLine("PlayerBot: " + arg + " needs a value. Options: --levels N, --seed S, --fuzz N, --window, --country CC, --width W, --height H, --data-dir DIR, --every N.");
                return null;
            }

            // Steps over the value: in "--levels 5 --seed 2" the name at 0 takes index 1, and the
            // loop goes on at 2.
            string value = args[++i];
            // The && stores a value only after its check passes; when an option is repeated, the
            // last one wins.
            bool ok = arg switch
            {
                "--levels" => Number(value, 1, out int levels) && Set(() => options.Levels = levels),
                "--seed" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed) && Set(() => options.Seed = seed),
                "--fuzz" => Number(value, 1, out int fuzz) && Set(() => options.Fuzz = fuzz),
                "--width" => Number(value, 200, out int width) && Set(() => options.Width = width),
                "--height" => Number(value, 200, out int height) && Set(() => options.Height = height),
                "--every" => Number(value, 1, out int every) && Set(() => options.Every = every),
                "--country" => value.Length == 2 && Set(() => options.Country = value.ToUpperInvariant()),
                "--data-dir" => Set(() => options.DataDir = value),
                _ => false,
            };
            if (!ok)
            {
                error.WriteLine("PlayerBot: " + arg + " " + value + " is not understood.");
                return null;
            }
        }

        return options;
    }

    private static bool Number(string text, int min, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min;

    /// <summary>
    /// Gives an assignment the value true, so it can stand in a switch arm.
    /// </summary>
    private static bool Set(Action set)
    {
        set();
        return true;
    }
}
