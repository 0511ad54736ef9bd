using Engine;

namespace Services.Native;

/// <summary>
/// The maker's vibration plugin: "Vibrate" with a duration in milliseconds. A desktop has no motor, so each
/// call is recorded and announced; the window host shows it by shaking the picture.
/// </summary>
public sealed class VibrationPlugin : INativeClass
{
    public const string ClassName = "com.derezevive.nativevibration.Vibration";
    public const string VibrateMethod = "Vibrate";

    private readonly List<long> vibrations = [];

    /// <summary>Durations of the "Vibrate" calls, in milliseconds, in order.</summary>
    public IReadOnlyList<long> Vibrations => vibrations;

    /// <summary>Raised after each "Vibrate" call with its duration in milliseconds.</summary>
    public event Action<long>? Vibrated;

    public object? CallStatic(string method, params object?[] args)
    {
        if (method != VibrateMethod)
        {
            throw new MissingMethodException(ClassName, method);
        }

        if (args is not [long milliseconds])
        {
            throw new ArgumentException($"{VibrateMethod} takes one 64-bit count of milliseconds", nameof(args));
        }

        vibrations.Add(milliseconds);
        Vibrated?.Invoke(milliseconds);
        return null;
    }
}
