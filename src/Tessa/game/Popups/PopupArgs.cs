using System.Globalization;

namespace Tessa;

/// <summary>
/// Reads a screen's opening arguments: the game passes typed values, the gallery's command line passes texts, and
/// both mean the same. A value that reads as neither gives the fallback.
/// </summary>
public static class PopupArgs
{
    public static object? At(object?[] args, int index) => index >= 0 && index < args.Length ? args[index] : null;

    public static bool ToBool(object? value, bool fallback) => value switch
    {
        bool b => b,
        string s when bool.TryParse(s, out bool parsed) => parsed,
        string s when int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number) => number != 0,
        IConvertible c and not string => c.ToInt32(CultureInfo.InvariantCulture) != 0,
        _ => fallback,
    };

    public static int ToInt(object? value, int fallback) => value switch
    {
        int i => i,
        Enum e => Convert.ToInt32(e, CultureInfo.InvariantCulture),
        string s when int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed) => parsed,
        IConvertible c and not string and not bool => c.ToInt32(CultureInfo.InvariantCulture),
        _ => fallback,
    };

    public static float ToFloat(object? value, float fallback) => value switch
    {
        float f => f,
        string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed) => parsed,
        IConvertible c and not string and not bool => c.ToSingle(CultureInfo.InvariantCulture),
        _ => fallback,
    };

    /// <summary>A reward written "Type:count" (for example "StarPoint:100"), or none when the text is not one.</summary>
    public static Reward? ToReward(string text)
    {
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || !int.TryParse(text.AsSpan(colon + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
        {
            return null;
        }

        return new Reward(text[..colon], string.Empty, count);
    }
}
