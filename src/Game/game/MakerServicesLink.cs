using System.Reflection;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json.Nodes;
using Orb;

/// <summary>
/// The stand-in of the maker's web services that <c>--services URL</c> names: every service address of the project
/// settings moves to its origin (keeping each address's path), the text tables come from its text folder (over HTTPS),
/// and its HTTPS certificate is trusted by pin: the SHA-256 hash of the public certificate it keeps in its data folder.
/// </summary>
public sealed class MakerServicesLink
{
    /// <summary>Where the stand-in keeps its public certificate when it runs with its default data folder.</summary>
    public static readonly string DefaultCertificateFile =
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "SingAlong-MakerServices", "certificate.pem");

    public const string TextsFolder = "/texts/";
    public const string MakerIcon = "/maker/icon.png";
    public const string MakerBanner = "/maker/banner.png";

    private MakerServicesLink(string origin, string? pin)
    {
        Origin = origin;
        CertificatePin = pin;
    }

    /// <summary>Scheme, host and port, without a trailing slash.</summary>
    public string Origin { get; }

    /// <summary>The certificate's SHA-256 hash (hex); none for a plain HTTP stand-in.</summary>
    public string? CertificatePin { get; }

    public IReadOnlyList<string> PinnedCertificates => CertificatePin is null ? [] : [CertificatePin];

    /// <summary>
    /// The link to the stand-in at <paramref name="url"/>. An HTTPS stand-in needs its public certificate
    /// (<paramref name="certificateFile"/>, by default the one its default data folder holds).
    /// </summary>
    /// <exception cref="ArgumentException">The address is no http or https address, or the certificate cannot be read.</exception>
    public static MakerServicesLink Open(string url, string? certificateFile = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            throw new ArgumentException($"--services expects an http or https address such as https://127.0.0.1:5443, not '{url}'");
        }

        var origin = uri.GetLeftPart(UriPartial.Authority);
        if (uri.Scheme == Uri.UriSchemeHttp)
        {
            return new MakerServicesLink(origin, null);
        }

        var file = certificateFile ?? DefaultCertificateFile;
        try
        {
            using var certificate = X509Certificate2.CreateFromPem(File.ReadAllText(file));
            return new MakerServicesLink(origin, certificate.GetCertHashString(HashAlgorithmName.SHA256));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException or ArgumentException)
        {
            throw new ArgumentException(
                $"the certificate of the services, {file}, cannot be read ({e.Message}); start them first (dotnet run --project src/MakerServices) or name it with --services-certificate",
                e);
        }
    }

    /// <summary>The project settings document with every service address and the text location on the stand-in.</summary>
    public string ApplyTo(string projectSettingsJson)
    {
        var settings = JsonNode.Parse(projectSettingsJson)?.AsObject() ?? throw new ArgumentException("the project settings are not a JSON object");
        var addresses = new JsonObject();
        var defaults = new ServiceAddresses();
        foreach (var field in typeof(ServiceAddresses).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType == typeof(string) && Rebased((string)field.GetValue(defaults)!) is { } address)
            {
                addresses[field.Name] = address;
            }
        }

        addresses[nameof(ServiceAddresses.maker_icon)] = Origin + MakerIcon;
        addresses[nameof(ServiceAddresses.maker_banner_image)] = Origin + MakerBanner;
        settings[nameof(OrbSettingsData.service_addresses)] = addresses;

        // text tables are downloaded over HTTPS only; a plain HTTP stand-in leaves them built in
        if (CertificatePin is not null)
        {
            settings[nameof(OrbSettingsData.localized_text_path)] = new JsonObject { ["prefix"] = Origin + TextsFolder, ["postfix"] = string.Empty };
        }

        return settings.ToJsonString();
    }

    // an address keeps its path and query and moves to the stand-in; a text that is no address (a host prefix) stays
    private string? Rebased(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            ? Origin + uri.PathAndQuery.TrimEnd('/')
            : null;
}
