namespace Engine;

/// <summary>The running application and the device it runs on.</summary>
public static class Application
{
    private static EngineHost H => EngineHost.Require();

    public const string EngineVersion = "1.0.0";

    public static RuntimePlatform Platform => H.Device.Platform;

    public static bool IsMobilePlatform => H.Device.IsMobile;

    public static bool IsEditor => H.Device.IsEditor;

    public static bool IsPlaying => EngineHost.Current is { IsRunning: true };

    /// <summary>Whether the caller runs on the thread of the frame loop (scene objects may only be made there).</summary>
    public static bool IsMainThread => Environment.CurrentManagedThreadId == H.MainThreadId;

    public static string Identifier => H.Options.ApplicationIdentifier;

    public static string Version => H.Options.ApplicationVersion;

    public static string ProductName => H.Options.ProductName;

    public static string PersistentDataPath => H.Options.DataFolder;

    public static string TemporaryCachePath => H.Options.CacheFolder;

    public static string StreamingAssetsPath => H.Options.StreamingFolder;

    public static NetworkReachability InternetReachability => H.Device.Reachability;

    /// <summary>The device's user-interface language as an English name.</summary>
    public static string SystemLanguage => H.Device.Language;

    /// <summary>
    /// Every address the application opens waits for this guard's answer (a parental gate); none opens
    /// addresses at once.
    /// </summary>
    public static ILinkGuard? LinkGuard
    {
        get => H.LinkGuard;
        set => H.LinkGuard = value;
    }

    /// <summary>
    /// Asks the platform to open an address (a browser or the store) once the link guard allows it; one
    /// <see cref="UrlPolicy"/> refuses is only logged and never reaches the guard.
    /// </summary>
    public static void OpenUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!UrlPolicy.CheckOpen(url))
        {
            return;
        }

        var host = H;
        if (host.LinkGuard is not { } guard)
        {
            host.OpenUrl(url);
            return;
        }

        try
        {
            guard.RequestOpen(url, () => host.OpenUrl(url));
        }
        catch (Exception e)
        {
            // a failing guard never lets the address through
            Log.Exception(e);
        }
    }

    /// <summary>Ends the run after the current frame.</summary>
    public static void Quit() => H.RequestQuit();

    /// <summary>
    /// Tells that the start-up reached <paramref name="milestone"/> in this frame (the game's "Menu ready to touch");
    /// the host logs it with how long the start-up took to get there.
    /// </summary>
    public static void ReportStartup(string milestone)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(milestone);
        H.ReportStartup(milestone);
    }

    /// <summary>Raised on the main thread for every log line of this run, with its level and stack (see <see cref="LogDelivery"/>).</summary>
    public static event Action<LogEntry> LogMessageReceived
    {
        add => H.GetSystem<LogDelivery>().Add(value);
        remove => EngineHost.Current?.FindSystem<LogDelivery>()?.Remove(value);
    }
}

/// <summary>The screen (the window on the desktop).</summary>
public static class Screen
{
    private static EngineHost H => EngineHost.Require();

    /// <summary>Never let the screen sleep.</summary>
    public const int NeverSleep = -1;

    /// <summary>The platform's own sleep setting.</summary>
    public const int SystemSetting = -2;

    public static int Width => H.Device.ScreenWidth;

    public static int Height => H.Device.ScreenHeight;

    public static float Dpi => H.Device.Dpi;

    public static ScreenOrientation Orientation
    {
        get => H.Device.Orientation;
        set => H.Device.Orientation = value;
    }

    public static bool AutorotateToPortrait
    {
        get => H.Device.AutorotateToPortrait;
        set => H.Device.AutorotateToPortrait = value;
    }

    public static bool AutorotateToPortraitUpsideDown
    {
        get => H.Device.AutorotateToPortraitUpsideDown;
        set => H.Device.AutorotateToPortraitUpsideDown = value;
    }

    public static bool AutorotateToLandscapeLeft
    {
        get => H.Device.AutorotateToLandscapeLeft;
        set => H.Device.AutorotateToLandscapeLeft = value;
    }

    public static bool AutorotateToLandscapeRight
    {
        get => H.Device.AutorotateToLandscapeRight;
        set => H.Device.AutorotateToLandscapeRight = value;
    }

    /// <summary>Seconds without input before the screen sleeps; <see cref="NeverSleep"/> keeps it awake.</summary>
    public static int SleepTimeout
    {
        get => H.SleepTimeout;
        set => H.SleepTimeout = value;
    }

    public static bool FullScreen => H.FullScreen;

    /// <summary>Changes the resolution; the desktop host resizes its window to match.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "the resolution must be positive");
        }

        H.FullScreen = fullScreen;
        H.ResizeScreen(width, height);
    }
}

/// <summary>The quality levels of the application.</summary>
public static class QualitySettings
{
    private static EngineHost H => EngineHost.Require();

    public static IReadOnlyList<string> Names => H.Options.QualityLevels;

    public static int GetQualityLevel() => H.QualityLevel;

    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true)
    {
        if (level < 0 || level >= H.Options.QualityLevels.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(level));
        }

        H.QualityLevel = level;
        H.QualityAppliedExpensively = applyExpensiveChanges;
    }
}

/// <summary>Facts about the device's hardware.</summary>
public static class SystemInfo
{
    private static DeviceProfile D => EngineHost.Require().Device;

    public static int ProcessorCount => D.ProcessorCount;

    public static int ProcessorFrequency => D.ProcessorFrequency;

    public static string OperatingSystem => D.OperatingSystem;

    public static int SystemMemorySize => D.SystemMemorySize;

    public static int GraphicsMemorySize => D.GraphicsMemorySize;

    public static string DeviceModel => D.DeviceModel;
}
