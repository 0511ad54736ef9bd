/*
 * Starts the game and maps how the run ended to an exit code. Main parses the arguments and lets
 * the command call Run, which opens the log file, builds the host from MakeHostOptions and blocks
 * in the host's loop until the game closes. Setup and teardown are nested: log sinks go on before
 * the host exists and come off after it is disposed, so messages from the host's whole life can
 * reach the log.
 */
using System.Runtime.InteropServices;
using Engine;
using Engine.Desktop;
using Services.Native;
using Templates;

/// <summary>The executable: reads the command line, opens the window and runs the game until it ends.</summary>
internal static class Program
{
    /// <summary>
    /// Also passed to the default data folder and to the naming of the log file, so changing it can
    /// affect where stored data is looked for, not just the window's title.
    /// </summary>
    public const string ProductName = "SingAlong";

    /// <summary>Exit code of a run that could not start (no window, no data folder); the same the host ends with when the window is lost as it opens.</summary>
    public const int CouldNotStartExitCode = DesktopHost.WindowUnavailableExitCode;

    /// <summary>
    /// Run's result becomes the process exit code.
    /// </summary>
    public static int Main(string[] args) => CommandLine.Build(Run).Parse(args).Invoke();

    /// <summary>One run of the game with the given options; the exit code.</summary>
    public static int Run(LaunchOptions options)
    {
        var console = new ConsoleLogSink(options.ConsoleLogLevel);
        FileLogSink file;
        try
        {
            Directory.CreateDirectory(options.DataFolder);
            file = new FileLogSink(LogFiles.StartRun(options.DataFolder, ProductName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Goes straight to standard error because neither sink has been added to the log yet.
            Console.Error.WriteLine($"{ProductName} could not start: the data folder {options.DataFolder} cannot be used ({e.Message})");
            return CouldNotStartExitCode;
        }

        // Declared outside the try, so the file is disposed only after the finally block has taken
        // it out of the log; the other order would leave the log holding a closed sink.
        using var fileSink = file;
        Log.AddSink(console);
        Log.AddSink(file);
        try
        {
            Log.Info($"{ProductName} starting: {options.Platform}, {options.Language}, {options.WindowWidth}x{options.WindowHeight}, data in {options.DataFolder}");
            // Stays null without --services, and MakeHostOptions then pins no certificates.
            var services = options.Services is { } url ? MakerServicesLink.Open(url, options.ServicesCertificate) : null;
            if (services is not null)
            {
                Log.Info($"{ProductName} talks to the maker's services at {services.Origin}" + (services.CertificatePin is { } pin ? $", certificate SHA-256 {pin}" : string.Empty));
            }

            // Living inside the try, the host is disposed before the finally block removes the
            // sinks, so what it logs while shutting down is still recorded.
            using var host = new DesktopHost(MakeHostOptions(options, services), new DesktopSettings { Title = ProductName })
            {
                WindowLost = CouldNotStart,
            };
            if (options.Screenshot is { } path)
            {
                host.ScreenshotOnQuit = Path.GetFullPath(path);
            }

            if (options.WindowScreenshot is { } windowPath)
            {
                host.WindowScreenshotOnQuit = Path.GetFullPath(windowPath);
            }

            // Ctrl+C and a polite kill end the run like closing the window: settings saved, screenshot taken
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Close);
            // Both registrations are declared after the host and are therefore disposed before it,
            // which unregisters Close before the host it calls is gone.
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close);
            host.Run(options.Frames);
            return 0;

            void Close(PosixSignalContext signal)
            {
                // Cancelling the signal's default handling keeps the process alive; RequestClose
                // then lets host.Run return normally, so the code after the loop and the disposals
                // still run.
                signal.Cancel = true;
                host.RequestClose();
            }
        }
        catch (Exception e) when (e is WindowUnavailableException or ArgumentException)
        {
            // Only these two kinds count as a failed start; another exception passes to the caller
            // once the sinks are removed.
            CouldNotStart(e);
            return CouldNotStartExitCode;
        }
        finally
        {
            // The log is static and outlives this call, so a sink left in it would also receive
            // the lines of a later run in the same process.
            Log.RemoveSink(file);
            Log.RemoveSink(console);
        }
    }

    private static void CouldNotStart(Exception e) => Log.Error($"{ProductName} could not start: {e.Message}");

    /// <summary>The host of the game as a launch asks for it; the benchmarks start the same game.</summary>
    internal static HostOptions MakeHostOptions(LaunchOptions options, MakerServicesLink? services)
    {
        // The window's size is reported as the device's screen, and --offline changes only the
        // reachability given here.
        var device = new DeviceProfile
        {
            Platform = options.Platform,
            Language = options.Language,
            ScreenWidth = options.WindowWidth,
            ScreenHeight = options.WindowHeight,
            Reachability = options.Offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork,
            OperatingSystem = OperatingSystemName(options.Platform),
        };
        var scenes = new SceneList();
        scenes.Add(BootScene.Name, BootScene.Build);
        scenes.Add(GameScene.Name, GameScene.Build);
        // The cache sits under the data folder, so --data moves it along with the settings, while
        // content and streaming files are looked up beside the executable whatever the working
        // directory is.
        return new HostOptions
        {
            Scenes = scenes,
            Startup = StartupRoutines(),
            RegisterResources = store => GameResources.Register(store, services, prepareInBackground: true),
            PinnedCertificates = services?.PinnedCertificates ?? [],
            RegisterNativePlugins = bridge => DevicePlugins.Register(bridge, device),
            Device = device,
            DataFolder = options.DataFolder,
            CacheFolder = Path.Combine(options.DataFolder, "cache"),
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
            StreamingFolder = Path.Combine(AppContext.BaseDirectory, "streaming"),
            ProductName = ProductName,
            ApplicationIdentifier = "com.singalong.family",
            ApplicationVersion = BuildVersion.Text,
        };
    }

    private static StartupRegistry StartupRoutines()
    {
        var startup = new StartupRegistry();
        GameStartup.Register(startup);
        return startup;
    }

    /// <summary>
    /// The phone platforms get a fixed text because the game only pretends to run on them; desktop
    /// and editor platforms report the real system.
    /// </summary>
    private static string OperatingSystemName(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.Android => "Android OS 14 / API-34",
        RuntimePlatform.IPhonePlayer => "iOS 17.5",
        _ => RuntimeInformation.OSDescription,
    };
}
