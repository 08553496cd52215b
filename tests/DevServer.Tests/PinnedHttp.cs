using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Duskline.DevServer.Tests;

/// <summary>
/// An HTTPS client as the game client is meant to build one for local play: normal validation, except that the
/// one pinned certificate (read from its file) is trusted when it is exactly the certificate presented.
/// Validation is never switched off.
/// </summary>
internal static class PinnedHttp
{
    public static HttpClient Create(string pinnedCertificatePath)
    {
        var pinned = X509CertificateLoader.LoadCertificateFromFile(pinnedCertificatePath);
        var handler = new SocketsHttpHandler
        {
            SslOptions = new SslClientAuthenticationOptions
            {
                RemoteCertificateValidationCallback = (_, certificate, _, errors) =>
                    errors == SslPolicyErrors.None
                    || (certificate is not null && certificate.GetRawCertData().AsSpan().SequenceEqual(pinned.RawData)),
            },
        };
        return new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(10) };
    }
}
