using System.Diagnostics;
using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The host of a real run: a resizable window of the device's screen size, the real clock, the mouse as
/// the first finger, keys (Escape is the phone's back key), sound through the audio device and drawing
/// of cameras, sprites and overlay canvases. Closing the window ends the run; losing the focus or
/// minimising it reaches the application as focus and pause.
/// </summary>
public sealed class DesktopHost : EngineHost
{
    public const float DefaultShakeSeconds = 0.15f;
    private const float ShakePixels = 4f;

    private readonly DesktopSettings settings;
    private readonly MouseTouch mouse = new();
    private readonly List<KeyboardKey> heldKeys = new(8);
    private FrameRenderer? renderer;
    private volatile bool closeRequested;
    private bool windowOpen;
    private int windowThread;
    private bool focused = true;
    private bool minimised;
    private bool firstFrameShown;
    private float shakeUntil;

    public DesktopHost(HostOptions options, DesktopSettings? settings = null)
        : base(options)
    {
        this.settings = settings ?? new DesktopSettings();
    }

    /// <summary>Exit code of a run whose window could not be opened.</summary>
    public const int WindowUnavailableExitCode = 1;

    /// <summary>
    /// Told when the window layer fails while the window opens (the display went away after the probe): raylib
    /// cannot go back from there, so the process then ends with <see cref="WindowUnavailableExitCode"/>.
    /// </summary>
    public Action<WindowUnavailableException>? WindowLost { get; set; }

    /// <summary>A PNG file the last frame is written to when the run ends, however it ends; null for none.</summary>
    public string? ScreenshotOnQuit { get; set; }

    /// <summary>Like <see cref="ScreenshotOnQuit"/>, but the frame is read back from the window instead of drawn offscreen.</summary>
    public string? WindowScreenshotOnQuit { get; set; }

    /// <summary>Boots when needed, then runs frames on the real clock until the run ends or <paramref name="frames"/> were run.</summary>
    public void Run(int? frames = null)
    {
        if (!IsRunning)
        {
            Boot();
        }

        // the only wall clock of the engine: it measures how much real time each frame stands for
        var last = Stopwatch.GetTimestamp();
        var count = 0;
        while (IsRunning && (frames is null || count < frames))
        {
            var now = Stopwatch.GetTimestamp();
            RunFrame((float)Stopwatch.GetElapsedTime(last, now).TotalSeconds);
            last = now;
            count++;
            if (closeRequested || (windowOpen && Raylib.WindowShouldClose()))
            {
                Log.Info(closeRequested ? "Close requested" : "Window closed");
                Shutdown();
            }
        }
    }

    // the window's process runs this one host; raylib's own threads log through it too
    protected override bool IsProcessHost => true;

    /// <summary>Ends the run after the current frame, as closing the window does; callable from any thread (Ctrl+C).</summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>Writes the last drawn frame as a PNG file, <paramref name="scale"/> times the screen's size; false with a log line when it could not.</summary>
    protected internal override bool CaptureScreenshot(string path, int scale)
    {
        if (renderer is null)
        {
            Log.Warning($"No screenshot {path}: there is no window");
            return false;
        }

        return renderer.Capture(path, Math.Max(1, scale));
    }

    protected override void OnBoot(Action setUp, Action start)
    {
        if (DisplayProbe.Problem(out var probe) is { } problem)
        {
            throw new WindowUnavailableException($"no window can be opened: {problem} (run under xvfb-run for a virtual display)");
        }

        RaylibLog.Install();

        // opening the window takes about as long as a bare program needs in all, and nothing of the boot needs the
        // window: the sound device, the font files and the set-up are made meanwhile side by side, then the start
        // (start-up routines, the first scene) runs in the main thread's role, measuring texts with the fonts' metrics
        var audio = Task.Run(() => settings.Audio ? new RaylibAudioOutput() : (IAudioOutput)new NullAudioOutput());
        var environmentFont = FullPathOrNull(Environment.GetEnvironmentVariable(FontLocator.EnvironmentVariable));
        var configuredFont = FullPathOrNull(settings.FontPath);
        var found = Task.Run(() =>
        {
            var files = DesktopFonts.Find(environmentFont, configuredFont);
            files.DrawAhead();
            return files;
        });
        var beside = Task.Run(() =>
        {
            setUp();

            // the built-in font, for want of a font file, is measured from its pictures: that start waits for the window
            if (DesktopFonts.Open(found.GetAwaiter().GetResult()) is not { } fonts)
            {
                return null;
            }

            Attach(fonts, audio.GetAwaiter().GetResult());
            RunAsMainThread(start);
            return fonts;
        });
        try
        {
            OpenWindow();
        }
        catch
        {
            // a window that failed to open ends the boot only once the boot has let go of the host
            Task.WaitAny(beside);
            ReleaseUntaken(audio);
            throw;
        }
        finally
        {
            DisplayProbe.Close(probe);
        }

        Task.WaitAny(beside);
        if (!beside.IsCompletedSuccessfully)
        {
            // the boot failed: the run does not start, so its window goes again, and a sound device it did not take
            CloseWindow();
            ReleaseUntaken(audio);
        }

        var fonts = beside.GetAwaiter().GetResult();
        if (fonts is null)
        {
            fonts = DesktopFonts.BuiltIn(found.GetAwaiter().GetResult());
            Attach(fonts, audio.GetAwaiter().GetResult());
            start();
        }
        else
        {
            fonts.CheckDrawable(found.GetAwaiter().GetResult());
        }

        FitWindowToScreen();
        renderer = new FrameRenderer(fonts);
    }

    // the window opens from a working folder of its own, so paths used meanwhile are made full before
    private static string? FullPathOrNull(string? path) => string.IsNullOrEmpty(path) ? null : Path.GetFullPath(path);

    private void Attach(DesktopFonts fonts, IAudioOutput audio)
    {
        GetSystem<UISystem>().TextMeasurer = new FontMetricsMeasurer(fonts);
        GetSystem<AudioSystem>().Output = audio;
    }

    // a sound device the boot did not take, as it failed or waited for the window
    private void ReleaseUntaken(Task<IAudioOutput> audio)
    {
        Task.WaitAny(audio);
        if (audio.IsCompletedSuccessfully && audio.Result != GetSystem<AudioSystem>().Output)
        {
            audio.Result.Dispose();
        }
    }

    // the boot may have resized the screen while the window opened on this thread
    private void FitWindowToScreen()
    {
        if (Raylib.GetScreenWidth() != Device.ScreenWidth || Raylib.GetScreenHeight() != Device.ScreenHeight)
        {
            Raylib.SetWindowSize(Device.ScreenWidth, Device.ScreenHeight);
        }
    }

    private void OpenWindow()
    {
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);

        // the display may go away between the probe and here; raylib would then crash, so the run ends first
        RaylibLog.WindowLayerFailed = EndForLostDisplay;
        try
        {
            RaylibCapture.OpenWindowWithoutIt(() => Raylib.InitWindow(Device.ScreenWidth, Device.ScreenHeight, settings.Title));
        }
        finally
        {
            RaylibLog.WindowLayerFailed = null;
        }

        if (!Raylib.IsWindowReady())
        {
            throw new WindowUnavailableException("raylib could not open the window");
        }

        windowOpen = true;
        windowThread = Environment.CurrentManagedThreadId;
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    private void EndForLostDisplay(string problem)
    {
        var failure = new WindowUnavailableException($"no window can be opened: {problem}");
        try
        {
            WindowLost?.Invoke(failure);
        }
        finally
        {
            Environment.Exit(WindowUnavailableExitCode);
        }
    }

    protected override void PollInput(InputState input)
    {
        if (!windowOpen)
        {
            return;
        }

        FollowWindowSize();
        var cancelled = FollowWindowState(input);
        var height = Device.ScreenHeight;
        var raw = Raylib.GetMousePosition();
        var position = new Vector2(raw.X, height - raw.Y);
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);

        // a finger cancelled by the focus change comes back down in a later frame, not in this one
        if (!cancelled && mouse.Step(Raylib.IsMouseButtonPressed(MouseButton.Left), held, position) is { } touch)
        {
            input.AddTouch(touch);
        }

        input.SetMouse(position, held);
        ReadKeys(input);
    }

    protected override void Render()
    {
        if (renderer is null)
        {
            return;
        }

        renderer.DrawFrame(Device.ScreenWidth, Device.ScreenHeight, ShakeOffset());
        if (!firstFrameShown)
        {
            firstFrameShown = true;
            Log.Info($"First frame shown {StartupClock.SinceProcessStart():F0} ms after the process started");

            // raylib holds each frame to its turn from the previous one's end, the first from the window's opening:
            // the first frame is shown as soon as it is drawn, the frame rate holds from the second on
            Raylib.SetTargetFPS(settings.TargetFps);
        }
    }

    protected internal override void ReportStartup(string milestone) =>
        Log.Info($"{milestone} {StartupClock.SinceProcessStart():F0} ms after the process started");

    /// <summary>Makes the picture tremble for <paramref name="seconds"/> of real time: a desktop's stand-in for the phone vibrating.</summary>
    public void Shake(float seconds = DefaultShakeSeconds) => shakeUntil = MathF.Max(shakeUntil, Clock.UnscaledTime + seconds);

    // sides alternate each frame, so the picture trembles in place instead of drifting
    private Vector2 ShakeOffset()
    {
        if (Clock.UnscaledTime >= shakeUntil)
        {
            return Vector2.Zero;
        }

        var side = (Clock.FrameCount & 1) == 0 ? ShakePixels : -ShakePixels;
        return new Vector2(side, -side * 0.5f);
    }

    protected internal override void OpenUrl(string url)
    {
        base.OpenUrl(url);
        UrlLauncher.Open(url);
    }

    protected internal override void ResizeScreen(int width, int height)
    {
        base.ResizeScreen(width, height);

        // a boot beside the opening window resizes the screen only: the window follows once it is open
        if (windowOpen && Environment.CurrentManagedThreadId == windowThread)
        {
            Raylib.SetWindowSize(width, height);
        }
    }

    protected override void OnShutdown()
    {
        if (ScreenshotOnQuit is { } path)
        {
            CaptureScreenshot(path, 1);
        }

        if (WindowScreenshotOnQuit is { } windowPath)
        {
            renderer?.CaptureWindow(windowPath);
        }

        Log.Info($"Managed heap after a full collection: {GC.GetTotalMemory(forceFullCollection: true) / (1024 * 1024)} MiB");
        renderer?.Dispose();
        renderer = null;
        CloseWindow();
    }

    private void CloseWindow()
    {
        if (windowOpen)
        {
            Raylib.CloseWindow();
            windowOpen = false;
        }
    }

    private void FollowWindowSize()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (width > 0 && height > 0 && (width != Device.ScreenWidth || height != Device.ScreenHeight))
        {
            Device.ScreenWidth = width;
            Device.ScreenHeight = height;
        }
    }

    /// <summary>Reports focus and minimising changes; true when a held finger was cancelled.</summary>
    private bool FollowWindowState(InputState input)
    {
        var cancelled = false;
        var nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            if (!focused && mouse.Cancel() is { } touch)
            {
                input.AddTouch(touch);
                cancelled = true;
            }

            SetFocused(focused);
        }

        var nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            SetPaused(minimised);
        }

        return cancelled;
    }

    /// <summary>Handles the window's own keys; true when the key was one of them.</summary>
    private bool WindowKey(KeyboardKey key)
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        switch (DesktopKeys.Of(key, alt))
        {
            case DesktopKeys.Action.ToggleFullscreen:
                Raylib.ToggleBorderlessWindowed();
                Log.Info(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "Fullscreen" : "Windowed");
                return true;
            case DesktopKeys.Action.Screenshot:
                SaveScreenshot();
                return true;
            default:
                return false;
        }
    }

    private void SaveScreenshot()
    {
        var folder = Path.Combine(Options.DataFolder, "screenshots");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No screenshot: the folder {folder} cannot be made ({e.Message})");
            return;
        }

        // the capture logs the path it wrote
        CaptureScreenshot(DesktopKeys.ScreenshotPath(folder, DateTime.Now), 1);
    }

    private void ReadKeys(InputState input)
    {
        for (var i = heldKeys.Count - 1; i >= 0; i--)
        {
            if (!Raylib.IsKeyDown(heldKeys[i]))
            {
                input.ReleaseKey(KeyMap.ToKeyCode(heldKeys[i]));
                heldKeys.RemoveAt(i);
            }
        }

        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (WindowKey((KeyboardKey)key))
            {
                continue;
            }

            var code = KeyMap.ToKeyCode((KeyboardKey)key);
            if (code == KeyCode.None)
            {
                continue;
            }

            input.PressKey(code);
            if (Raylib.IsKeyDown((KeyboardKey)key) && !heldKeys.Contains((KeyboardKey)key))
            {
                heldKeys.Add((KeyboardKey)key);
            }
            else if (!Raylib.IsKeyDown((KeyboardKey)key))
            {
                input.ReleaseKey(code);
            }
        }

        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            input.AddTypedText(char.ConvertFromUtf32(c));
        }
    }
}
