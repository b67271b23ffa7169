/*
 * Converts levels to and from JSON. ToJson and FromJson work on text alone and must agree on the
 * key names, since a key renamed on one side would be silently ignored on the other. Read and
 * Write wrap them with file access. FromJson checks only the shape of the JSON; whether the level
 * obeys the rules of play is left to LevelValidator.
 */
using System.Text;
using System.Text.Json;
using Tessa;

namespace LevelForge.Levels;

/// <summary>Reads and writes level files with exactly the keys of the format, compact so committed files stay small.</summary>
public static class LevelFile
{
    public static string ToJson(LevelData level)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so this inner block must end, disposing and flushing it,
        // before the stream is read below.
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteNumber("frows", level.frows);
            writer.WriteNumber("fcols", level.fcols);
            writer.WriteStartArray("rows");
            foreach (var row in level.rows)
            {
                writer.WriteStartObject();
                writer.WriteStartArray("cols");
                foreach (var value in row.cols)
                {
                    writer.WriteNumberValue(value);
                }
                writer.WriteEndArray();
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteStartArray("lines");
            foreach (var line in level.lines)
            {
                writer.WriteStartObject();
                writer.WriteStartArray("pts");
                foreach (var point in line.pts)
                {
                    writer.WriteStartObject();
                    writer.WriteNumber("r", point.r);
                    writer.WriteNumber("c", point.c);
                    writer.WriteEndObject();
                }
                writer.WriteEndArray();
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Maps the JSON onto a level by key name; unknown keys are ignored, missing ones keep their defaults.</summary>
    /// <exception cref="JsonException">The text is not JSON or a key holds the wrong kind of value.</exception>
    public static LevelData FromJson(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        // Checked first because looking up a property on an array or a number would throw
        // InvalidOperationException with a less helpful message.
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("a level is a JSON object");
        }
        var level = new LevelData();
        try
        {
            if (root.TryGetProperty("frows", out var frows))
            {
                level.frows = frows.GetInt32();
            }
            if (root.TryGetProperty("fcols", out var fcols))
            {
                level.fcols = fcols.GetInt32();
            }
            if (root.TryGetProperty("rows", out var rows))
            {
                foreach (var row in rows.EnumerateArray())
                {
                    // A row without "cols" is still added, as an empty row, so the rows after it
                    // keep their index.
                    var values = new List<int>();
                    if (row.TryGetProperty("cols", out var cols))
                    {
                        foreach (var value in cols.EnumerateArray())
                        {
                            values.Add(value.GetInt32());
                        }
                    }
                    level.rows.Add(new LevelData.Row(values));
                }
            }
            if (root.TryGetProperty("lines", out var lines))
            {
                foreach (var entry in lines.EnumerateArray())
                {
                    var points = new List<Point>();
                    if (entry.TryGetProperty("pts", out var pts))
                    {
                        foreach (var point in pts.EnumerateArray())
                        {
                            // Unlike the outer keys, "r" and "c" have no default: a point lacking
                            // either throws KeyNotFoundException, which ends up as a JsonException
                            // below.
                            points.Add(new Point(point.GetProperty("r").GetInt32(), point.GetProperty("c").GetInt32()));
                        }
                    }
                    var line = new LevelData.Line();
                    line.Build(points);
                    level.lines.Add(line);
                }
            }
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or KeyNotFoundException)
        {
            // GetInt32 throws InvalidOperationException for a value that is not a number and
            // FormatException for one such as 1.5 or one beyond the int range. Folding these into
            // JsonException gives callers one type to catch for bad content, as ContentValidator
            // does, and keeps the cause as the inner exception.
            throw new JsonException(e.Message, e);
        }
        return level;
    }

    /// <summary>
    /// File errors pass through unchanged, so callers must expect IOException as well as
    /// JsonException.
    /// </summary>
    public static LevelData Read(string path) => FromJson(File.ReadAllText(path));

    /// <summary>
    /// Replaces an existing file. The final newline is added here and not in ToJson; the parser
    /// skips it as white space on the way back.
    /// </summary>
    public static void Write(string path, LevelData level) => File.WriteAllText(path, ToJson(level) + "\n");
}
