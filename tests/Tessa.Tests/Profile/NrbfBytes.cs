/*
 * Builds a stream in the .NET binary serialisation format by appending to one byte list. The
 * record methods write a type byte and its fields through Byte, Int32 and Text, and return the
 * same instance so that calls can be chained. Nothing checks the order or the ids: the caller
 * starts with Header, writes member values after their class record and finishes with End. This
 * freedom lets a test produce unusual but deliberate encodings.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tessa.Tests.Profile;

/// <summary>Writes binary-format records one by one, so a test can encode a graph in a way no serialiser would.</summary>
public sealed class NrbfBytes
{
    public const string INT32 = "Int32";
    public const string BOOLEAN = "Boolean";
    public const string SINGLE = "Single";
    public const string STRING = "String";

    /// <summary>
    /// ListHeader and Array refer to this id, so a stream that uses them needs a Library record
    /// written with id 2.
    /// </summary>
    private const int LIBRARY_ID = 2;

    private readonly List<byte> m_bytes = [];

    public byte[] Bytes => [.. m_bytes];

    /// <summary>
    /// The first number after the type byte is the root object's id, so the graph's root must be
    /// written with id 1.
    /// </summary>
    public NrbfBytes Header() => Byte(0).Int32(1).Int32(-1).Int32(1).Int32(0);

    public NrbfBytes Library(int id, string name) => Byte(12).Int32(id).Text(name);

    /// <summary>A class record with member types; a member type that is no primitive or string names a system class.</summary>
    public NrbfBytes Class(int id, string name, int libraryId, params (string Name, string Type)[] members)
    {
        Byte(5).Int32(id).Text(name).Int32(members.Length);
        // The format wants all names first, then all type tags, then the extra type details, hence
        // three passes over the same members.
        foreach ((string member, _) in members)
        {
            Text(member);
        }

        foreach ((_, string type) in members)
        {
            Byte(type switch { INT32 or BOOLEAN or SINGLE => 0, STRING => 1, _ => 3 });
        }

        foreach ((_, string type) in members)
        {
            _ = type switch
            {
                INT32 => Byte(8),
                BOOLEAN => Byte(1),
                SINGLE => Byte(11),
                STRING => this,
                _ => Text(type),
            };
        }

        return Int32(libraryId);
    }

    /// <summary>A list's record up to its item array; the array (inline or referenced), size and version follow.</summary>
    public NrbfBytes ListHeader(int id, string name, string arrayClass)
    {
        Byte(4).Int32(id).Text(name).Int32(3).Text("_items").Text("_size").Text("_version");
        // The tags come first, one for the array and two for the numbers, followed by their
        // details in the same order.
        return Byte(4).Byte(0).Byte(0).Text(arrayClass).Int32(LIBRARY_ID).Byte(8).Byte(8);
    }

    public NrbfBytes Array(int id, string itemClass, int length) =>
        Byte(7).Int32(id).Byte(0).Int32(1).Int32(length).Byte(4).Text(itemClass).Int32(LIBRARY_ID);

    /// <summary>
    /// Reuses the member layout of the earlier record with metadataId, so only the values follow.
    /// </summary>
    public NrbfBytes ClassWithId(int id, int metadataId) => Byte(1).Int32(id).Int32(metadataId);

    public NrbfBytes String(int id, string value) => Byte(6).Int32(id).Text(value);

    public NrbfBytes Reference(int id) => Byte(9).Int32(id);

    public NrbfBytes Null() => Byte(10);

    /// <summary>
    /// The count takes one byte, so it must stay within 0 to 255; larger counts need Nulls.
    /// </summary>
    public NrbfBytes Nulls256(int count) => Byte(13).Byte((byte)count);

    public NrbfBytes Nulls(int count) => Byte(14).Int32(count);

    public NrbfBytes End() => Byte(11);

    public NrbfBytes Boolean(bool value) => Byte(value ? (byte)1 : (byte)0);

    public NrbfBytes Int32(int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        m_bytes.AddRange(bytes);
        return this;
    }

    public NrbfBytes Single(float value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(bytes, value);
        m_bytes.AddRange(bytes);
        return this;
    }

    public NrbfBytes Byte(byte value)
    {
        m_bytes.Add(value);
        return this;
    }

    private NrbfBytes Text(string value)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(value);
        // The length counts UTF-8 bytes, not characters, and goes out seven bits at a time, lowest
        // first, with the high bit set while more follow. A length of 300 becomes 0xAC, 0x02; an
        // empty text writes a single 0.
        for (uint length = (uint)utf8.Length; ; length >>= 7)
        {
            if (length < 0x80)
            {
                Byte((byte)length);
                break;
            }

            Byte((byte)(length | 0x80));
        }

        m_bytes.AddRange(utf8);
        return this;
    }
}
