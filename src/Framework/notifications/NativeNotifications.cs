using Engine;
using Orb.Utility;

namespace Orb.Notifications;

/// <summary>
/// The bridge to the maker's native notification plugin (Android only): static calls of the plugin class.
/// A missing class or a failed call disables the bridge for the rest of the run.
/// </summary>
public static partial class NativeNotifications
{
    public const string plugin_class = "dad.aderuvozuv.ovururevodiv.Adevirivozev";
    public const string set_channel_method = "setNotifyChannelName";
    public const string init_notification_method = "initNotificationToTime";
    public const string saved_notifications_method = "getAllSavedNotificationsString";

    private const string FailurePrefix = "NativeNotifications: " + plugin_class + " class not found!\n";

    private sealed class State
    {
        public bool valid_class = true;
    }

    private static State S => RunState<State>.Value;

    /// <summary>False for the rest of the run once the plugin class proved missing or a call failed.</summary>
    public static bool valid_class => S.valid_class;

    /// <summary>Calls a static method of the plugin on Android; nothing elsewhere or once the bridge is disabled.</summary>
    public static void CallNative(string nameMethod, params object?[] args)
    {
        if (!S.valid_class || Application.Platform != RuntimePlatform.Android)
        {
            return;
        }

        TryCall(nameMethod, args, out _);
    }

    /// <summary>
    /// Calls a static method of the plugin on Android and returns its answer. No value (and the bridge disabled)
    /// when it cannot call: off Android, once disabled, without the class, or when the call or its answer fails.
    /// </summary>
    public static T? CallNative<T>(string nameMethod, params object?[] args)
    {
        var s = S;
        if (!s.valid_class || Application.Platform != RuntimePlatform.Android)
        {
            s.valid_class = false;
            return default;
        }

        if (!TryCall(nameMethod, args, out var answer))
        {
            return default;
        }

        switch (answer)
        {
            case T result:
                return result;
            case null:
                return default;
            default:
                Utils.LogException(new InvalidCastException(nameMethod + " answered " + answer.GetType().Name + ", not " + typeof(T).Name), FailurePrefix);
                s.valid_class = false;
                return default;
        }
    }

    private static bool TryCall(string nameMethod, object?[] args, out object? answer)
    {
        ArgumentNullException.ThrowIfNull(nameMethod);
        answer = null;
        try
        {
            if (!NativeBridge.Current.TryOpen(plugin_class, out var plugin))
            {
                throw new TypeLoadException("the device has no native class " + plugin_class);
            }

            answer = plugin.CallStatic(nameMethod, args);
            return true;
        }
        catch (Exception e)
        {
            Utils.LogException(e, FailurePrefix);
            S.valid_class = false;
            return false;
        }
    }
}
