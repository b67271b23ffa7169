/*
 * Maps a class or struct to a JSON object through a table of field bindings. Read picks the target
 * instance, matches keys against the table and lets the binding store the value; Write walks the
 * same table in order. The table is built on first use and not in the constructor, so constructing
 * a converter asks for no field converters and a type with a field of its own type does not
 * recurse there. Faults are rethrown with the field's segment added.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Classes and structs mapped field by field: every instance field, public or not, inherited or readonly, under
/// its exact name. Unknown keys are skipped, missing keys leave fields as they are. The field map is built on
/// first use and kept.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2090", Justification = Trimming.GAME_TYPES_KEPT_WHOLE)]
[UnconditionalSuppressMessage("Trimming", "IL2091", Justification = Trimming.GAME_TYPES_KEPT_WHOLE)]
internal sealed class ObjectConverter<T> : JsonValueConverter<T>
{
    private static readonly bool s_isValueType = typeof(T).IsValueType;

    private FieldBinding<T>[]? m_fields;
    private Func<T>? m_create;
    private readonly bool m_hasStructConstructor;

    public ObjectConverter()
    {
        // GetConstructor returns null for a struct that declares no public parameterless
        // constructor, so such structs start as default and skip the Activator call.
        m_hasStructConstructor = s_isValueType && typeof(T).GetConstructor(Type.EmptyTypes) != null;
    }

    public override bool MapsFields => true;

    public override bool MergesExisting => s_isValueType;

    /// <summary>
    /// Two threads may both run BuildFields, but EnsureInitialized publishes one array and both get
    /// that one.
    /// </summary>
    private FieldBinding<T>[] Fields => m_fields ?? LazyInitializer.EnsureInitialized(ref m_fields, BuildFields);

    /// <summary>
    /// For classes this is null, which leaves it to Read to create an instance only when the text
    /// really holds an object.
    /// </summary>
    public override T NewValue() => m_hasStructConstructor ? Activator.CreateInstance<T>() : default!;

    public override T Read(ref Utf8JsonReader reader, T existing)
    {
        // Null is accepted for classes only; for a struct it falls through to the error below.
        if (reader.TokenType == JsonTokenType.Null && !s_isValueType)
        {
            return default!;
        }

        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw JsonErrors.Expected("an object", ref reader);
        }

        // A struct is changed as a local copy, so the caller must store the returned value. A
        // class instance passed in is filled in place, which FromJsonOverwrite relies on; without
        // one, a new instance is made.
        T target = s_isValueType || existing is not null ? existing : Create();
        FieldBinding<T>[] fields = Fields;
        int next = 0;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            // Keys usually come in the order of the fields, so the search starts after the last match.
            int found = -1;
            for (int k = 0; k < fields.Length; k++)
            {
                // Wraps round the table once: with 5 fields and next at 3, the order tried is 3,
                // 4, 0, 1, 2. A repeated key is therefore still found and read again.
                int i = next + k < fields.Length ? next + k : next + k - fields.Length;
                if (reader.ValueTextEquals(fields[i].Utf8Name))
                {
                    found = i;
                    break;
                }
            }

            // Moves from the key to the first token of its value, where both Skip and the field's
            // converter must start.
            reader.Read();
            if (found < 0)
            {
                // Skip runs to the end of a nested object or array; on a plain value it stays put
                // and the loop's Read moves on.
                reader.Skip();
                continue;
            }

            FieldBinding<T> field = fields[found];
            next = found + 1 < fields.Length ? found + 1 : 0;
            try
            {
                field.Read(ref target, ref reader);
            }
            catch (JsonMapException e)
            {
                throw e.Within(field.Segment);
            }
            catch (JsonException e)
            {
                throw JsonErrors.Malformed(e).Within(field.Segment);
            }
        }

        return target;
    }

    public override void Write(Utf8JsonWriter writer, T value, int depth)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }

        CheckDepth(depth);
        writer.WriteStartObject();
        foreach (FieldBinding<T> field in Fields)
        {
            // Unsupported fields stay in the table so that a key for one is reported when reading,
            // but they are passed over here because their converter throws on writing.
            if (!field.IsSupported)
            {
                continue;
            }

            try
            {
                field.Write(writer, ref value, depth + 1);
            }
            catch (JsonMapException e)
            {
                throw e.Within(field.Segment);
            }
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// Obtains the factory delegate for T through reflection and keeps it, so later instances avoid
    /// that cost.
    /// </summary>
    private T Create()
    {
        m_create ??= (Func<T>)typeof(FieldAccessors).GetMethod(nameof(FieldAccessors.Factory))!.MakeGenericMethod(typeof(T)).Invoke(null, null)!;
        return m_create();
    }

    private static FieldBinding<T>[] BuildFields()
    {
        // Walk from the type up to its bases; a field hidden by a same-named field of a derived class is left out.
        var levels = new List<FieldInfo[]>();
        // Each level is asked for its declared fields alone, because a query on the derived type
        // would not return private fields of its bases.
        for (Type? type = typeof(T); type != null && type != typeof(object) && type != typeof(ValueType); type = type.BaseType)
        {
            levels.Add(type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        var chosen = new List<FieldInfo>[levels.Count];
        for (int level = 0; level < levels.Count; level++)
        {
            chosen[level] = [];
            foreach (FieldInfo field in levels[level])
            {
                // Levels run from derived to base, so the first field to claim a name wins.
                // IsMapped must come first, or a field that is left out would still claim its name
                // and hide a base field.
                if (IsMapped(field) && seen.Add(field.Name))
                {
                    chosen[level].Add(field);
                }
            }
        }

        // Base fields first, as they read in the source.
        var bindings = new List<FieldBinding<T>>();
        // For C deriving from B deriving from A, levels holds C, B, A, and the bindings come out
        // as A, B, C.
        for (int level = levels.Count - 1; level >= 0; level--)
        {
            foreach (FieldInfo field in chosen[level])
            {
                JsonConverter converter = JsonConverterCache.Get(field.FieldType);
                Type bindingType = typeof(TypedFieldBinding<,>).MakeGenericType(typeof(T), field.FieldType);
                bindings.Add((FieldBinding<T>)Activator.CreateInstance(bindingType, field, converter)!);
            }
        }

        return [.. bindings];
    }

    /// <summary>
    /// Auto-property backing fields drop out by their attribute or their name. Pointer, by-ref and
    /// ref struct types cannot be type arguments of TypedFieldBinding, so letting one through would
    /// make MakeGenericType fail.
    /// </summary>
    private static bool IsMapped(FieldInfo field)
    {
        Type type = field.FieldType;
        return !field.IsDefined(typeof(NonSerializedAttribute))
            && !field.IsDefined(typeof(CompilerGeneratedAttribute))
            && !field.Name.StartsWith('<')
            && !type.IsPointer && !type.IsByRef && !type.IsByRefLike && !type.IsFunctionPointer;
    }
}
