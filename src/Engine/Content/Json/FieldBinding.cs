using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>One mapped field of <typeparamref name="TOwner"/>: its key, and how to read and write its value.</summary>
internal abstract class FieldBinding<TOwner>
{
    protected FieldBinding(string name)
    {
        Name = name;
        Utf8Name = Encoding.UTF8.GetBytes(name);
        EncodedName = JsonEncodedText.Encode(name, JavaScriptEncoder.UnsafeRelaxedJsonEscaping);
        Segment = JsonErrors.NameSegment(name);
    }

    public string Name { get; }

    public byte[] Utf8Name { get; }

    public JsonEncodedText EncodedName { get; }

    /// <summary>The field's part of a JSON path, e.g. ".pts".</summary>
    public string Segment { get; }

    public abstract bool IsSupported { get; }

    /// <summary>Reads the value the reader is on into the owner's field.</summary>
    public abstract void Read(ref TOwner owner, ref Utf8JsonReader reader);

    public abstract void Write(Utf8JsonWriter writer, ref TOwner owner, int depth);
}
