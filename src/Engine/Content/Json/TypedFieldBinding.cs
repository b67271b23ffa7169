/*
 * Joins one field to its type's converter, using getter and setter delegates made once in the
 * constructor.
 */
using System.Reflection;
using System.Text.Json;

namespace Engine;

internal sealed class TypedFieldBinding<TOwner, TField> : FieldBinding<TOwner>
{
    private readonly JsonValueConverter<TField> m_converter;
    private readonly RefGetter<TOwner, TField> m_get;
    private readonly RefSetter<TOwner, TField> m_set;

    public TypedFieldBinding(FieldInfo field, JsonValueConverter<TField> converter)
        : base(field.Name)
    {
        m_converter = converter;
        m_get = FieldAccessors.Getter<TOwner, TField>(field);
        m_set = FieldAccessors.Setter<TOwner, TField>(field);
    }

    public override bool IsSupported => m_converter.IsSupported;

    public override void Read(ref TOwner owner, ref Utf8JsonReader reader)
    {
        // Only a merging converter sees the current value: a Vector3 field given just y keeps x
        // and z, while a nested class object is replaced. The result must be set back, since a
        // merged struct is a copy.
        TField current = m_converter.MergesExisting ? m_get(ref owner) : m_converter.NewValue();
        m_set(ref owner, m_converter.Read(ref reader, current));
    }

    /// <summary>
    /// Callers check IsSupported first, because the name is already written by the time a converter
    /// could throw.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, ref TOwner owner, int depth)
    {
        writer.WritePropertyName(EncodedName);
        m_converter.Write(writer, m_get(ref owner), depth);
    }
}
