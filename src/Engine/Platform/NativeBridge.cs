namespace Engine;

/// <summary>A native class of the device, reached by name, whose static methods can be called.</summary>
public interface INativeClass
{
    /// <summary>Calls a static method; the plugin throws for a method it does not have.</summary>
    object? CallStatic(string method, params object?[] args);
}

/// <summary>
/// The device's native classes. On a phone these are the platform's plugins; here the host registers
/// stand-ins. A class that is not registered is missing, as on a device without the plugin.
/// </summary>
public sealed class NativeBridge
{
    private readonly Dictionary<string, INativeClass> classes = new(StringComparer.Ordinal);

    public void Register(string className, INativeClass nativeClass) => classes[className] = nativeClass;

    public void Unregister(string className) => classes.Remove(className);

    /// <summary>Opens a class by name; false when the device has no such class.</summary>
    public bool TryOpen(string className, out INativeClass nativeClass)
    {
        if (classes.TryGetValue(className, out var found))
        {
            nativeClass = found;
            return true;
        }

        nativeClass = null!;
        return false;
    }

    /// <summary>The bridge of the running host.</summary>
    public static NativeBridge Current => EngineHost.Require().Native;
}
