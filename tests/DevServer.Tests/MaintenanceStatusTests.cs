/*
 * Checks the maintenance status address over TLS and the certificate that guards it. The tests
 * change Server.Maintenance directly on the fixture's server and then read the effect back through
 * an HTTP client pinned to that server's certificate. StatusAsync makes the plain status request
 * and returns the JSON body as a map of text to text. The last tests turn to the certificate
 * itself: who accepts it, and that it outlives a restart.
 */
using System.Globalization;
using System.Net;
using System.Security.Authentication;
using System.Text.Json;

namespace Duskline.DevServer.Tests;

public sealed class MaintenanceStatusTests : DevServerFixture
{
    [Fact]
    public async Task In_service_the_status_is_true_with_no_end()
    {
        using var http = PinnedHttp.Create(Server.CertificatePath);

        var body = await StatusAsync(http);

        Assert.Equal(new Dictionary<string, string> { ["status"] = "true" }, body);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("ja-JP")]
    [InlineData("de-DE")]
    public async Task In_maintenance_the_status_is_false_with_an_end_every_culture_reads_alike(string culture)
    {
        var end = new DateTime(2020, 4, 1, 15, 0, 0);
        Server.Maintenance.Begin(end);
        using var http = PinnedHttp.Create(Server.CertificatePath);

        var body = await StatusAsync(http);

        Assert.Equal("false", body["status"]);
        // A text such as 04/01/2020 is 1 April under en-US but 4 January under de-DE, so the
        // server has to write the date in an order that these cultures agree on.
        Assert.Equal(end, DateTime.Parse(body["end"], CultureInfo.GetCultureInfo(culture)));
        Assert.False(bool.Parse(body["status"]));
    }

    [Fact]
    public async Task Maintenance_without_an_announced_end_has_no_end_and_ends_when_finished()
    {
        using var http = PinnedHttp.Create(Server.CertificatePath);
        Server.Maintenance.Begin();
        // Comparing the whole map, not just the status, is what proves that no end entry is sent.
        Assert.Equal(new Dictionary<string, string> { ["status"] = "false" }, await StatusAsync(http));

        Server.Maintenance.Finish();

        Assert.Equal("true", (await StatusAsync(http))["status"]);
    }

    [Fact]
    public async Task Without_the_pinned_certificate_the_server_is_not_trusted()
    {
        using var plain = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };

        var failure = await Assert.ThrowsAsync<HttpRequestException>(() => plain.GetAsync(Server.MaintenanceUrl));

        // A refused connection also raises HttpRequestException; the inner type shows that it was
        // the TLS handshake that failed.
        Assert.IsType<AuthenticationException>(failure.InnerException);
    }

    [Fact]
    public async Task A_pin_of_another_certificate_is_not_trusted_either()
    {
        var otherFolder = Path.Combine(DataDirectory, "other");
        // Its own data folder gives the second server a certificate of its own, because the
        // certificate is kept beside the database.
        await using var other = DevServerHost.Start(Options() with { DataDirectory = otherFolder }, ServerLog.None);
        using var http = PinnedHttp.Create(other.CertificatePath);

        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(Server.MaintenanceUrl));
    }

    [Theory]
    [InlineData("/dkl/maintenance", HttpStatusCode.NotFound)]
    [InlineData("/dkl/", HttpStatusCode.NotFound)]
    [InlineData("/dkl/maintenance/?x=1", HttpStatusCode.OK)]
    public async Task Only_the_status_path_answers(string path, HttpStatusCode status)
    {
        using var http = PinnedHttp.Create(Server.CertificatePath);

        // The rooted path replaces the whole path of the status address and keeps its host and
        // port.
        using var response = await http.GetAsync(new Uri(Server.MaintenanceUrl, path));

        Assert.Equal(status, response.StatusCode);
    }

    [Fact]
    public async Task The_certificate_is_made_once_and_kept_beside_the_database()
    {
        // Kept as text before the restart, to compare with the certificate the server holds
        // afterwards.
        var first = Server.Certificate.Thumbprint;
        await RestartAsync();

        Assert.Equal(first, Server.Certificate.Thumbprint);
        Assert.Equal(Path.GetDirectoryName(Server.Accounts.Path), Path.GetDirectoryName(Server.CertificatePath));
        Assert.Contains("localhost", Server.Certificate.GetNameInfo(System.Security.Cryptography.X509Certificates.X509NameType.DnsName, false), StringComparison.Ordinal);
    }

    private async Task<Dictionary<string, string>> StatusAsync(HttpClient http)
    {
        using var response = await http.GetAsync(Server.MaintenanceUrl);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        return JsonSerializer.Deserialize<Dictionary<string, string>>(await response.Content.ReadAsStringAsync())!;
    }
}
