/*
 * Holds the level list in memory and converts it to and from indented JSON. FromJson is lenient
 * about absent keys and fills in defaults, leaving it to ContentValidator to report entries that
 * make no sense. Entry order is kept both ways, because an entry's position is compared with its
 * level number.
 */
using System.Text;
using System.Text.Json;

namespace LevelForge.Levels;

/// <summary>The level list asset as the game maps it: a folder and one entry per level in play order.</summary>
public sealed class LevelList
{
    public string Folder { get; set; } = "Level";

    public List<(int Level, string File)> Entries { get; } = [];

    public string ToJson()
    {
        using var stream = new MemoryStream();
        // Disposing the writer at the end of this block flushes it; the stream would be incomplete
        // if read sooner.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("m_folder", Folder);
            writer.WriteStartArray("m_levelList");
            foreach (var (level, file) in Entries)
            {
                writer.WriteStartObject();
                writer.WriteNumber("m_level", level);
                writer.WriteString("m_file", file);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <exception cref="JsonException">The text is not a level list.</exception>
    public static LevelList FromJson(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        var list = new LevelList();
        try
        {
            if (root.TryGetProperty("m_folder", out var folder))
            {
                // An absent key keeps the default "Level", whereas an explicit JSON null gives an
                // empty name.
                list.Folder = folder.GetString() ?? "";
            }
            if (root.TryGetProperty("m_levelList", out var entries))
            {
                foreach (var entry in entries.EnumerateArray())
                {
                    // A missing level number becomes 0, which can match no position since the
                    // validator counts from 1, so the gap is reported there.
                    var level = entry.TryGetProperty("m_level", out var l) ? l.GetInt32() : 0;
                    var file = entry.TryGetProperty("m_file", out var f) ? f.GetString() ?? "" : "";
                    list.Entries.Add((level, file));
                }
            }
        }
        catch (InvalidOperationException e)
        {
            // Raised by a root or entry that is not an object, or by a value of the wrong kind.
            throw new JsonException(e.Message, e);
        }
        return list;
    }
}
