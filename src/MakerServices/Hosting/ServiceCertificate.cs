using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace MakerServices.Hosting;

/// <summary>
/// The server's own TLS certificate. Made at the first start and kept in the data folder: the private part
/// in <see cref="PrivateFile"/> (readable by the owner only), the public part in <see cref="PublicFile"/>,
/// which is what a client pins.
/// </summary>
public static class ServiceCertificate
{
    public const string PrivateFile = "certificate.pfx";
    public const string PublicFile = "certificate.pem";

    private const int ValidYears = 5;

    /// <summary>The certificate of <paramref name="dataFolder"/>, made and stored there when it has none or it has expired.</summary>
    public static X509Certificate2 LoadOrCreate(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var privatePath = Path.Combine(dataFolder, PrivateFile);
        if (File.Exists(privatePath))
        {
            try
            {
                var stored = X509CertificateLoader.LoadPkcs12FromFile(privatePath, null);
                if (stored.NotAfter > DateTime.Now.AddDays(1))
                {
                    WritePublic(dataFolder, stored);
                    return stored;
                }

                stored.Dispose();
            }
            catch (CryptographicException)
            {
                // a damaged file is replaced by a new certificate; clients then need the new public part
            }
        }

        var made = Create();
        WritePrivate(privatePath, made.Export(X509ContentType.Pkcs12));
        WritePublic(dataFolder, made);
        return made;
    }

    /// <summary>The SHA-256 hash of the certificate, as upper-case hex: the pin a client compares with.</summary>
    public static string Pin(X509Certificate2 certificate) => certificate.GetCertHashString(HashAlgorithmName.SHA256);

    private static X509Certificate2 Create()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=SingAlong maker services", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        names.AddIpAddress(IPAddress.IPv6Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddYears(ValidYears));

        // a key that lives only in memory cannot serve TLS on every platform; a PKCS#12 round trip gives it a usable one
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), null);
    }

    private static void WritePrivate(string path, byte[] pkcs12)
    {
        var temporary = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using (var file = new FileStream(temporary, options))
        {
            file.Write(pkcs12);
            file.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
    }

    private static void WritePublic(string dataFolder, X509Certificate2 certificate)
    {
        var path = Path.Combine(dataFolder, PublicFile);
        var pem = certificate.ExportCertificatePem() + "\n";
        if (!File.Exists(path) || File.ReadAllText(path) != pem)
        {
            File.WriteAllText(path, pem);
        }
    }
}
