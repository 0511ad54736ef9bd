using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using MakerServices.Hosting;
using MakerServices.Promo;
using MakerServices.Store;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Texts;

namespace MakerServices;

/// <summary>One request the server received: its path with query, and the User-Agent it came with.</summary>
public sealed record ServedRequest(string Target, string UserAgent)
{
    /// <summary>The path without the query.</summary>
    public string Path => Target.IndexOf('?') is var q and >= 0 ? Target[..q] : Target;
}

/// <summary>
/// The stand-in of the maker's web services on Kestrel: the promotion document and its icons, the store pages the
/// application reads, and the downloadable text tables. A test starts one in process and may answer any path its
/// own way with <see cref="Answer(string, MakerServices.Answer)"/>.
/// </summary>
public sealed class MakerServer : IAsyncDisposable, IDisposable
{
    public const string TextsPath = "/texts/";
    public const string MakerIconPath = "/maker/icon.png";
    public const string MakerBannerPath = "/maker/banner.png";

    // a server left running keeps the latest requests only
    private const int KeptRequests = 10_000;

    // pictures are painted once in a process, however many servers it starts: a banner takes a moment, and a
    // picture depends on nothing but its application and size
    private static readonly ConcurrentDictionary<(string Alias, int Width, int Height), byte[]> Pictures = new();

    private readonly WebApplication app;
    private readonly X509Certificate2 certificate;
    private readonly ConcurrentDictionary<string, Answer> answers = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<ServedRequest> requests = new();

    private string[] addresses = [];
    private bool disposed;

    private MakerServer(MakerServerOptions options, WebApplication app, X509Certificate2 certificate)
    {
        Options = options;
        this.app = app;
        this.certificate = certificate;
    }

    public MakerServerOptions Options { get; }

    /// <summary>The addresses it listens on, with the ports it got (scheme, host and port, no trailing slash).</summary>
    public IReadOnlyList<string> Addresses => addresses;

    /// <summary>Its first HTTPS address; the one the application's <c>--services</c> option names.</summary>
    public string HttpsAddress => Address(Uri.UriSchemeHttps);

    /// <summary>Its first plain HTTP address.</summary>
    public string HttpAddress => Address(Uri.UriSchemeHttp);

    /// <summary>The SHA-256 hash of its certificate in upper-case hex: what a client pins.</summary>
    public string CertificatePin => ServiceCertificate.Pin(certificate);

    /// <summary>The file holding the public part of its certificate (PEM).</summary>
    public string CertificateFile => Path.Combine(Options.DataFolder, ServiceCertificate.PublicFile);

    /// <summary>Every request received so far (the latest ten thousand), in order of arrival.</summary>
    public IReadOnlyList<ServedRequest> Requests => [.. requests];

    /// <summary>Starts a server and waits until it listens.</summary>
    public static async Task<MakerServer> StartAsync(MakerServerOptions options, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.Validate();
        var certificate = ServiceCertificate.LoadOrCreate(options.DataFolder);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [], ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseKestrelHttpsConfiguration();
        builder.Logging.ClearProviders();
        if (options.ConsoleLog)
        {
            builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
            builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
            builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Information);
        }

        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            foreach (var address in options.Addresses)
            {
                var (ip, port, https) = ParseAddress(address);
                kestrel.Listen(ip, port, listen =>
                {
                    if (https)
                    {
                        listen.UseHttps(certificate);
                    }
                });
            }
        });

        var server = new MakerServer(options, builder.Build(), certificate);
        server.Map();
        await server.app.StartAsync(cancellation).ConfigureAwait(false);
        server.addresses = [.. server.app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses];
        return server;
    }

    /// <summary>Starts a server and waits until it listens; for tests and other synchronous callers.</summary>
    public static MakerServer Start(MakerServerOptions options) => StartAsync(options).GetAwaiter().GetResult();

    /// <summary>An address on loopback where nothing listens: a request to it is refused.</summary>
    public static string RefusedAddress(string scheme = "http")
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return $"{scheme}://127.0.0.1:{((IPEndPoint)probe.LocalEndPoint!).Port}";
    }

    /// <summary>Answers requests of <paramref name="path"/> (the path without query) with <paramref name="answer"/> instead of the server's own answer.</summary>
    public void Answer(string path, Answer answer)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(answer);
        answers[path] = answer;
    }

    /// <summary>Gives <paramref name="path"/> back to the server's own answer.</summary>
    public void Forget(string path) => answers.TryRemove(path, out _);

    /// <summary>Runs until the process is asked to stop (Ctrl+C) or <see cref="StopAsync"/> is called.</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellation = default) => app.WaitForShutdownAsync(cancellation);

    public async Task StopAsync()
    {
        // requests that are stalled on purpose end when their connections are dropped
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        await app.StopAsync(stop.Token).ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        await StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        certificate.Dispose();
        if (Options.RemoveDataFolder)
        {
            Directory.Delete(Options.DataFolder, recursive: true);
        }
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    private static (IPAddress Ip, int Port, bool Https) ParseAddress(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            throw new ArgumentException($"'{address}' is not an http or https address such as {MakerServerOptions.DefaultAddress}");
        }

        var ip = uri.Host switch
        {
            "localhost" => IPAddress.Loopback,
            "*" or "+" => IPAddress.Any,
            var host => IPAddress.TryParse(host.Trim('[', ']'), out var parsed)
                ? parsed
                : throw new ArgumentException($"'{address}' must name its host by IP address or as localhost"),
        };
        return (ip, uri.Port, uri.Scheme == Uri.UriSchemeHttps);
    }

    private static string Origin(HttpRequest request) => request.Scheme + "://" + request.Host.Value;

    private string Address(string scheme) =>
        addresses.FirstOrDefault(a => a.StartsWith(scheme + "://", StringComparison.Ordinal))
        ?? throw new InvalidOperationException($"the server does not listen on {scheme}");

    private void Map()
    {
        var log = app.Logger;
        var stopping = app.Lifetime.ApplicationStopping;
        app.Use(async (context, next) =>
        {
            // an answer that stalls on purpose also ends when the server stops, so stopping never waits on it
            using var ended = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping);
            context.RequestAborted = ended.Token;
            var target = context.Request.Path.Value + context.Request.QueryString.Value;
            requests.Enqueue(new ServedRequest(target, context.Request.Headers.UserAgent.ToString()));
            if (requests.Count > KeptRequests)
            {
                requests.TryDequeue(out _);
            }

            if (Options.ConsoleLog)
            {
                log.LogInformation("{Method} {Target}", context.Request.Method, target);
            }

            try
            {
                if (answers.TryGetValue(context.Request.Path.Value ?? string.Empty, out var answer))
                {
                    await answer.WriteAsync(context, () => next(context));
                }
                else
                {
                    await next(context);
                }
            }
            catch (Exception e) when (context.RequestAborted.IsCancellationRequested && e is OperationCanceledException or IOException)
            {
                // the client hung up, or the server stops
            }

            // a request cut short by the stop gets no made-up answer: its connection drops
            if (stopping.IsCancellationRequested)
            {
                context.Abort();
            }
        });

        app.MapGet(PromoDocument.Path, (HttpRequest request, string? bundle, string? platform, string? locale, string? hash) =>
            bundle is null || platform is null || locale is null || hash is null
            || !PromoDocument.IsSigned(bundle, platform, locale, hash, Options.RequestKey)
                ? Results.StatusCode(StatusCodes.Status403Forbidden)
                : Results.Text(PromoDocument.Json(Origin(request), locale), "application/json; charset=utf-8"));

        app.MapGet(PromoDocument.IconPath + "{file}", (string file) =>
            Picture(file, 128, 128));

        app.MapGet(StorePages.ScreenshotPath + "{file}", (string file) =>
            Picture(file, 512, 288));

        app.MapGet(StorePages.DetailsPath, (HttpRequest request, string? id, string? hl) =>
            string.IsNullOrEmpty(id)
                ? Results.NotFound()
                : Results.Text(StorePages.AndroidApplication(Origin(request), id, hl ?? "en", Options.StoreVersion), "text/html; charset=utf-8"));

        app.MapGet(StorePages.DeveloperPath, (string? id) =>
            id == PromoCatalog.Developer ? Results.Text(StorePages.AndroidDeveloper(), "text/html; charset=utf-8") : Results.NotFound());

        app.MapGet("/us/developer/{account}", (HttpRequest request, string account) =>
            account == "id" + PromoCatalog.DeveloperId || account == StorePages.DeveloperSlug
                ? Results.Text(StorePages.AppStoreDeveloper(Origin(request)), "text/html; charset=utf-8")
                : Results.NotFound());

        app.MapGet(MakerIconPath, () => Picture(PromoCatalog.Maker, 128, 128));
        app.MapGet(MakerBannerPath, () => Picture(PromoCatalog.Maker, 1200, 628));
        app.MapGet("/", (HttpRequest request) => Results.Text(StorePages.Home(Origin(request)), "text/html; charset=utf-8"));

        app.MapGet("/{country}/lookup", (HttpRequest request, string country, string? id) =>
            Results.Json(StorePages.AppStoreLookup(Origin(request), id ?? string.Empty, country)));

        app.MapGet(TextsPath + "{file}", (string file) =>
        {
            foreach (var language in MenuTexts.Languages)
            {
                if (file == language.ToLowerInvariant() + ".json")
                {
                    return Results.Text(MenuTexts.Json(language), "application/json; charset=utf-8");
                }
            }

            return Results.NotFound();
        });
    }

    private IResult Picture(string file, int width, int height)
    {
        var alias = file.EndsWith(".png", StringComparison.Ordinal) ? file[..^4] : file;
        return PromoCatalog.Find(alias) is { } app ? Picture(app, width, height) : Results.NotFound();
    }

    private IResult Picture(PromoApp app, int width, int height) =>
        Results.Bytes(Pictures.GetOrAdd((app.Alias, width, height), key => IconPainter.Png(app, key.Width, key.Height)), "image/png");
}
