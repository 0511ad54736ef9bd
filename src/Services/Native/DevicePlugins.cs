using Engine;

namespace Services.Native;

/// <summary>The stand-ins for the maker's native plugins that a phone carries, registered with a host's bridge.</summary>
public static class DevicePlugins
{
    public static void Register(NativeBridge bridge, DeviceProfile device)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        ArgumentNullException.ThrowIfNull(device);
        bridge.Register(InstalledAppsPlugin.ClassName, new InstalledAppsPlugin(device));
        bridge.Register(VibrationPlugin.ClassName, new VibrationPlugin());
    }
}
