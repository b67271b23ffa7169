/*
 * Gathers the string values of the JSON tables into one flat list by walking each document from
 * its root. Read opens the files in ordinal path order, so the list comes out in the same order
 * whatever order the file system gives, and Collect adds to the list it is handed. Duplicates and
 * empty strings are kept.
 */
using System.Text.Json;

namespace ContentForge;

/// <summary>Every string value in the text tables (content/Tables/*.json), whatever their layout: the characters the game can show.</summary>
internal static class TableText
{
    /// <summary>
    /// With no Tables folder the result is an empty list and files is 0. A file that is not valid
    /// JSON throws and ends the whole read.
    /// </summary>
    public static List<string> Read(RepoPaths paths, out int files)
    {
        var strings = new List<string>();
        files = 0;
        string folder = Path.Combine(paths.Content, "Tables");
        if (!Directory.Exists(folder))
        {
            return strings;
        }

        var options = new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
        foreach (string file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(file), options);
            Collect(doc.RootElement, strings);
            files++;
        }

        return strings;
    }

    /// <summary>
    /// Recurses through arrays and objects to any nesting. Only property values are visited, so
    /// keys are not collected; numbers, booleans and nulls fall to the default case and add
    /// nothing.
    /// </summary>
    private static void Collect(JsonElement e, List<string> into)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                into.Add(e.GetString() ?? string.Empty);
                break;
            case JsonValueKind.Array:
                foreach (JsonElement item in e.EnumerateArray())
                {
                    Collect(item, into);
                }

                break;
            case JsonValueKind.Object:
                foreach (JsonProperty p in e.EnumerateObject())
                {
                    Collect(p.Value, into);
                }

                break;
            default:
                break;
        }
    }
}
