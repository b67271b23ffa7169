using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// How one authored value is made for each copy of a template: a shared constant (numbers, texts, colours,
/// assets), a node of the copy, or a fresh list or object, so that copies never share mutable state.
/// </summary>
internal abstract class ValuePlan
{
    public abstract object? Make(GameObject[] nodes);

    public sealed class Constant(object? value) : ValuePlan
    {
        public object? Value { get; } = value;

        public override object? Make(GameObject[] nodes) => Value;
    }

    /// <summary>A node of the copy, as the object itself, its transform, or one of its components.</summary>
    public sealed class NodeRef(Type targetType) : ValuePlan
    {
        public int NodeIndex { get; set; } = -1;

        public Type TargetType { get; } = targetType;

        public override object? Make(GameObject[] nodes)
        {
            GameObject go = nodes[NodeIndex];
            if (TargetType == typeof(GameObject))
            {
                return go;
            }

            if (TargetType == typeof(Transform))
            {
                return go.Transform;
            }

            return go.GetComponent(TargetType);
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2077", Justification = Trimming.GAME_TYPES_KEPT_WHOLE)]
    public sealed class List(Type listType, Type elementType, ValuePlan[] items) : ValuePlan
    {
        // A list field is made with its capacity; List<T> is the runtime's, so its constructors are kept by name.
        [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
        public override object? Make(GameObject[] nodes)
        {
            if (listType.IsArray)
            {
                var array = Array.CreateInstance(elementType, items.Length);
                for (int i = 0; i < items.Length; i++)
                {
                    array.SetValue(items[i].Make(nodes), i);
                }

                return array;
            }

            var list = (IList)Activator.CreateInstance(listType, items.Length)!;
            for (int i = 0; i < items.Length; i++)
            {
                list.Add(items[i].Make(nodes));
            }

            return list;
        }
    }

    /// <summary>A plain data object (a sound record, a reward) built member by member.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2077", Justification = Trimming.GAME_TYPES_KEPT_WHOLE)]
    [UnconditionalSuppressMessage("Trimming", "IL2080", Justification = Trimming.GAME_TYPES_KEPT_WHOLE)]
    public sealed class Object(Type type, MemberBinding[] members) : ValuePlan
    {
        private readonly ConstructorInfo? m_constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);

        public override object? Make(GameObject[] nodes)
        {
            object instance = type.IsValueType
                ? Activator.CreateInstance(type)!
                : m_constructor is not null ? m_constructor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(type);
            for (int i = 0; i < members.Length; i++)
            {
                members[i].Apply(instance, nodes);
            }

            return instance;
        }
    }

    /// <summary>The calls an event field makes, bound to methods of components of the copy.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2077", Justification = Trimming.GAME_TYPES_KEPT_WHOLE)]
    [UnconditionalSuppressMessage("Trimming", "IL2080", Justification = Trimming.GAME_TYPES_KEPT_WHOLE)]
    public sealed class Event(Type eventType, EventCall[] calls) : ValuePlan
    {
        public override object? Make(GameObject[] nodes)
        {
            object ev = Activator.CreateInstance(eventType)!;
            if (ev is GameEvent plain)
            {
                var actions = new Action[calls.Length];
                for (int i = 0; i < calls.Length; i++)
                {
                    actions[i] = calls[i].MakeAction(nodes);
                }

                plain.SetPersistent(actions);
                return ev;
            }

            Type argument = eventType.GetGenericArguments()[0];
            Type actionType = typeof(Action<>).MakeGenericType(argument);
            var typed = Array.CreateInstance(actionType, calls.Length);
            for (int i = 0; i < calls.Length; i++)
            {
                typed.SetValue(calls[i].MakeTyped(nodes, actionType), i);
            }

            eventType.GetMethod("SetPersistent", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(ev, [typed]);
            return ev;
        }
    }
}
