/*
 * Turns the command line into a MakerServerOptions, starts a MakerServer with it and keeps the
 * process alive until shutdown. Parsing comes first and the action runs only if it succeeds; the
 * action's return value, 0 or 1, becomes the process's exit code. One cancellation token reaches
 * both the start and the wait, so Ctrl+C can interrupt either.
 */
using System.CommandLine;
using MakerServices;

/// <summary>The executable: reads the options, starts the server and runs it until Ctrl+C.</summary>
internal static class Program
{
    public static Task<int> Main(string[] args)
    {
        // Values may follow one flag or repeat it. The default applies only when the option is
        // absent, so a given address replaces the loopback one instead of joining it.
        var addresses = new Option<string[]>("--address")
        {
            Description = "An address to listen on (scheme, IP or localhost, port); may be given more than once",
            DefaultValueFactory = _ => [MakerServerOptions.DefaultAddress],
            AllowMultipleArgumentsPerToken = true,
        };
        var data = new Option<string>("--data")
        {
            Description = "Folder where the server keeps its certificate",
            HelpName = "DIR",
            DefaultValueFactory = _ => MakerServerOptions.DefaultDataFolder,
        };
        var key = new Option<string>("--request-key")
        {
            Description = "The 9-character key the promotion requests are signed with",
            DefaultValueFactory = _ => MakerServerOptions.DefaultRequestKey,
        };
        // Repeats the default of MakerServerOptions.StoreVersion. The action assigns this value in
        // any case, so a change made only there would not reach the executable.
        var version = new Option<string>("--store-version")
        {
            Description = "The version the store pages show under \"Current Version\"",
            DefaultValueFactory = _ => "1.0.0",
        };
        var root = new RootCommand("The stand-in of the maker's web services: promotion document and icons, store pages, text tables")
        {
            addresses, data, key, version,
        };
        root.SetAction(async (result, cancellation) =>
        {
            var options = new MakerServerOptions
            {
                Addresses = result.GetValue(addresses)!,
                DataFolder = Path.GetFullPath(result.GetValue(data)!),
                RequestKey = result.GetValue(key)!,
                StoreVersion = result.GetValue(version)!,
            };
            try
            {
                // Disposal happens on leaving the try block, after the wait ends or when it
                // throws.
                await using var server = await MakerServer.StartAsync(options, cancellation);
                Console.WriteLine($"Maker services listening on {string.Join(", ", server.Addresses)}");
                Console.WriteLine($"Certificate {server.CertificateFile} (SHA-256 {server.CertificatePin})");
                Console.WriteLine($"Run the game against it: dotnet run --project src/Game -- --services {server.Addresses[0]}");
                await server.WaitForShutdownAsync(cancellation);
                return 0;
            }
            catch (Exception e) when (e is ArgumentException or IOException)
            {
                // ArgumentException is also what MakerServerOptions.Validate throws, for example
                // for an 8-character request key. Other exception types pass through this handler.
                Console.Error.WriteLine($"Maker services could not start: {e.Message}");
                return 1;
            }
        });
        return root.Parse(args).InvokeAsync();
    }
}
