namespace Engine.Desktop.Tests;

/// <summary>
/// A test that needs an X display: the one in DISPLAY, else a virtual one of its own (Xvfb). Without
/// either it is skipped with a message, except under CI, where it runs and fails, so that a machine
/// missing the display never passes silently.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (Display.Mode == DisplayMode.None && !Display.UnderCi)
        {
            Skip = "No X display: DISPLAY is not set and Xvfb is not installed (install xvfb or run .ci/run)";
        }
    }
}

/// <summary>A test that starts a virtual display of its own (and uses the other programs named); skipped without them, except under CI.</summary>
public sealed class VirtualDisplayFactAttribute : FactAttribute
{
    public VirtualDisplayFactAttribute(params string[] programs)
    {
        var missing = Array.FindAll([VirtualDisplay.Server, .. programs], p => Display.FindOnPath(p) is null);
        if (missing.Length > 0 && !Display.UnderCi)
        {
            Skip = string.Join(", ", missing) + " not installed (run .ci/run)";
        }
    }
}

public enum DisplayMode
{
    None,
    Existing,
    Virtual,
}

/// <summary>How a test can reach an X display.</summary>
public static class Display
{
    public static bool UnderCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    public static DisplayMode Mode =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? DisplayMode.Existing
        : FindOnPath(VirtualDisplay.Server) is not null ? DisplayMode.Virtual
        : DisplayMode.None;

    public static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
