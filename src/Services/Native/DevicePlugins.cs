using Engine;

namespace Services.Native;

/// <summary>The stand-ins for the maker's native plugins that a phone carries, registered with a host's bridge.</summary>
public static class DevicePlugins
{
    /// <param name="onVibrate">Told each vibration's milliseconds, so a window host can make it felt (a shake).</param>
    public static void Register(NativeBridge bridge, DeviceProfile device, Action<long>? onVibrate = null)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        ArgumentNullException.ThrowIfNull(device);
        bridge.Register(InstalledAppsPlugin.ClassName, new InstalledAppsPlugin(device));
        var vibration = new VibrationPlugin();
        if (onVibrate is not null)
        {
            vibration.Vibrated += onVibrate;
        }

        bridge.Register(VibrationPlugin.ClassName, vibration);
        var notifications = new NotificationPlugin(Path.Combine(Application.PersistentDataPath, NotificationPlugin.FileName));
        bridge.Register(NotificationPlugin.ClassName, notifications);

        // the shade belongs to the phone: only the Android profile shows what came due
        if (device.Platform == RuntimePlatform.Android)
        {
            NotificationShade.Watch(notifications);
        }
    }
}
