/*
 * Finds by reflection which per-frame methods a behaviour type overrides and caches the answer by
 * type. Behaviour's constructor asks for it, so later instances of the same type reuse the first
 * one's result.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>Which per-frame steps a behaviour type overrides, found once per type so only those are ticked.</summary>
internal sealed class BehaviourTraits
{
    private static readonly ConcurrentDictionary<Type, BehaviourTraits> s_cache = new();

    public bool HasUpdate { get; private init; }

    public bool HasFixedUpdate { get; private init; }

    public bool HasLateUpdate { get; private init; }

    public static BehaviourTraits Of(Type type) => s_cache.GetOrAdd(type, static t => new BehaviourTraits
    {
        HasUpdate = Overrides(t, "Update"),
        HasFixedUpdate = Overrides(t, "FixedUpdate"),
        HasLateUpdate = Overrides(t, "LateUpdate"),
    });

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Trimming.GAME_TYPES_KEPT_WHOLE)]
    private static bool Overrides(Type type, string method)
    {
        MethodInfo? info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition check turns down a method that merely shares the name, such as one
        // declared with new. The second check turns down the inherited empty method, while an
        // override in an intermediate base class still counts.
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Behaviour) && info.DeclaringType != typeof(Behaviour);
    }
}
