/*
 * Chooses and keeps the converter for each type. For serves callers that know the type at compile
 * time and Get those that have only a Type; both end at the same dictionary, which calls Create on
 * a miss. Create tests the kinds in a fixed order and asks Get for the converters of element
 * types, so nested types such as lists of arrays are built from the inside out. Types it will not
 * map get a converter that carries the reason.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Engine;

/// <summary>One converter per type, made on first use and kept for the life of the process.</summary>
internal static class JsonConverterCache
{
    private static readonly ConcurrentDictionary<Type, JsonConverter> s_converters = new();

    /// <summary>
    /// After the first call for a type this is a static field read, with no dictionary lookup.
    /// </summary>
    public static JsonValueConverter<T> For<T>() => Holder<T>.Instance;

    /// <summary>
    /// Two threads that miss together may both run Create, but one result is stored and both
    /// receive it. The factory runs outside the dictionary's locks, so Create can call Get again.
    /// </summary>
    public static JsonConverter Get(Type type) => s_converters.GetOrAdd(type, Create);

    private static JsonConverter Create(Type type)
    {
        // The type's module may register it as an asset kind in its initialiser: run that first.
        System.Runtime.CompilerServices.RuntimeHelpers.RunModuleConstructor(type.Module.ModuleHandle);

        if (type == typeof(bool))
        {
            return new BoolConverter();
        }

        if (type == typeof(string))
        {
            return new StringConverter();
        }

        if (type == typeof(float) || type == typeof(double))
        {
            return Make(typeof(FloatConverter<>), type);
        }

        if (type == typeof(decimal))
        {
            return new DecimalConverter();
        }

        // Takes what is left of the primitives after bool, float and double. The three excluded
        // types go on to RefusalOf, which refuses them as primitives.
        if (type.IsPrimitive && type != typeof(char) && type != typeof(IntPtr) && type != typeof(UIntPtr))
        {
            return Make(typeof(IntegerConverter<>), type);
        }

        if (type.IsEnum)
        {
            return Make(typeof(EnumConverter<>), type);
        }

        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4))
        {
            return Make(typeof(VectorConverter<>), type);
        }

        if (type == typeof(Color))
        {
            return new ColorConverter();
        }

        // Comes before the general cases so that a registered asset type is read by path and not
        // field by field. The choice is cached, so registering a type after its first request has
        // no effect on it.
        if (type == typeof(Sprite) || type == typeof(Texture2D) || type == typeof(Template) || type == typeof(TextAsset) || AssetTypes.IsRegistered(type))
        {
            return Make(typeof(AssetConverter<>), type);
        }

        if (type.IsArray)
        {
            // Jagged arrays work because int[][] has rank 1 and int[] as its element type; int[,]
            // has rank 2 and is refused.
            return type.GetArrayRank() == 1
                ? Make(typeof(ArrayConverter<>), type.GetElementType()!, Get(type.GetElementType()!))
                : Unsupported(type, "only one-dimensional arrays are mapped");
        }

        if (type.IsGenericType)
        {
            Type definition = type.GetGenericTypeDefinition();
            Type[] arguments = type.GetGenericArguments();
            if (definition == typeof(List<>))
            {
                return Make(typeof(ListConverter<>), arguments[0], Get(arguments[0]));
            }

            if (definition == typeof(Dictionary<,>))
            {
                return arguments[0] == typeof(string)
                    ? Make(typeof(DictionaryConverter<>), arguments[1], Get(arguments[1]))
                    : Unsupported(type, "only dictionaries with string keys are mapped");
            }

            if (definition == typeof(Nullable<>))
            {
                return Make(typeof(NullableConverter<>), arguments[0], Get(arguments[0]));
            }
        }

        // Other generic types arrive here as well: HashSet<int> is refused as a system type, while
        // a generic class from another namespace can be mapped by its fields.
        string? refusal = RefusalOf(type);
        return refusal == null ? Make(typeof(ObjectConverter<>), type) : Unsupported(type, refusal);
    }

    /// <summary>
    /// Returns the reason a type cannot be mapped by its fields, or null when it can. It relies on
    /// Create having already dealt with the supported system types, such as string and List, which
    /// would be refused here.
    /// </summary>
    private static string? RefusalOf(Type type)
    {
        if (type.IsInterface || type.IsAbstract)
        {
            return "an interface or abstract class has no instances to fill";
        }

        if (typeof(Delegate).IsAssignableFrom(type))
        {
            return "delegates are not data";
        }

        if (type == typeof(object) || type.IsPrimitive || type.IsPointer || type.IsByRefLike || type.ContainsGenericParameters)
        {
            return "the type has no fields to map";
        }

        // The runtime's own types (dates, sets, streams...) would be mapped by their private fields, which is never meant.
        string? ns = type.Namespace;
        // The dot in the prefix keeps a namespace such as "SystemsGame" from being caught. Types
        // in the global namespace have a null namespace and pass.
        if (ns != null && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)))
        {
            return "only the listed system types are mapped";
        }

        return null;
    }

    /// <summary>
    /// Closes the generic converter over the argument and constructs it. The constructor is picked
    /// by the run-time types of the arguments, so an element converter must be the one for that
    /// same element type.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2055", Justification = Trimming.GAME_TYPES_KEPT_WHOLE)]
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = Trimming.GAME_TYPES_KEPT_WHOLE)]
    private static JsonConverter Make(Type definition, Type argument, params object[] constructorArguments) =>
        (JsonConverter)Activator.CreateInstance(definition.MakeGenericType(argument), constructorArguments)!;

    /// <summary>
    /// Returns a converter instead of throwing, so looking up a refused type succeeds and the
    /// refusal is cached like any other result.
    /// </summary>
    private static JsonConverter Unsupported(Type type, string why) =>
        (JsonConverter)Activator.CreateInstance(typeof(UnsupportedConverter<>).MakeGenericType(type), why)!;

    /// <summary>
    /// The runtime initialises this once per T, on first use. The cast holds only if Create returns
    /// a converter for exactly T, which a new case there must respect.
    /// </summary>
    private static class Holder<T>
    {
        public static readonly JsonValueConverter<T> Instance = (JsonValueConverter<T>)Get(typeof(T));
    }
}
