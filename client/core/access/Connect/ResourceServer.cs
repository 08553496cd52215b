using System.Net;
using System.Net.NetworkInformation;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using Duskline.Engine;
using Kelvra.Log;

namespace Project.Core.Connect;

/// <summary>
/// Where the maintenance status is asked for and how: HTTPS on <see cref="DefaultPort"/> with normal certificate
/// validation, plus one pinned certificate trusted besides (the stand-in server's own, for local play).
/// Validation is never switched off: a pinned certificate is trusted only when it is exactly the one presented.
/// </summary>
public sealed class ResourceServer : IDisposable
{
    public const int DefaultPort = 42658;

    public const string MaintenancePath = "/dkl/maintenance/";

    /// <summary>The settings.json key of the resource server's host name.</summary>
    public const string HostKey = "ResourceServerHost";

    /// <summary>The settings.json key of the path of a certificate file (PEM or DER) to trust besides valid ones.</summary>
    public const string CertificateKey = "ResourceServerCertificate";

    public const string DefaultHost = "resource.kelvra.example";

    /// <summary>The whole request may take this long; after it the answer counts as not down.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The longest maintenance answer read: a status and an end time need a few dozen bytes.</summary>
    public const int MaxAnswerBytes = 64 * 1024;

    private readonly Lazy<HttpClient> http;

    public ResourceServer(string host, int port = DefaultPort, string? pinnedCertificatePath = null, TimeSpan? timeout = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(host);
        Host = host;
        Port = port;
        PinnedCertificatePath = pinnedCertificatePath;
        Timeout = timeout ?? DefaultTimeout;
        http = new Lazy<HttpClient>(CreateHttpClient, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Host { get; }

    public int Port { get; }

    public string? PinnedCertificatePath { get; }

    public TimeSpan Timeout { get; }

    public Uri MaintenanceUrl => new UriBuilder(Uri.UriSchemeHttps, Host, Port, MaintenancePath).Uri;

    /// <summary>The process's resource server, from settings.json (the port is fixed).</summary>
    public static ResourceServer FromSettings(Settings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var pinned = settings.Get(CertificateKey, "");
        return new ResourceServer(settings.Get(HostKey, DefaultHost), DefaultPort, pinned.Length > 0 ? pinned : null);
    }

    /// <summary>
    /// Whether a request could reach the server: a loopback host always can (local play needs no network);
    /// any other host needs a network interface that is up.
    /// </summary>
    public bool IsReachable() =>
        Host.Equals("localhost", StringComparison.OrdinalIgnoreCase)
        || (IPAddress.TryParse(Host, out var address) && IPAddress.IsLoopback(address))
        || NetworkInterface.GetIsNetworkAvailable();

    /// <summary>
    /// GETs the maintenance status and gives the body of a 200 answer; null for any other status and for a request
    /// that failed or ran out of time. Only the global cancellation ends it with a failure.
    /// </summary>
    public async Task<string?> GetMaintenanceStatusAsync(CancellationToken cancel)
    {
        try
        {
            using var response = await http.Value.GetAsync(MaintenanceUrl, cancel).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK)
            {
                return null;
            }
            return await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            // The client's own time-out.
            return null;
        }
        catch (HttpRequestException e)
        {
            Logger.Warning("maintenance status " + e.Message);
            return null;
        }
    }

    public void Dispose()
    {
        if (http.IsValueCreated)
        {
            http.Value.Dispose();
        }
    }

    private HttpClient CreateHttpClient()
    {
        var pinned = LoadPinned();
        var handler = new SocketsHttpHandler();
        if (pinned is not null)
        {
            handler.SslOptions = new SslClientAuthenticationOptions
            {
                RemoteCertificateValidationCallback = (_, certificate, _, errors) =>
                    errors == SslPolicyErrors.None
                    || (certificate is not null && certificate.GetRawCertData().AsSpan().SequenceEqual(pinned)),
            };
        }
        return new HttpClient(handler) { Timeout = Timeout, MaxResponseContentBufferSize = MaxAnswerBytes };
    }

    /// <summary>The pinned certificate's bytes; a file that cannot be read pins nothing and says so once.</summary>
    private byte[]? LoadPinned()
    {
        if (PinnedCertificatePath is not { } path)
        {
            return null;
        }
        try
        {
            using var certificate = X509CertificateLoader.LoadCertificateFromFile(path);
            return certificate.RawData;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException)
        {
            Logger.Warning($"{CertificateKey} {path} cannot be read, so only normally valid certificates are trusted: {e.Message}");
            return null;
        }
    }
}
