namespace Engine.UI;

/// <summary>Finds the components that take an event and calls them; a handler that throws is logged.</summary>
internal static class UIEventDispatch
{
    /// <summary>The object or nearest ancestor of <paramref name="start"/> with an enabled handler of type <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        if (!EngineObject.IsAlive(start))
        {
            return null;
        }

        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>Calls every enabled handler of type <typeparamref name="T"/> on the object; false when there was none.</summary>
    public static bool Execute<T, TData>(GameObject? target, TData data, Action<T, TData> call) where T : class, IEventSystemHandler
    {
        if (!EngineObject.IsAlive(target) || !target.ActiveInHierarchy)
        {
            return false;
        }

        var any = false;
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && Takes(components[i]))
            {
                any = true;
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }

        return any;
    }

    /// <summary>Sends the event to the nearest object from <paramref name="start"/> up that handles it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T, TData>(GameObject? start, TData data, Action<T, TData> call) where T : class, IEventSystemHandler
    {
        var target = FindHandler<T>(start);
        Execute(target, data, call);
        return target;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        if (!go.ActiveInHierarchy)
        {
            return false;
        }

        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && Takes(components[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Takes(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.Enabled);
}
