using System.Numerics;
using Engine.UI.Immediate;

namespace Engine.Testing;

/// <summary>What a test host starts with; everything has a usable default.</summary>
public sealed class TestHostSetup
{
    public SceneList Scenes { get; set; } = new();

    public StartupRegistry Startup { get; set; } = new();

    public DeviceProfile Device { get; set; } = new();

    /// <summary>Data folder; a fresh private folder when null.</summary>
    public string? DataFolder { get; set; }

    /// <summary>Cache folder; a fresh private folder when null.</summary>
    public string? CacheFolder { get; set; }

    public string ContentFolder { get; set; } = string.Empty;

    public string StreamingFolder { get; set; } = string.Empty;

    public string ApplicationIdentifier { get; set; } = "com.test.app";

    public string ApplicationVersion { get; set; } = "1.0.0";

    public Func<HttpMessageHandler>? HttpHandlerFactory { get; set; }

    /// <summary>Pictures that declare more pixels are refused before they are decoded.</summary>
    public long ImagePixelLimit { get; set; } = ImageHeader.DefaultPixelLimit;

    /// <summary>Certificate hashes the network handler trusts besides the system's (see <see cref="HostOptions.PinnedCertificates"/>).</summary>
    public IReadOnlyList<string> PinnedCertificates { get; set; } = [];

    public Action<ResourceStore>? Resources { get; set; }

    public Action<NativeBridge>? NativePlugins { get; set; }

    /// <summary>The time zone of the virtual calendar; the machine's when null.</summary>
    public TimeZoneInfo? TimeZone { get; set; }
}

/// <summary>
/// The headless host of tests: the same frame loop on a virtual clock that moves a fixed step per frame,
/// injected touches and keys, captured log lines and private folders that are removed on dispose.
/// </summary>
public sealed class TestHost : EngineHost
{
    private readonly TestHostSetup setup;
    private readonly bool ownsFolders;
    private readonly string root;
    private Vector2? touchPosition;
    private Vector2 lastTouchPosition;
    private TouchPhase? pendingPhase;
    private readonly List<KeyCode> pendingKeys = [];
    private string pendingText = string.Empty;
    private bool handedOver;

    private TestHost(TestHostSetup setup, string root, bool ownsFolders)
        : base(MakeOptions(setup, root))
    {
        this.setup = setup;
        this.root = root;
        this.ownsFolders = ownsFolders;
        TimeZone = setup.TimeZone ?? TimeZoneInfo.Local;
    }

    private DateTime calendarOrigin = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>The virtual calendar: a fixed start moved on by the virtual real time.</summary>
    public override DateTime LocalNow => calendarOrigin.AddSeconds(Clock.UnscaledTime);

    /// <summary>The virtual calendar's time zone (the setup's, else the machine's); a test may change it.</summary>
    public TimeZoneInfo TimeZone { get; set; }

    public override TimeZoneInfo LocalTimeZone => TimeZone;

    /// <summary>Sets the virtual calendar to a local time; it runs on from there with the frames.</summary>
    public void SetCalendar(DateTime localNow) =>
        calendarOrigin = DateTime.SpecifyKind(localNow, DateTimeKind.Local).AddSeconds(-Clock.UnscaledTime);

    /// <summary>Seconds of virtual time per frame.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public CapturingLogSink Logs { get; } = new();

    protected override ILogSink OwnLogSink => Logs;

    public TestHostSetup Setup => setup;

    /// <summary>Creates a host without booting it, so a test can register more before the first scene.</summary>
    public static TestHost Create(TestHostSetup? setup = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "engine-test-" + Guid.NewGuid().ToString("N"));
        return new TestHost(setup ?? new TestHostSetup(), folder, ownsFolders: true);
    }

    /// <summary>Creates and boots a host.</summary>
    public static TestHost Start(TestHostSetup? setup = null)
    {
        var host = Create(setup);
        host.Boot();
        return host;
    }

    private static HostOptions MakeOptions(TestHostSetup setup, string root)
    {
        if (setup.Scenes.Count == 0)
        {
            setup.Scenes.Add("TestScene", static _ => { });
        }

        return new HostOptions
        {
            Scenes = setup.Scenes,
            Startup = setup.Startup,
            Device = setup.Device,
            DataFolder = setup.DataFolder ?? Path.Combine(root, "data"),
            CacheFolder = setup.CacheFolder ?? Path.Combine(root, "cache"),
            ContentFolder = setup.ContentFolder,
            StreamingFolder = setup.StreamingFolder,
            ApplicationIdentifier = setup.ApplicationIdentifier,
            ApplicationVersion = setup.ApplicationVersion,
            HttpHandlerFactory = setup.HttpHandlerFactory,
            ImagePixelLimit = setup.ImagePixelLimit,
            PinnedCertificates = setup.PinnedCertificates,
            RegisterResources = setup.Resources,
            RegisterNativePlugins = setup.NativePlugins,
        };
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame(FrameTime);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of virtual real time passed.</summary>
    public void RunFor(float seconds)
    {
        var end = Clock.UnscaledTime + seconds - FrameTime * 0.001f;
        while (Clock.UnscaledTime < end && IsRunning)
        {
            RunFrame(FrameTime);
        }
    }

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        var end = Clock.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (Clock.UnscaledTime >= end || !IsRunning)
            {
                return false;
            }

            RunFrame(FrameTime);
        }

        return true;
    }

    /// <summary>Puts a finger down at a screen position (pixels from the lower left) in the next frame.</summary>
    public void TouchDown(Vector2 position)
    {
        touchPosition = position;
        lastTouchPosition = position;
        pendingPhase = TouchPhase.Began;
    }

    /// <summary>Moves the finger in the next frame.</summary>
    public void TouchMove(Vector2 position)
    {
        touchPosition = position;
        pendingPhase = TouchPhase.Moved;
    }

    /// <summary>Lifts the finger in the next frame.</summary>
    public void TouchUp(Vector2? position = null)
    {
        if (position is { } p)
        {
            touchPosition = p;
        }

        pendingPhase = TouchPhase.Ended;
    }

    /// <summary>Cancels the touch in the next frame.</summary>
    public void TouchCancel() => pendingPhase = TouchPhase.Canceled;

    /// <summary>A tap: finger down for one frame, up the next.</summary>
    public void Tap(Vector2 position)
    {
        TouchDown(position);
        RunFrames(1);
        TouchUp();
        RunFrames(1);
    }

    /// <summary>The controls the immediate-mode GUI drew in the last frame, in call order.</summary>
    public IReadOnlyList<GuiControl> GuiControls => FindSystem<GuiSystem>()?.Controls ?? [];

    /// <summary>The last control labelled <paramref name="label"/> in the last frame.</summary>
    public GuiControl GuiControl(string label)
    {
        var controls = GuiControls;
        for (var i = controls.Count - 1; i >= 0; i--)
        {
            if (controls[i].Label == label)
            {
                return controls[i];
            }
        }

        throw new InvalidOperationException($"no GUI control \"{label}\" in the last frame");
    }

    /// <summary>Taps a GUI control at a fraction of its width from the left (its centre by default).</summary>
    public void TapGui(GuiControl control, float across = 0.5f) => Tap(GuiPoint(control, across));

    /// <summary>A GUI control's point at a fraction of its width, as a screen position (from the lower left).</summary>
    public Vector2 GuiPoint(GuiControl control, float across = 0.5f) =>
        new(control.Rect.X + control.Rect.Width * across, Device.ScreenHeight - control.Rect.Center.Y);

    /// <summary>Presses a key so that it went down in the next frame.</summary>
    public void PressKey(KeyCode key) => pendingKeys.Add(key);

    protected override void PollInput(InputState input)
    {
        foreach (var key in pendingKeys)
        {
            input.PressKey(key);
            input.ReleaseKey(key);
        }

        pendingKeys.Clear();
        if (pendingText.Length > 0)
        {
            input.AddTypedText(pendingText);
            pendingText = string.Empty;
        }

        if (touchPosition is not { } pos)
        {
            input.SetMouse(input.MousePosition, false);
            return;
        }

        var phase = pendingPhase ?? TouchPhase.Stationary;
        pendingPhase = null;
        input.AddTouch(new Touch(0, pos, pos - lastTouchPosition, phase));
        lastTouchPosition = pos;
        if (phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            touchPosition = null;
        }
    }

    private readonly List<(string Path, int Scale)> screenshots = [];

    /// <summary>Screenshots the application asked for; the headless host records them instead of drawing.</summary>
    public IReadOnlyList<(string Path, int Scale)> Screenshots => screenshots;

    protected internal override bool CaptureScreenshot(string path, int scale)
    {
        screenshots.Add((path, scale));
        return true;
    }

    /// <summary>Types text so that it arrives as the next frame's typed characters.</summary>
    public void Type(string text) => pendingText += text;

    /// <summary>Lines of the log at a level, in order.</summary>
    public List<string> LogLines(LogLevel level)
    {
        var result = new List<string>();
        foreach (var e in Logs.Entries)
        {
            if (e.Level == level)
            {
                result.Add(e.Message);
            }
        }

        return result;
    }

    /// <summary>Whether any line (of any level) contains the text.</summary>
    public bool Logged(string text) => Logs.Contains(text);

    /// <summary>
    /// Ends this run (quit notifications, settings written) and starts a new run on the same folders, as
    /// when the user closes and reopens the application. The new host owns the folders.
    /// </summary>
    public TestHost Restart(Action<TestHostSetup>? change = null)
    {
        var next = new TestHostSetup
        {
            Scenes = setup.Scenes,
            Startup = setup.Startup,
            Device = setup.Device,
            DataFolder = Options.DataFolder,
            CacheFolder = Options.CacheFolder,
            ContentFolder = setup.ContentFolder,
            StreamingFolder = setup.StreamingFolder,
            ApplicationIdentifier = setup.ApplicationIdentifier,
            ApplicationVersion = setup.ApplicationVersion,
            HttpHandlerFactory = setup.HttpHandlerFactory,
            ImagePixelLimit = setup.ImagePixelLimit,
            PinnedCertificates = setup.PinnedCertificates,
            Resources = setup.Resources,
            NativePlugins = setup.NativePlugins,
            TimeZone = setup.TimeZone,
        };
        change?.Invoke(next);
        handedOver = true;
        Dispose();
        var host = new TestHost(next, root, ownsFolders);
        host.Boot();
        return host;
    }

    protected override void Dispose(bool disposing)
    {
        if (ownsFolders && !handedOver && Directory.Exists(root))
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
                // a file still held open by a lingering request thread; the temp folder is swept by the system
            }
        }
    }
}
