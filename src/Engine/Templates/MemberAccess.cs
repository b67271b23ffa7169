/*
 * Turns a type and a member name into a delegate that writes that member on an object. Find
 * resolves the name to a field or property, and Setter takes that result and returns a delegate
 * built by Compile. Both keep their answers in concurrent dictionaries for the life of the
 * process, so the reflection search and the compilation are normally paid once per member.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine;

/// <summary>
/// Finds a settable field or property by its declared name (private ones and inherited ones included) and
/// compiles a setter for it once, so instantiating a template does not go through reflection.
/// </summary>
internal static class MemberAccess
{
    /// <summary>
    /// DeclaredOnly limits each lookup to one class; Find climbs the base types itself because
    /// reflection does not return a base class's private members from a derived type.
    /// </summary>
    private const BindingFlags FLAGS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// A null result is cached too, so a name that was not found is not searched for again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MemberInfo?> s_members = new();
    private static readonly ConcurrentDictionary<MemberInfo, Action<object, object?>> s_setters = new();

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Trimming.GAME_TYPES_KEPT_WHOLE)]
    [UnconditionalSuppressMessage("Trimming", "IL2080", Justification = Trimming.GAME_TYPES_KEPT_WHOLE)]
    public static MemberInfo? Find(Type type, string name) => s_members.GetOrAdd((type, name), static key =>
    {
        // The most derived declaration wins, and at each level a field is tried before a property.
        // Constants and indexers are passed over and the search goes on.
        for (Type? t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
        {
            FieldInfo? field = t.GetField(key.Item2, FLAGS);
            if (field is not null && !field.IsLiteral)
            {
                return field;
            }

            PropertyInfo? property = t.GetProperty(key.Item2, FLAGS);
            if (property is not null && property.GetIndexParameters().Length == 0)
            {
                // A property without any setter, private ones included, ends the search with null,
                // even if a base class has a settable member of that name.
                return property.SetMethod is not null ? property : null;
            }
        }

        return null;
    });

    public static Type MemberType(MemberInfo member) => member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;

    public static Action<object, object?> Setter(MemberInfo member) => s_setters.GetOrAdd(member, Compile);

    private static Action<object, object?> Compile(MemberInfo member)
    {
        Type owner = member.DeclaringType!;
        if (owner.IsValueType || (member is FieldInfo { IsInitOnly: true }))
        {
            // Boxed structs and readonly fields can only be written through reflection.
            return member is FieldInfo field
                ? field.SetValue
                : (target, value) => ((PropertyInfo)member).SetValue(target, value);
        }

        ParameterExpression target = Expression.Parameter(typeof(object), "target");
        ParameterExpression value = Expression.Parameter(typeof(object), "value");
        Expression typedTarget = Expression.Convert(target, owner);
        Type memberType = MemberType(member);
        // This cast unboxes without numeric conversion, so the value must already have the
        // member's type: a boxed int 1 given to a float member throws InvalidCastException.
        Expression typedValue = Expression.Convert(value, memberType);
        Expression assign = member is FieldInfo f
            ? Expression.Assign(Expression.Field(typedTarget, f), typedValue)
            : Expression.Assign(Expression.Property(typedTarget, (PropertyInfo)member), typedValue);
        return Expression.Lambda<Action<object, object?>>(assign, target, value).Compile();
    }
}
