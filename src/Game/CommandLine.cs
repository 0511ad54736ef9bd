/*
 * Turns the process arguments into a LaunchOptions record and hands it to a callback that starts
 * the run. Build declares the options with their defaults and checks, then sets a root action that
 * reads the parsed values, converts names to engine enums and returns the callback's exit code. A
 * parse error, a help request or a version request ends the invocation before that action runs, so
 * the callback sees only values that passed the checks. The conversion helpers keep no state and
 * can be called on their own.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Engine;
using Engine.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions(
    RuntimePlatform Platform,
    string Language,
    int WindowWidth,
    int WindowHeight,
    int? Frames,
    string? Screenshot,
    bool Offline,
    string DataFolder,
    string? Services = null,
    string? ServicesCertificate = null,
    LogLevel ConsoleLogLevel = LogLevel.Info,
    string? WindowScreenshot = null);

/// <summary>A window size as the command line writes it: WIDTHxHEIGHT.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>
    /// Replaces the record's generated text, so a width of 1280 and a height of 720 print as
    /// 1280x720, the same form ParseSize reads back.
    /// </summary>
    public override string ToString() => $"{Width}x{Height}";
}

/// <summary>The options of the executable, parsed with System.CommandLine.</summary>
public static class CommandLine
{
    /// <summary>
    /// Names --platform accepts. ToPlatform has no arm for "android", which falls to its last case,
    /// so a name added here without an arm there would run as Android.
    /// </summary>
    public static readonly string[] Platforms = ["android", "ios", "desktop", "editor"];

    /// <summary>
    /// Names --log-level accepts; ToLogLevel must know each one except "info", which is its
    /// fallback.
    /// </summary>
    public static readonly string[] LogLevels = ["debug", "info", "warning", "error"];

    /// <summary>The command whose action receives the parsed options; it returns the action's exit code.</summary>
    public static RootCommand Build(Func<LaunchOptions, int> run)
    {
        var platform = new Option<string>("--platform")
        {
            Description = "The device platform the application believes it runs on",
            DefaultValueFactory = _ => "android",
        };
        // Another name is refused while parsing, so ToPlatform's fallback stands only for
        // "android" when the value comes from the command line.
        platform.AcceptOnlyFromAmong(Platforms);
        var language = new Option<string>("--language")
        {
            Description = "The device's language as an English name (English, Russian, French, ...); a language chosen in the game overrides it",
            DefaultValueFactory = _ => SystemLanguageName(CultureInfo.CurrentUICulture),
        };
        var window = new Option<WindowSize>("--window")
        {
            Description = "The window's size, standing for the phone's screen, as WIDTHxHEIGHT",
            HelpName = "WxH",
            DefaultValueFactory = _ => new WindowSize(1280, 720),
            CustomParser = ParseWindow,
        };
        var frames = new Option<int?>("--frames")
        {
            Description = "Run this many frames, then quit",
            HelpName = "N",
        };
        // The option is nullable so that leaving it out stays distinct from a number: null reaches
        // the host as no frame count.
        frames.Validators.Add(r =>
        {
            // A null does not match the pattern, so an omitted option passes; 0 and -5 are refused
            // and 1 is the smallest count accepted.
            if (r.GetValueOrDefault<int?>() is < 1)
            {
                r.AddError("--frames must be at least 1");
            }
        });
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Save the last frame as a PNG file before quitting",
            HelpName = "FILE",
        };
        var windowScreenshot = new Option<string?>("--window-screenshot")
        {
            Description = "Save the last frame as a PNG file read back from the window itself, to compare with --screenshot",
            HelpName = "FILE",
        };
        var offline = new Option<bool>("--offline") { Description = "The device has no network" };
        var data = new Option<string>("--data")
        {
            Description = "Folder of stored settings, caches and the log",
            HelpName = "DIR",
            DefaultValueFactory = _ => DataFolder.Default(Program.ProductName),
        };
        var logLevel = new Option<string>("--log-level")
        {
            Description = "The least important lines the console shows (the log file keeps them all)",
            DefaultValueFactory = _ => "info",
        };
        logLevel.AcceptOnlyFromAmong(LogLevels);

        var services = new Option<string?>("--services")
        {
            Description = "Talk to the stand-in of the maker's web services at this address (start it with dotnet run --project src/MakerServices)",
            HelpName = "URL",
        };
        services.Validators.Add(r =>
        {
            // An omitted option is null and passes. The scheme is tested as well because
            // "localhost:5443" parses as an absolute address whose scheme is "localhost"; without
            // that test it would be accepted.
            if (r.GetValueOrDefault<string?>() is { } url
                && (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)))
            {
                r.AddError($"--services expects an http or https address such as https://127.0.0.1:5443, not '{url}'");
            }
        });
        var servicesCertificate = new Option<string?>("--services-certificate")
        {
            Description = "The public certificate (PEM) the stand-in keeps in its data folder; trusted by its hash",
            HelpName = "FILE",
        };

        var root = new RootCommand("SingAlong: a children's sing-along in a window that stands for a phone's screen")
        {
            platform, language, window, frames, screenshot, windowScreenshot, offline, data, logLevel, services, servicesCertificate,
        };
        // RootCommand brings its own version option, so it is found among the options and given
        // another action instead of being added a second time.
        foreach (var option in root.Options)
        {
            if (option is VersionOption shown)
            {
                shown.Action = new PrintVersion();
            }
        }

        root.SetAction(result =>
        {
            var size = result.GetValue(window);
            // The arguments are positional and several share a type, so their order must follow
            // the record's parameters. The data folder and certificate become absolute paths here,
            // while the two screenshot paths stay as typed and are resolved in Program.Run. The
            // certificate is tested first because GetFullPath throws on null.
            return run(new LaunchOptions(
                ToPlatform(result.GetValue(platform)!),
                result.GetValue(language)!,
                size.Width,
                size.Height,
                result.GetValue(frames),
                result.GetValue(screenshot),
                result.GetValue(offline),
                Path.GetFullPath(result.GetValue(data)!),
                result.GetValue(services),
                result.GetValue(servicesCertificate) is { } certificate ? Path.GetFullPath(certificate) : null,
                ToLogLevel(result.GetValue(logLevel)!),
                result.GetValue(windowScreenshot)));
        });
        return root;
    }

    /// <summary>The engine platform for a platform name; the desktop and editor follow the running system.</summary>
    public static RuntimePlatform ToPlatform(string name) => name switch
    {
        "ios" => RuntimePlatform.IPhonePlayer,
        "desktop" when OperatingSystem.IsWindows() => RuntimePlatform.WindowsPlayer,
        "desktop" when OperatingSystem.IsMacOS() => RuntimePlatform.OSXPlayer,
        "desktop" => RuntimePlatform.LinuxPlayer,
        "editor" when OperatingSystem.IsWindows() => RuntimePlatform.WindowsEditor,
        "editor" when OperatingSystem.IsMacOS() => RuntimePlatform.OSXEditor,
        "editor" => RuntimePlatform.LinuxEditor,
        _ => RuntimePlatform.Android,
    };

    /// <summary>
    /// The fallback covers "info" and any unlisted name, so this method does not throw on unknown
    /// text.
    /// </summary>
    public static LogLevel ToLogLevel(string name) => name switch
    {
        "debug" => LogLevel.Debug,
        "warning" => LogLevel.Warning,
        "error" => LogLevel.Error,
        _ => LogLevel.Info,
    };

    /// <summary>The English name of a culture's language ("Russian" for ru-RU); English for the invariant culture.</summary>
    public static string SystemLanguageName(CultureInfo culture)
    {
        // Going through the language code drops the region: fr-CA gives "fr" and then "French",
        // where the culture's own English name would add the country. The invariant culture
        // reports "iv", which is answered with English.
        var code = culture.TwoLetterISOLanguageName;
        return code is "" or "iv" ? "English" : CultureInfo.GetCultureInfo(code).EnglishName;
    }

    /// <summary>Reads "WIDTHxHEIGHT"; null when the text is not two positive numbers joined by x.</summary>
    public static WindowSize? ParseSize(string text)
    {
        // Both cases of x separate the numbers, so 1280X720 works, while 1280x720x2 gives three
        // parts and is refused. NumberStyles.None allows digits only, without sign, space or
        // thousands separator, and a number too large for an int fails to parse instead of
        // throwing. Each side must lie between 1 and 16384, both included.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is > 0 and <= 16384 && h is > 0 and <= 16384)
        {
            return new WindowSize(w, h);
        }

        return null;
    }

    /// <summary>Prints the application's version (the one the update check compares), without the build's commit.</summary>
    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            // Writes to the invocation's configured output rather than to Console directly, so a
            // caller that redirects the output also receives the version.
            parseResult.InvocationConfiguration.Output.WriteLine(BuildVersion.Text);
            return 0;
        }
    }

    private static WindowSize ParseWindow(ArgumentResult result)
    {
        // With no token the text is empty, which ParseSize refuses, so that case ends in the same
        // error message as a malformed size.
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (ParseSize(text) is { } size)
        {
            return size;
        }

        result.AddError($"--window expects WIDTHxHEIGHT such as 1280x720, not '{text}'");
        // A value must be returned even on failure; the error just added keeps the root action
        // from running, so this 0x0 size does not become a window.
        return default;
    }
}
