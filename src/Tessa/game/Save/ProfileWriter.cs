using System.Numerics;

namespace Tessa;

/// <summary>
/// Writes a profile as the object graph the game has always stored: header, the game library, the player, its
/// three lists, their item arrays and then the items, in the order and with the object ids the runtime's own
/// binary serialiser gives them, so profiles written by either are the same bytes. Strings that are the same
/// object are written once and referenced after; repeated item classes reuse the first item's metadata.
/// The stored text is the whole scratch buffer: the stream followed by zero bytes up to the smallest power of
/// two (at least 256 bytes) that holds it. The buffer is kept between saves, so a save allocates only its text.
/// </summary>
internal sealed partial class ProfileWriter
{
    public const int MIN_CAPACITY = 256;

    private static readonly ProfileWriter s_shared = new();

    // The library takes an object id of its own; a key no profile can hold keeps it apart from the strings.
    private static readonly object s_libraryKey = new();

    private static readonly string[] s_playerMembers =
    [
        "m_hintPoints", "m_starPoints", "m_accumulatedStarPoints", "m_pack", "m_packInventory", "m_skin",
        "m_skinInventory", "m_levelRecords", "m_daysAttended", "m_recentlyAttendedDay", "m_recentlySpinDay",
        "m_recentlyBallDay", "m_isAssessment", "m_isNoAds",
    ];

    private readonly Dictionary<object, int> m_ids = new(ReferenceEqualityComparer.Instance);
    private readonly List<(object Value, int Id)> m_queue = [];
    private readonly NrbfBuffer m_out = new(MIN_CAPACITY);
    private int m_nextId;
    private object? m_previous;
    private int m_previousId;
    private int m_libraryId;
    private int m_packMetadataId;
    private int m_skinMetadataId;
    private int m_levelMetadataId;

    /// <summary>The stream of the last <see cref="Write"/>, without the zero bytes that follow it in a stored text.</summary>
    public ReadOnlySpan<byte> Written => m_out.Written;

    /// <summary>The Base64 text stored for a profile, made with the writer kept for saves.</summary>
    public static string ToBase64(Player player) => s_shared.Encode(player);

    /// <summary>How many bytes a stored text carries for a stream of <paramref name="length"/> bytes.</summary>
    public static int PaddedLength(int length) => Math.Max(MIN_CAPACITY, (int)BitOperations.RoundUpToPowerOf2((uint)length));

    public string Encode(Player player)
    {
        Write(player);
        return m_out.ToBase64(PaddedLength(m_out.Written.Length));
    }

    public void Write(Player player)
    {
        m_out.Clear();
        m_nextId = 1;
        ForgetObjects();
        m_packMetadataId = 0;
        m_skinMetadataId = 0;
        m_levelMetadataId = 0;

        int rootId = Lookup(player, out _);
        m_out.WriteByte(NrbfCode.HEADER);
        m_out.WriteInt32(rootId);
        m_out.WriteInt32(-1);
        m_out.WriteInt32(1);
        m_out.WriteInt32(0);

        m_libraryId = Lookup(s_libraryKey, out _);
        m_out.WriteByte(NrbfCode.LIBRARY);
        m_out.WriteInt32(m_libraryId);
        m_out.WriteString(ProfileNames.LIBRARY);

        WritePlayerRecord(player, rootId);

        // Objects are written in the order they were first referenced, as the serialiser's own queue does.
        for (int i = 0; i < m_queue.Count; i++)
        {
            (object value, int id) = m_queue[i];
            switch (value)
            {
                case List<Player.Pack> packs:
                    WriteListRecord(packs, id, ProfileNames.PACK_LIST, ProfileNames.PACK_ARRAY);
                    break;
                case List<Player.Skin> skins:
                    WriteListRecord(skins, id, ProfileNames.SKIN_LIST, ProfileNames.SKIN_ARRAY);
                    break;
                case List<Player.Level> levels:
                    WriteListRecord(levels, id, ProfileNames.LEVEL_LIST, ProfileNames.LEVEL_ARRAY);
                    break;
                case Player.Pack[] packItems:
                    WriteItemsRecord(packItems, id, ProfileNames.PACK);
                    break;
                case Player.Skin[] skinItems:
                    WriteItemsRecord(skinItems, id, ProfileNames.SKIN);
                    break;
                case Player.Level[] levelItems:
                    WriteItemsRecord(levelItems, id, ProfileNames.LEVEL);
                    break;
                case Player.Pack pack:
                    WriteIdEntryHeader(id, ref m_packMetadataId, ProfileNames.PACK);
                    WriteStringMember(pack.m_id);
                    m_out.WriteBoolean(pack.m_new);
                    break;
                case Player.Skin skin:
                    WriteIdEntryHeader(id, ref m_skinMetadataId, ProfileNames.SKIN);
                    WriteStringMember(skin.m_id);
                    m_out.WriteBoolean(skin.m_new);
                    break;
                case Player.Level level:
                    WriteLevel(level, id);
                    break;
                default:
                    throw new InvalidOperationException("A profile holds no " + value.GetType().Name);
            }
        }

        m_out.WriteByte(NrbfCode.MESSAGE_END);
        ForgetObjects();
    }

    /// <summary>The writer outlives the profiles it writes and must not keep them alive.</summary>
    private void ForgetObjects()
    {
        m_ids.Clear();
        m_queue.Clear();
        m_previous = null;
    }

    /// <summary>
    /// The serialiser's object ids: a fresh id for a new object, the old id for one seen before. Every look-up
    /// but a repeat of the one just made uses up a number, so the ids after a shared string skip one.
    /// </summary>
    private int Lookup(object value, out bool isNew)
    {
        if (ReferenceEquals(value, m_previous))
        {
            isNew = false;
            return m_previousId;
        }

        isNew = !m_ids.TryGetValue(value, out int id);
        if (isNew)
        {
            id = m_nextId;
            m_ids.Add(value, id);
        }

        m_nextId++;
        m_previous = value;
        m_previousId = id;
        return id;
    }

    private void WritePlayerRecord(Player player, int rootId)
    {
        m_out.WriteByte(NrbfCode.CLASS_WITH_MEMBERS_AND_TYPES);
        m_out.WriteInt32(rootId);
        m_out.WriteString(ProfileNames.PLAYER);
        m_out.WriteInt32(s_playerMembers.Length);
        for (int i = 0; i < s_playerMembers.Length; i++)
        {
            m_out.WriteString(s_playerMembers[i]);
        }

        ReadOnlySpan<byte> types =
        [
            NrbfCode.TYPE_PRIMITIVE, NrbfCode.TYPE_PRIMITIVE, NrbfCode.TYPE_PRIMITIVE, NrbfCode.TYPE_STRING,
            NrbfCode.TYPE_SYSTEM_CLASS, NrbfCode.TYPE_STRING, NrbfCode.TYPE_SYSTEM_CLASS, NrbfCode.TYPE_SYSTEM_CLASS,
            NrbfCode.TYPE_PRIMITIVE, NrbfCode.TYPE_PRIMITIVE, NrbfCode.TYPE_PRIMITIVE, NrbfCode.TYPE_PRIMITIVE,
            NrbfCode.TYPE_PRIMITIVE, NrbfCode.TYPE_PRIMITIVE,
        ];
        m_out.WriteBytes(types);
        m_out.WriteBytes([NrbfCode.PRIMITIVE_INT32, NrbfCode.PRIMITIVE_INT32, NrbfCode.PRIMITIVE_INT32]);
        m_out.WriteString(ProfileNames.PACK_LIST);
        m_out.WriteString(ProfileNames.SKIN_LIST);
        m_out.WriteString(ProfileNames.LEVEL_LIST);
        m_out.WriteBytes([NrbfCode.PRIMITIVE_INT32, NrbfCode.PRIMITIVE_INT32, NrbfCode.PRIMITIVE_INT32, NrbfCode.PRIMITIVE_INT32]);
        m_out.WriteBytes([NrbfCode.PRIMITIVE_BOOLEAN, NrbfCode.PRIMITIVE_BOOLEAN]);
        m_out.WriteInt32(m_libraryId);

        m_out.WriteInt32(player.m_hintPoints);
        m_out.WriteInt32(player.m_starPoints);
        m_out.WriteInt32(player.m_accumulatedStarPoints);
        WriteStringMember(player.m_pack);
        WriteObjectMember(player.m_packInventory);
        WriteStringMember(player.m_skin);
        WriteObjectMember(player.m_skinInventory);
        WriteObjectMember(player.m_levelRecords);
        m_out.WriteInt32(player.m_daysAttended);
        m_out.WriteInt32(player.m_recentlyAttendedDay);
        m_out.WriteInt32(player.m_recentlySpinDay);
        m_out.WriteInt32(player.m_recentlyBallDay);
        m_out.WriteBoolean(player.m_isAssessment);
        m_out.WriteBoolean(player.m_isNoAds);
    }

    /// <summary>The list object: its item array (referenced, written later), the count and the change counter.</summary>
    private void WriteListRecord<T>(List<T> list, int listId, string listName, string arrayName)
    {
        m_out.WriteByte(NrbfCode.SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES);
        m_out.WriteInt32(listId);
        m_out.WriteString(listName);
        m_out.WriteInt32(3);
        m_out.WriteString(ProfileNames.LIST_ITEMS);
        m_out.WriteString(ProfileNames.LIST_SIZE);
        m_out.WriteString(ProfileNames.LIST_VERSION);
        m_out.WriteBytes([NrbfCode.TYPE_CLASS, NrbfCode.TYPE_PRIMITIVE, NrbfCode.TYPE_PRIMITIVE]);
        m_out.WriteString(arrayName);
        m_out.WriteInt32(m_libraryId);
        m_out.WriteBytes([NrbfCode.PRIMITIVE_INT32, NrbfCode.PRIMITIVE_INT32]);

        WriteObjectMember(ListFields<T>.Items(list));
        m_out.WriteInt32(list.Count);
        m_out.WriteInt32(ListFields<T>.Version(list));
    }

    /// <summary>The list's whole item array, as long as its capacity: a reference per item, nulls in runs.</summary>
    private void WriteItemsRecord<T>(T?[] items, int itemsId, string itemName)
        where T : class
    {
        m_out.WriteByte(NrbfCode.BINARY_ARRAY);
        m_out.WriteInt32(itemsId);
        m_out.WriteByte(NrbfCode.ARRAY_SINGLE);
        m_out.WriteInt32(1);
        m_out.WriteInt32(items.Length);
        m_out.WriteByte(NrbfCode.TYPE_CLASS);
        m_out.WriteString(itemName);
        m_out.WriteInt32(m_libraryId);

        int nulls = 0;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i] is not { } item)
            {
                nulls++;
                continue;
            }

            WriteNulls(nulls);
            nulls = 0;
            WriteObjectMember(item);
        }

        WriteNulls(nulls);
    }

    private void WriteLevel(Player.Level level, int id)
    {
        if (m_levelMetadataId == 0)
        {
            m_levelMetadataId = id;
            WriteClassHeader(id, ProfileNames.LEVEL, 3);
            m_out.WriteString("m_level");
            m_out.WriteString("m_result");
            m_out.WriteString("m_time");
            m_out.WriteBytes([NrbfCode.TYPE_PRIMITIVE, NrbfCode.TYPE_PRIMITIVE, NrbfCode.TYPE_PRIMITIVE]);
            m_out.WriteBytes([NrbfCode.PRIMITIVE_INT32, NrbfCode.PRIMITIVE_INT32, NrbfCode.PRIMITIVE_SINGLE]);
            m_out.WriteInt32(m_libraryId);
        }
        else
        {
            WriteClassWithId(id, m_levelMetadataId);
        }

        m_out.WriteInt32(level.m_level);
        m_out.WriteInt32(level.m_result);
        m_out.WriteSingle(level.m_time);
    }

    /// <summary>Packs and skins share one shape: an id and a fresh-purchase flag.</summary>
    private void WriteIdEntryHeader(int id, ref int metadataId, string className)
    {
        if (metadataId != 0)
        {
            WriteClassWithId(id, metadataId);
            return;
        }

        metadataId = id;
        WriteClassHeader(id, className, 2);
        m_out.WriteString("m_id");
        m_out.WriteString("m_new");
        m_out.WriteBytes([NrbfCode.TYPE_STRING, NrbfCode.TYPE_PRIMITIVE]);
        m_out.WriteByte(NrbfCode.PRIMITIVE_BOOLEAN);
        m_out.WriteInt32(m_libraryId);
    }

    private void WriteClassHeader(int id, string className, int memberCount)
    {
        m_out.WriteByte(NrbfCode.CLASS_WITH_MEMBERS_AND_TYPES);
        m_out.WriteInt32(id);
        m_out.WriteString(className);
        m_out.WriteInt32(memberCount);
    }

    private void WriteClassWithId(int id, int metadataId)
    {
        m_out.WriteByte(NrbfCode.CLASS_WITH_ID);
        m_out.WriteInt32(id);
        m_out.WriteInt32(metadataId);
    }

    private void WriteObjectMember(object? value)
    {
        if (value is null)
        {
            m_out.WriteByte(NrbfCode.OBJECT_NULL);
            return;
        }

        int id = Lookup(value, out bool isNew);
        if (isNew)
        {
            m_queue.Add((value, id));
        }

        m_out.WriteByte(NrbfCode.MEMBER_REFERENCE);
        m_out.WriteInt32(id);
    }

    /// <summary>A string is written where it is first met and referenced after that.</summary>
    private void WriteStringMember(string? value)
    {
        if (value is null)
        {
            m_out.WriteByte(NrbfCode.OBJECT_NULL);
            return;
        }

        int id = Lookup(value, out bool isNew);
        if (!isNew)
        {
            m_out.WriteByte(NrbfCode.MEMBER_REFERENCE);
            m_out.WriteInt32(id);
            return;
        }

        m_out.WriteByte(NrbfCode.OBJECT_STRING);
        m_out.WriteInt32(id);
        m_out.WriteString(value);
    }

    private void WriteNulls(int count)
    {
        if (count == 1)
        {
            m_out.WriteByte(NrbfCode.OBJECT_NULL);
        }
        else if (count is > 1 and < 256)
        {
            m_out.WriteByte(NrbfCode.OBJECT_NULL_MULTIPLE_256);
            m_out.WriteByte((byte)count);
        }
        else if (count >= 256)
        {
            m_out.WriteByte(NrbfCode.OBJECT_NULL_MULTIPLE);
            m_out.WriteInt32(count);
        }
    }
}
