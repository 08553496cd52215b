namespace Duskline.Engine.Content;

/// <summary>
/// Where the catalogue and the bundles come from. File names reaching a source have passed the catalogue's
/// patterns (or are the fixed "catalog.json" and "catalog.hash").
/// </summary>
public interface IContentSource
{
    /// <summary>Where a file is read from, for messages and the catalogue id.</summary>
    string Describe(string file);

    /// <summary>
    /// Reads a whole file. <paramref name="received"/> gets the running byte count; more than
    /// <paramref name="maxBytes"/> bytes fails the read early. Runs off the main thread.
    /// </summary>
    Task<byte[]> ReadAsync(string file, long maxBytes, Action<long>? received, CancellationToken cancel);
}

public static class ContentSource
{
    /// <summary>An http(s) URL becomes an <see cref="HttpContentSource"/>, anything else a folder path.</summary>
    public static IContentSource Parse(string location) =>
        Uri.TryCreate(location, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? new HttpContentSource(uri)
            : new FolderContentSource(location);

    /// <summary>Copies a stream in chunks, counting bytes, and refuses more than <paramref name="maxBytes"/>.</summary>
    internal static async Task<byte[]> ReadCounted(Stream stream, string what, long maxBytes, Action<long>? received, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        long total = 0;
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            total += read;
            if (total > maxBytes)
            {
                throw new ContentException($"{what} is larger than the {maxBytes} bytes the catalogue allows");
            }
            buffer.Write(chunk, 0, read);
            received?.Invoke(total);
        }
        return buffer.ToArray();
    }
}

/// <summary>Content in a local folder (a built content folder, or a test fixture).</summary>
public sealed class FolderContentSource(string root) : IContentSource
{
    public string Root { get; } = Path.GetFullPath(root);

    public string Describe(string file) => Path.Combine(Root, file);

    public async Task<byte[]> ReadAsync(string file, long maxBytes, Action<long>? received, CancellationToken cancel)
    {
        var path = ContentNames.UnderRoot(Root, file);
        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
        return await ContentSource.ReadCounted(stream, path, maxBytes, received, cancel).ConfigureAwait(false);
    }
}

/// <summary>Content under an HTTP base URL: each file is a GET of the base URL and the file name.</summary>
public sealed class HttpContentSource : IContentSource
{
    private static readonly HttpClient SharedClient = new() { Timeout = TimeSpan.FromSeconds(60) };
    private readonly HttpClient client;

    public HttpContentSource(Uri baseUrl, HttpClient? client = null)
    {
        BaseUrl = baseUrl.AbsoluteUri.EndsWith('/') ? baseUrl : new Uri(baseUrl.AbsoluteUri + "/");
        this.client = client ?? SharedClient;
    }

    public Uri BaseUrl { get; }

    public string Describe(string file) => new Uri(BaseUrl, Uri.EscapeDataString(file)).AbsoluteUri;

    public async Task<byte[]> ReadAsync(string file, long maxBytes, Action<long>? received, CancellationToken cancel)
    {
        var url = new Uri(BaseUrl, Uri.EscapeDataString(file));
        using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            throw new ContentException($"{url} answered {(int)response.StatusCode} {response.ReasonPhrase}");
        }
        await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        return await ContentSource.ReadCounted(stream, url.AbsoluteUri, maxBytes, received, cancel).ConfigureAwait(false);
    }
}
