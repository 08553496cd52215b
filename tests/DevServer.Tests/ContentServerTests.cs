/*
 * Checks that the content port serves the files of the built content folder unchanged, and answers
 * 404 for other targets and 405 for other methods. Options writes the sample files before the
 * server starts, with a secret file next to the folder as the thing that must not come out.
 * Ordinary downloads use HttpClient, while RawGetAsync sends a request line exactly as written and
 * returns the status with the full response.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Duskline.DevServer.Tests;

public sealed class ContentServerTests : DevServerFixture
{
    /// <summary>
    /// The cast keeps the low byte, so the values run 0, 31, 62 and wrap at 256: index 9 gives 279,
    /// stored as 23. All 256 byte values occur, so any text conversion on the way would show.
    /// </summary>
    private static readonly byte[] Bundle = [.. Enumerable.Range(0, 70000).Select(i => (byte)(i * 31))];

    private string ContentFolder => Path.Combine(DataDirectory, "content");

    /// <summary>
    /// The base constructor calls this before the constructor body of this class would run, so it
    /// may use only what is ready by then: the static Bundle, and ContentFolder, which is worked
    /// out from DataDirectory on each use.
    /// </summary>
    protected override DevServerOptions Options()
    {
        // Built content: the catalogue, its hash, a bundle and a web page in a sub-folder; a secret beside it.
        Directory.CreateDirectory(Path.Combine(ContentFolder, "web"));
        File.WriteAllText(Path.Combine(ContentFolder, "catalog.json"), """{"bundles":[]}""");
        File.WriteAllText(Path.Combine(ContentFolder, "catalog.hash"), "abc123");
        File.WriteAllBytes(Path.Combine(ContentFolder, "characterdata.bundle"), Bundle);
        File.WriteAllText(Path.Combine(ContentFolder, "web", "TermsOfService_en.html"), "<p>terms</p>");
        File.WriteAllText(Path.Combine(DataDirectory, "secret.txt"), "not for download");
        return base.Options() with { ContentDirectory = ContentFolder };
    }

    [Fact]
    public async Task Built_content_downloads_byte_for_byte()
    {
        using var http = new HttpClient { BaseAddress = Server.ContentUrl, Timeout = TimeSpan.FromSeconds(10) };

        Assert.Equal(Bundle, await http.GetByteArrayAsync("characterdata.bundle"));
        Assert.Equal("""{"bundles":[]}""", await http.GetStringAsync("catalog.json"));
        Assert.Equal("abc123", await http.GetStringAsync("catalog.hash"));
        Assert.Equal("<p>terms</p>", await http.GetStringAsync("web/TermsOfService_en.html"));
    }

    /// <summary>
    /// The rows cover a missing file, folders, and paths that climb out, both plain and
    /// percent-coded. For example, "/web/%2e%2e/%2e%2e/secret.txt" decodes to
    /// "/web/../../secret.txt", which on disk is the secret beside the content folder.
    /// </summary>
    [Theory]
    [InlineData("/missing.bundle")]
    [InlineData("/")]
    [InlineData("/web")]
    [InlineData("/../secret.txt")]
    [InlineData("/%2e%2e/secret.txt")]
    [InlineData("/web/%2e%2e/%2e%2e/secret.txt")]
    [InlineData("/web/..%2f..%2fsecret.txt")]
    [InlineData("/..%5csecret.txt")]
    [InlineData("/catalog.json%00.png")]
    [InlineData("//etc/passwd")]
    [InlineData("/linked/secret.txt")]
    [InlineData("/linked-secret.txt")]
    public async Task Nothing_outside_the_content_folder_or_beyond_its_files_is_served(string target)
    {
        // Both links lead to a file that really exists, so a 404 for them means that the server
        // refused to follow the link, not that it found nothing.
        Directory.CreateSymbolicLink(Path.Combine(ContentFolder, "linked"), DataDirectory);
        File.CreateSymbolicLink(Path.Combine(ContentFolder, "linked-secret.txt"), Path.Combine(DataDirectory, "secret.txt"));

        // Sent as raw request lines: HttpClient would tidy the dots away before they reached the server.
        var (status, body) = await RawGetAsync("GET", target);

        Assert.Equal(404, status);
        Assert.DoesNotContain("not for download", body, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("POST")]
    [InlineData("PUT")]
    [InlineData("DELETE")]
    [InlineData("HEAD")]
    public async Task Only_GET_is_served(string method)
    {
        // The file exists, so the 405 can only be due to the method.
        var (status, _) = await RawGetAsync(method, "/catalog.json");

        Assert.Equal(405, status);
    }

    private async Task<(int Status, string Body)> RawGetAsync(string method, string target)
    {
        using var socket = new TcpClient();
        await socket.ConnectAsync(IPAddress.Loopback, Server.ContentPort);
        var stream = socket.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"{method} {target} HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n"));
        using var reader = new StreamReader(stream, Encoding.UTF8);
        // Reads until the server closes the connection; if it stayed open, the wait would end in a
        // TimeoutException after ten seconds.
        var text = await reader.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(10));
        // The status is the second word of the status line, 404 in "HTTP/1.1 404". The text
        // returned as Body includes the status line and headers.
        return (int.Parse(text.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture), text);
    }
}
