/*
 * Turns range texts into ordered pairs of numbers, read the same way under any system culture.
 */
using System.Globalization;

namespace LevelForge.Commands;

/// <summary>Parses "7" or "7-9" style ranges from the command line.</summary>
public static class Ranges
{
    public static (int Min, int Max) Int(string text)
    {
        var (a, b) = Split(text);
        int min = int.Parse(a, CultureInfo.InvariantCulture), max = int.Parse(b, CultureInfo.InvariantCulture);
        // Swaps a reversed range, so 9-7 means 7-9 and callers can rely on Min being at most Max.
        return min <= max ? (min, max) : (max, min);
    }

    public static (double Min, double Max) Double(string text)
    {
        var (a, b) = Split(text);
        double min = double.Parse(a, CultureInfo.InvariantCulture), max = double.Parse(b, CultureInfo.InvariantCulture);
        return min <= max ? (min, max) : (max, min);
    }

    /// <exception cref="FormatException">Not a number or a range of two.</exception>
    private static (string, string) Split(string text)
    {
        // The search starts at the second character, so a leading minus belongs to the number: -1
        // stays whole, while 7-9 splits into 7 and 9. A single number serves as both ends.
        var dash = text.IndexOf('-', 1);
        return dash < 0 ? (text, text) : (text[..dash], text[(dash + 1)..]);
    }
}
