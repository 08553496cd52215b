using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Duskline.DevServer.Resources;

/// <summary>
/// The resource server's own self-signed certificate for localhost and the loopback addresses, made on first
/// start and kept beside the database: the certificate in "devserver.crt" (public; the client pins it) and its
/// private key in "devserver.key" (owner-only). A certificate about to expire is replaced.
/// </summary>
public static class DevCertificate
{
    public const string CertificateFile = "devserver.crt";
    public const string KeyFile = "devserver.key";

    private static readonly TimeSpan Lifetime = TimeSpan.FromDays(365);
    private static readonly TimeSpan RenewBefore = TimeSpan.FromDays(7);

    internal static X509Certificate2 LoadOrCreate(string directory, ServerLog log)
    {
        var certificatePath = Path.Combine(directory, CertificateFile);
        var keyPath = Path.Combine(directory, KeyFile);
        if (File.Exists(certificatePath) && File.Exists(keyPath))
        {
            OwnerOnlyFile.Tighten(keyPath, log);
            var loaded = Usable(X509Certificate2.CreateFromPemFile(certificatePath, keyPath));
            if (loaded.NotAfter.ToUniversalTime() - DateTime.UtcNow > RenewBefore)
            {
                return loaded;
            }
            loaded.Dispose();
            log.Write("files", $"{certificatePath} expires soon: making a new one (pin the new certificate)");
        }
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName("localhost");
        names.AddIpAddress(IPAddress.Loopback);
        names.AddIpAddress(IPAddress.IPv6Loopback);
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        var now = DateTimeOffset.UtcNow;
        using var created = request.CreateSelfSigned(now.AddDays(-1), now + Lifetime);
        // The key first: a certificate file without its key would be taken for a finished pair.
        OwnerOnlyFile.Write(keyPath, key.ExportPkcs8PrivateKeyPem());
        File.WriteAllText(certificatePath, created.ExportCertificatePem());
        log.Write("files", $"created the resource server's certificate {certificatePath}");
        return Usable(X509Certificate2.CreateFromPemFile(certificatePath, keyPath));
    }

    /// <summary>A PEM-loaded key is ephemeral; TLS servers on some platforms need it re-imported from PKCS #12.</summary>
    private static X509Certificate2 Usable(X509Certificate2 pem)
    {
        using (pem)
        {
            return X509CertificateLoader.LoadPkcs12(pem.Export(X509ContentType.Pkcs12), null);
        }
    }
}
