/*
 * Walks a player's fields in a fixed order and writes them through a Utf8JsonWriter into memory,
 * then returns the bytes as a string. Packs and skins go through one shared helper, while level
 * records, which have other fields, are written in place. Nothing in the player is changed.
 */
using System.Text;
using System.Text.Json;

namespace Tessa;

/// <summary>A profile as one JSON object: the stored fields in their stored order, named without the m_ prefix.</summary>
public static class ProfileJson
{
    /// <summary>The loaded profile; none before <see cref="Player.Load"/>.</summary>
    public static string? OfLoaded() => Player.Instance is { } player ? Of(player) : null;

    internal static string Of(Player player)
    {
        using var buffer = new MemoryStream();
        // The inner block must end before the buffer is read: disposing the writer is what flushes
        // its last bytes into the stream.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("hintPoints", player.m_hintPoints);
            json.WriteNumber("starPoints", player.m_starPoints);
            json.WriteNumber("accumulatedStarPoints", player.m_accumulatedStarPoints);
            json.WriteString("pack", player.m_pack);
            WriteEntries(json, "packInventory", player.m_packInventory, static p => (p.m_id, p.m_new));
            json.WriteString("skin", player.m_skin);
            WriteEntries(json, "skinInventory", player.m_skinInventory, static s => (s.m_id, s.m_new));
            json.WriteStartArray("levelRecords");
            // A null list gives an empty array, so the key is present either way.
            foreach (Player.Level level in player.m_levelRecords ?? [])
            {
                json.WriteStartObject();
                json.WriteNumber("level", level.m_level);
                json.WriteNumber("result", level.m_result);
                json.WriteNumber("time", level.m_time);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteNumber("daysAttended", player.m_daysAttended);
            json.WriteNumber("recentlyAttendedDay", player.m_recentlyAttendedDay);
            json.WriteNumber("recentlySpinDay", player.m_recentlySpinDay);
            json.WriteNumber("recentlyBallDay", player.m_recentlyBallDay);
            json.WriteBoolean("isAssessment", player.m_isAssessment);
            json.WriteBoolean("isNoAds", player.m_isNoAds);
            json.WriteEndObject();
        }

        // GetBuffer returns the whole backing array, which may be longer than the text, so only
        // the first Length bytes are decoded.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// The read function picks the id and flag out of an entry, which lets unrelated types share
    /// this loop. A null id is written as a JSON null.
    /// </summary>
    private static void WriteEntries<T>(Utf8JsonWriter json, string name, List<T>? entries, Func<T, (string? Id, bool IsNew)> read)
    {
        json.WriteStartArray(name);
        foreach (T entry in entries ?? [])
        {
            (string? id, bool isNew) = read(entry);
            json.WriteStartObject();
            json.WriteString("id", id);
            json.WriteBoolean("new", isNew);
            json.WriteEndObject();
        }

        json.WriteEndArray();
    }
}
