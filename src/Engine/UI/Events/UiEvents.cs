namespace Engine;

/// <summary>
/// Delivers pointer events to the handler components of an object, or of the nearest object above it that
/// has one. Only live components take part, and behaviours only while active and enabled.
/// </summary>
public static class UiEvents
{
    /// <summary>The object at or above <paramref name="start"/> with a live <typeparamref name="T"/> handler, or none.</summary>
    public static GameObject? GetHandler<T>(GameObject? start) where T : class
    {
        for (Transform? t = start?.Transform; t is not null; t = t.Parent)
        {
            if (CanHandle<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>Calls every live <typeparamref name="T"/> handler of the object; false when it has none.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (!EngineObject.IsValid(target))
        {
            return false;
        }

        IReadOnlyList<Component> components = target.Components;
        bool handled = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && IsLive(components[i]))
            {
                handled = true;
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    World.Current.Report(e);
                }

                // A handler may destroy or rearrange its object; stop rather than walk a changed list.
                if (!target.IsAlive || i >= components.Count)
                {
                    break;
                }
            }
        }

        return handled;
    }

    /// <summary>Sends the event to the nearest object at or above <paramref name="start"/> that handles it, and returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        GameObject? target = GetHandler<T>(start);
        if (target is not null)
        {
            Execute(target, data, call);
        }

        return target;
    }

    private static bool CanHandle<T>(GameObject go) where T : class
    {
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsLive(components[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsLive(Component c) => c.IsAlive && (c is not Behaviour b || b.IsActiveAndEnabled);
}
