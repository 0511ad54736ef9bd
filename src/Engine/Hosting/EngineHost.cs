namespace Engine;

/// <summary>
/// One run of an application: the world of scene objects, the clock, input, stored settings, built-in
/// resources and the subsystems. A host drives the frame loop: the desktop host with the real clock and
/// a window, the test host with a virtual clock. Its static facades (<see cref="Time"/>, <see cref="Input"/>,
/// <see cref="SceneManager"/> ...) speak for the current host: the one made on the calling thread, seen also by
/// the work it starts (tasks, threads, awaits), so tests may run hosts side by side on their own threads.
/// <para>Order of one frame: input → scene loads → fixed steps → starts of new components → per-frame
/// calls → resumable tasks → systems (tweens, animation) → late calls → systems (audio) → deferred
/// destruction → drawing → end-of-frame tasks → deferred destruction.</para>
/// </summary>
public abstract class EngineHost : IDisposable
{
    private static readonly AsyncLocal<EngineHost?> current = new();

    // the desktop's one host, also current where no host was made: on threads a native library starts
    private static volatile EngineHost? processHost;

    private readonly Dictionary<Type, EngineSystem> systemsByType = [];
    private readonly List<string> openedUrls = [];
    private EngineSystem[] systems = [];
    private readonly ILogSink? ownSink;
    private bool disposed;
    private volatile int mainThreadId;
    private bool quitRequested;

    protected EngineHost(HostOptions options)
    {
        if (Current is not null)
        {
            throw new InvalidOperationException("another engine host is running; dispose it first");
        }

        ownSink = OwnLogSink;

        mainThreadId = Environment.CurrentManagedThreadId;

        // full paths hold while the process's working folder changes (a window may be opened from another)
        Options = options with
        {
            DataFolder = Path.GetFullPath(options.DataFolder),
            CacheFolder = Path.GetFullPath(options.CacheFolder),
            ContentFolder = FullPathOrNone(options.ContentFolder),
            StreamingFolder = FullPathOrNone(options.StreamingFolder),
        };
        Device = options.Device;
        Directory.CreateDirectory(Options.DataFolder);
        Directory.CreateDirectory(Options.CacheFolder);
        current.Value = this;
        if (IsProcessHost)
        {
            processHost = this;
        }

        Clock = new Clock();
        World = new World(this);
        Tasks = new TaskScheduler(Clock);
        SceneLoading = new SceneLoading(this);
        Input = new InputState();
        Settings = new StoredSettingsStore(Options.DataFolder);
        Resources = new ResourceStore(Options.ContentFolder);
        Native = new NativeBridge();
        States = new RunStateStore();
        QualityLevel = options.DefaultQualityLevel;
    }

    private static string FullPathOrNone(string folder) => folder.Length == 0 ? folder : Path.GetFullPath(folder);

    /// <summary>A sink that takes every line of this run, from the first one on, until the host is disposed.</summary>
    protected virtual ILogSink? OwnLogSink => null;

    /// <summary>Whether this host is the only one of its process, current also on threads that carry no host.</summary>
    protected virtual bool IsProcessHost => false;

    /// <summary>The running host of the calling thread, or null.</summary>
    public static EngineHost? Current => Live(current.Value) ?? Live(processHost);

    public HostOptions Options { get; }

    public DeviceProfile Device { get; }

    public Clock Clock { get; }

    public InputState Input { get; }

    public StoredSettingsStore Settings { get; }

    public ResourceStore Resources { get; }

    public NativeBridge Native { get; }

    public RunStateStore States { get; }

    public bool IsRunning { get; private set; }

    /// <summary>The thread that created the host and runs its frames, or the one it lent that role while it starts (<see cref="RunAsMainThread"/>).</summary>
    public int MainThreadId => mainThreadId;

    /// <summary>The local calendar time of the device (the wall clock on a real device).</summary>
    public virtual DateTime LocalNow => DateTime.Now;

    /// <summary>The time zone of the device's calendar.</summary>
    public virtual TimeZoneInfo LocalTimeZone => TimeZoneInfo.Local;

    public int QualityLevel { get; internal set; }

    public bool QualityAppliedExpensively { get; internal set; }

    public int SleepTimeout { get; internal set; } = Screen.SystemSetting;

    public bool FullScreen { get; internal set; }

    /// <summary>The guard every opened address goes through, or none (addresses open at once).</summary>
    public ILinkGuard? LinkGuard { get; internal set; }

    public bool IsPaused { get; private set; }

    /// <summary>Addresses the application asked to open, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => openedUrls;

    /// <summary>Frames a scene load takes before the scene is built.</summary>
    public int SceneLoadFrames
    {
        get => SceneLoading.LoadFrames;
        set => SceneLoading.LoadFrames = Math.Max(1, value);
    }

    internal World World { get; }

    internal TaskScheduler Tasks { get; }

    internal SceneLoading SceneLoading { get; }

    internal static EngineHost Require() => Current ?? throw new InvalidOperationException("no engine host is running");

    private static EngineHost? Live(EngineHost? host) => host is { disposed: false } ? host : null;

    /// <summary>Raised on the writing thread for every line of this run, after its own sink took it.</summary>
    internal event Action<LogEntry>? LineLogged;

    internal void TakeLine(in LogEntry entry)
    {
        if (disposed)
        {
            return;
        }

        ownSink?.Write(entry);
        LineLogged?.Invoke(entry);
    }

    /// <summary>The host's subsystem of type <typeparamref name="T"/>, created on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var system = new T { Host = this };
        systemsByType[typeof(T)] = system;
        systems = [.. systems.Append(system).OrderBy(s => s.Order)];
        return system;
    }

    /// <summary>The subsystem of type <typeparamref name="T"/> if it was created.</summary>
    public T? FindSystem<T>() where T : EngineSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Starts the run: early start-up routines, the first scene of the list, late start-up routines.</summary>
    public void Boot()
    {
        if (IsRunning)
        {
            throw new InvalidOperationException("the host is already running");
        }

        OnBoot(SetUp, Start);
    }

    /// <summary>
    /// Hook for hosts to boot: <paramref name="setUp"/> registers the resources and native plugins, then
    /// <paramref name="start"/> runs the start-up routines around the first scene's load. Neither needs anything
    /// of the host's window, so a host may run both on another thread while it opens its window, <paramref name="start"/>
    /// in the main thread's role (<see cref="RunAsMainThread"/>); both must have ended when the hook returns.
    /// </summary>
    protected virtual void OnBoot(Action setUp, Action start)
    {
        ArgumentNullException.ThrowIfNull(setUp);
        ArgumentNullException.ThrowIfNull(start);
        setUp();
        start();
    }

    /// <summary>
    /// Runs <paramref name="work"/> on the calling thread in the main thread's role, for a host whose own thread is
    /// held meanwhile (opening its window): <see cref="Application.IsMainThread"/> holds there, and lines logged on
    /// the held thread reach the scene's listeners at the next frame, as from any other thread.
    /// </summary>
    protected void RunAsMainThread(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var owner = mainThreadId;
        mainThreadId = Environment.CurrentManagedThreadId;
        try
        {
            work();
        }
        finally
        {
            mainThreadId = owner;
        }
    }

    private void Start()
    {
        IsRunning = true;
        Options.Startup.Run(StartupPhase.Early);
        if (Options.Scenes.Count > 0)
        {
            SceneLoading.LoadNow(0, LoadSceneMode.Single);
        }

        Options.Startup.Run(StartupPhase.Late);
    }

    private void SetUp()
    {
        Options.RegisterResources?.Invoke(Resources);
        Options.RegisterNativePlugins?.Invoke(Native);
    }

    /// <summary>Runs one frame in which <paramref name="realDelta"/> seconds of real time passed.</summary>
    public void RunFrame(float realDelta)
    {
        if (!IsRunning)
        {
            return;
        }

        Clock.BeginFrame(realDelta);
        Input.BeginFrame();
        PollInput(Input);
        var frameSystems = systems;
        foreach (var s in frameSystems)
        {
            s.OnFrameStart();
        }

        SceneLoading.Step();
        var steps = Clock.TakeFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            Clock.InFixedStep = true;
            World.RunFixedUpdates();
            Tasks.Resume(ResumePoint.FixedStep);
            Clock.InFixedStep = false;
        }

        World.RunStarts();
        World.RunUpdates();
        Tasks.Resume(ResumePoint.Frame);
        foreach (var s in frameSystems)
        {
            s.OnAfterUpdate();
        }

        World.RunLateUpdates();
        foreach (var s in frameSystems)
        {
            s.OnLateFrame();
        }

        World.ProcessDestroyQueue();
        Render();
        Tasks.Resume(ResumePoint.EndOfFrame);
        World.ProcessDestroyQueue();
        foreach (var s in frameSystems)
        {
            s.OnEndOfFrame();
        }

        Tasks.Compact();
        World.CompactLists();
        if (quitRequested)
        {
            Shutdown();
        }
    }

    /// <summary>Fills the input of a frame; the test host injects, the desktop host reads the window.</summary>
    protected virtual void PollInput(InputState input)
    {
    }

    /// <summary>Draws the frame; nothing without a window.</summary>
    protected virtual void Render()
    {
    }

    /// <summary>The operating system paused (true) or resumed (false) the application.</summary>
    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        foreach (var b in World.AwakeBehaviours())
        {
            try
            {
                b.OnApplicationPause(paused);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>The application gained (true) or lost (false) the focus.</summary>
    public void SetFocused(bool focused)
    {
        foreach (var b in World.AwakeBehaviours())
        {
            try
            {
                b.OnApplicationFocus(focused);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    internal void RequestQuit() => quitRequested = true;

    /// <summary>Ends the run now: quit notifications, then the stored settings are written.</summary>
    public void Shutdown()
    {
        if (!IsRunning)
        {
            return;
        }

        foreach (var b in World.AwakeBehaviours())
        {
            try
            {
                b.OnApplicationQuit();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        Settings.Save();
        foreach (var s in systems)
        {
            try
            {
                s.OnShutdown();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        IsRunning = false;
        OnShutdown();
    }

    /// <summary>Hook for hosts to release what they hold once the run ended.</summary>
    protected virtual void OnShutdown()
    {
    }

    /// <summary>Opens an address; the base records it and logs it, hosts with a desktop open it for real.</summary>
    protected internal virtual void OpenUrl(string url)
    {
        openedUrls.Add(url);
        Log.Info($"Open URL: {url}");
    }

    /// <summary>Logs a point the start-up reached; a host without the real clock counts it in frames.</summary>
    protected internal virtual void ReportStartup(string milestone) => Log.Info($"{milestone} in frame {Clock.FrameCount}");

    /// <summary>Saves the last frame as PNG; a host without a window has no frame and writes nothing.</summary>
    protected internal virtual bool CaptureScreenshot(string path, int scale)
    {
        Log.Warning($"No screenshot {path}: this host has no window");
        return false;
    }

    /// <summary>Changes the screen size (the window's on the desktop).</summary>
    protected internal virtual void ResizeScreen(int width, int height)
    {
        Device.ScreenWidth = width;
        Device.ScreenHeight = height;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        Shutdown();
        Dispose(true);
        disposed = true;
        if (current.Value == this)
        {
            current.Value = null;
        }

        if (processHost == this)
        {
            processHost = null;
        }

        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
    }
}
