namespace Engine;

public enum RuntimePlatform
{
    Android,
    IPhonePlayer,
    WindowsPlayer,
    OSXPlayer,
    LinuxPlayer,
    WindowsEditor,
    OSXEditor,
    LinuxEditor,
}

public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
}

/// <summary>
/// The device the application believes it runs on. The platform rules of the application read their
/// facts from here; the command line of the game or a test sets them.
/// </summary>
public sealed class DeviceProfile
{
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Android;

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public float Dpi { get; set; } = 160f;

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public bool AutorotateToPortrait { get; set; }

    public bool AutorotateToPortraitUpsideDown { get; set; }

    public bool AutorotateToLandscapeLeft { get; set; } = true;

    public bool AutorotateToLandscapeRight { get; set; } = true;

    /// <summary>The user-interface language as an English name ("English", "Russian", "Unknown", ...).</summary>
    public string Language { get; set; } = "English";

    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Package identifiers of the applications installed on the device.</summary>
    public List<string> InstalledApplications { get; } = [];

    public string DeviceModel { get; set; } = "Desktop Phone";

    public string OperatingSystem { get; set; } = "Android OS 14 / API-34";

    public int ProcessorCount { get; set; } = Environment.ProcessorCount;

    public int ProcessorFrequency { get; set; } = 2400;

    public int SystemMemorySize { get; set; } = 4096;

    public int GraphicsMemorySize { get; set; } = 1024;

    public bool IsMobile => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public bool IsEditor => Platform is RuntimePlatform.WindowsEditor or RuntimePlatform.OSXEditor or RuntimePlatform.LinuxEditor;
}
