using System.Reflection;

namespace Engine;

/// <summary>One authored call of an event: a method of a component on a node, optionally with a fixed argument.</summary>
internal sealed class EventCall(ValuePlan.NodeRef target, MethodInfo method, object? argument, bool hasArgument)
{
    public ValuePlan.NodeRef Target { get; } = target;

    public Action MakeAction(GameObject[] nodes)
    {
        object receiver = Target.Make(nodes)!;
        if (!hasArgument)
        {
            return (Action)Delegate.CreateDelegate(typeof(Action), receiver, method);
        }

        object?[] args = [argument];
        return () => method.Invoke(receiver, args);
    }

    public Delegate MakeTyped(GameObject[] nodes, Type actionType)
    {
        object receiver = Target.Make(nodes)!;
        if (method.GetParameters().Length == 1 && !hasArgument)
        {
            return Delegate.CreateDelegate(actionType, receiver, method);
        }

        // A call that ignores the event's value: wrap the plain call.
        Action plain = MakeAction(nodes);
        Type argument = actionType.GetGenericArguments()[0];
        MethodInfo wrap = typeof(EventCall).GetMethod(nameof(Ignore), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(argument);
        return (Delegate)wrap.Invoke(null, [plain])!;
    }

    private static Action<T> Ignore<T>(Action plain) => _ => plain();
}
