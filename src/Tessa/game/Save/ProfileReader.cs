/*
 * Turns stored text into a Player in three steps: Base64 to bytes, bytes to a graph of records
 * through NrbfDecoder, and records to fields in ToPlayer and ReadList. The decoder yields plain
 * records and creates no game objects; those are built here from named members. Problems found
 * while building are thrown as exceptions and turned into the error text in one place, the byte
 * overload of TryRead.
 */
using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Tessa;

/// <summary>
/// Reads a stored profile text: any valid encoding of the profile's object graph (items inline or referenced,
/// shared strings, runs of nulls, zero bytes after the end record). A text that is not such a graph gives false
/// and a one-line reason, never an exception.
/// </summary>
internal static class ProfileReader
{
    public static bool TryRead(string text, [NotNullWhen(true)] out Player? player, out string error)
    {
        player = null;
        byte[] bytes;
        try
        {
            // Empty text passes this step as zero bytes and is reported by the decoding step
            // instead.
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException e)
        {
            error = "the stored text is not Base64: " + e.Message;
            return false;
        }

        return TryRead(bytes, out player, out error);
    }

    public static bool TryRead(byte[] bytes, [NotNullWhen(true)] out Player? player, out string error)
    {
        player = null;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            SerializationRecord root = NrbfDecoder.Decode(stream, leaveOpen: true);
            // The root must be a class record with exactly the name ProfileWriter stores; any
            // other graph is refused before a member is read.
            if (root is not ClassRecord record || record.TypeName.FullName != ProfileNames.PLAYER)
            {
                error = "the stored root is " + root.TypeName.FullName + ", not " + ProfileNames.PLAYER;
                return false;
            }

            // Assigned only once ToPlayer has finished, so a failure halfway leaves the player
            // null rather than partly filled.
            player = ToPlayer(record);
            error = string.Empty;
            // The filter names the exceptions that malformed or unexpected data raises in decoding
            // and member access; any other type passes through to the caller.
            return true;
        }
        catch (Exception e) when (e is SerializationException or EndOfStreamException or NotSupportedException
            or DecoderFallbackException or KeyNotFoundException or InvalidOperationException or InvalidCastException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Members are fetched by name, so their order in the stream does not matter. A missing member
    /// or one of another type throws, and TryRead reports the whole profile as unreadable.
    /// </summary>
    private static Player ToPlayer(ClassRecord record) => new()
    {
        m_hintPoints = record.GetInt32("m_hintPoints"),
        m_starPoints = record.GetInt32("m_starPoints"),
        m_accumulatedStarPoints = record.GetInt32("m_accumulatedStarPoints"),
        m_pack = record.GetString("m_pack"),
        m_packInventory = ReadList(record, "m_packInventory", ProfileNames.PACK, static item => new Player.Pack(item.GetString("m_id"), item.GetBoolean("m_new"))),
        m_skin = record.GetString("m_skin"),
        m_skinInventory = ReadList(record, "m_skinInventory", ProfileNames.SKIN, static item => new Player.Skin(item.GetString("m_id"), item.GetBoolean("m_new"))),
        m_levelRecords = ReadList(record, "m_levelRecords", ProfileNames.LEVEL, static item => new Player.Level(item.GetInt32("m_level")) { m_result = item.GetInt32("m_result"), m_time = item.GetSingle("m_time") }),
        m_daysAttended = record.GetInt32("m_daysAttended"),
        m_recentlyAttendedDay = record.GetInt32("m_recentlyAttendedDay"),
        m_recentlySpinDay = record.GetInt32("m_recentlySpinDay"),
        m_recentlyBallDay = record.GetInt32("m_recentlyBallDay"),
        m_isAssessment = record.GetBoolean("m_isAssessment"),
        m_isNoAds = record.GetBoolean("m_isNoAds"),
    };

    /// <summary>A stored list with its capacity; a list stored as null reads as an empty one.</summary>
    private static List<T> ReadList<T>(ClassRecord owner, string member, string itemClass, Func<ClassRecord, T> read)
    {
        ClassRecord? list = owner.GetClassRecord(member);
        if (list is null)
        {
            return [];
        }

        int size = list.GetInt32(ProfileNames.LIST_SIZE);
        // The array is as long as the list's capacity, so it may exceed the size but not fall
        // short of it: size 3 with 4 slots is accepted, size 5 with 4 slots is refused.
        if (list.GetArrayRecord(ProfileNames.LIST_ITEMS) is not SZArrayRecord<SerializationRecord> items || size < 0 || size > items.Length)
        {
            throw new SerializationException(member + " does not hold an item array of its size");
        }

        // Nulls must be allowed because the unused slots after the last item are stored as nulls.
        SerializationRecord?[] entries = items.GetArray(allowNulls: true);
        // Starting from the stored capacity keeps the array length for the next save, since
        // ProfileWriter writes the whole item array: 3 items in 4 slots are written as 4 slots
        // again.
        var result = new List<T>(entries.Length);
        for (int i = 0; i < size; i++)
        {
            // A null among the first size slots also fails this test, so a gap inside the list
            // rejects the profile.
            if (entries[i] is not ClassRecord item || item.TypeName.FullName != itemClass)
            {
                throw new SerializationException(member + " item " + i + " is not a " + itemClass);
            }

            result.Add(read(item));
        }

        return result;
    }
}
