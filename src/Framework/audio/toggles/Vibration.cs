using Engine;
using Orb.Utility;

namespace Orb.Audio;

/// <summary>
/// The bridge to the maker's native vibration plugin (Android only), with the player's stored on/off choice.
/// A missing plugin or a failed call makes vibration unavailable for the rest of the run.
/// </summary>
public static class Vibration
{
    public const string native_class_name = "com.derezevive.nativevibration.Vibration";
    public const string vibrate_method = "Vibrate";
    public const string enabled_pref = "vibroEnabled";

    public const int state_enabled = 1;
    public const int state_disabled = 0;
    public const int state_unavailable = -5;

    private const string FailurePrefix = "Vibration: " + native_class_name + " class not found!\n";

    private sealed class State
    {
        public int valid_state = StoredSettings.GetInt(enabled_pref, state_enabled);
        public INativeClass? native_android_class;
        public Action<bool>? vibroEnabled;
    }

    private static State S => RunState<State>.Value;

    /// <summary>1 enabled, 0 disabled, −5 unavailable for the rest of the run.</summary>
    public static int valid_state => S.valid_state;

    /// <summary>The plugin class, once opened.</summary>
    public static INativeClass? native_android_class => S.native_android_class;

    /// <summary>Raised with the new choice whenever <see cref="SetEnabled"/> is called.</summary>
    public static event Action<bool> OnVibroEnabled
    {
        add => S.vibroEnabled += value;
        remove => S.vibroEnabled -= value;
    }

    /// <summary>Switches vibration on or off; <paramref name="save_settings"/> stores the choice. An unavailable plugin stays unavailable.</summary>
    public static void SetEnabled(bool enabled, bool save_settings = false)
    {
        var s = S;
        if (save_settings)
        {
            StoredSettings.SetInt(enabled_pref, enabled ? 1 : 0);
            NextFrameCall.SavePrefs();
        }

        if (s.valid_state != state_unavailable)
        {
            s.valid_state = enabled ? state_enabled : state_disabled;
        }

        try
        {
            s.vibroEnabled?.Invoke(enabled);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Vibration");
        }
    }

    public static bool IsEnabled() => S.valid_state == state_enabled;

    public static void Vibrate(long milliseconds) => CallNative(vibrate_method, milliseconds);

    public static bool IsAllowPlatform(RuntimePlatform platform) => platform == RuntimePlatform.Android;

    /// <summary>Calls a static method of the plugin while vibration is enabled on Android; a failure makes it unavailable.</summary>
    public static void CallNative(string nameMethod, params object?[] args)
    {
        var s = S;
        if (s.valid_state != state_enabled || !IsAllowPlatform(Application.Platform))
        {
            return;
        }

        try
        {
            if (s.native_android_class is null)
            {
                if (!NativeBridge.Current.TryOpen(native_class_name, out var opened))
                {
                    throw new TypeLoadException("the device has no native class " + native_class_name);
                }

                s.native_android_class = opened;
            }

            s.native_android_class.CallStatic(nameMethod, args);
        }
        catch (Exception e)
        {
            Utils.LogException(e, FailurePrefix);
            s.valid_state = state_unavailable;
        }
    }
}
