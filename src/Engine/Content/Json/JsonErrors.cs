/*
 * Builds the exceptions and path segments that the converters share. Expected and Malformed return
 * the exception for the caller to throw, and the segment methods produce the pieces that Within
 * joins into a path.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>The wording of mapping faults, so every converter reports them alike.</summary>
internal static class JsonErrors
{
    public static JsonMapException Expected(string what, ref Utf8JsonReader reader) =>
        new($"expected {what} (found {Describe(reader.TokenType)})");

    /// <summary>
    /// Keeps the parser's exception as the inner one, so its position details are not lost.
    /// </summary>
    public static JsonMapException Malformed(JsonException e) =>
        new($"malformed JSON: {e.Message}", e);

    public static string IndexSegment(int index) => string.Create(CultureInfo.InvariantCulture, $"[{index}]");

    /// <summary>".name" for names that read as identifiers, else "['name']".</summary>
    public static string NameSegment(string name)
    {
        // Gives ".pts" for pts, but "['1f600']" for a name that starts with a digit and "['']" for
        // an empty one. A quote inside the name is escaped with a backslash.
        bool plain = name.Length > 0 && (char.IsAsciiLetter(name[0]) || name[0] == '_');
        foreach (char c in name)
        {
            plain &= char.IsAsciiLetterOrDigit(c) || c == '_';
        }

        return plain ? "." + name : "['" + name.Replace("'", "\\'", StringComparison.Ordinal) + "']";
    }

    /// <summary>
    /// Tokens without wording of their own, such as EndArray, show their enum name.
    /// </summary>
    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        _ => token.ToString(),
    };
}
