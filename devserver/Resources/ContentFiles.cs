using System.Net;

namespace Duskline.DevServer.Resources;

/// <summary>
/// Static files of the built content folder. A request path is mapped into the folder and refused unless it
/// names a regular file inside it: no "..", no backslashes or NUL, no symbolic links, no directory listings.
/// </summary>
internal sealed class ContentFiles(string? root)
{
    private readonly string? root = root is null ? null : Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));

    public HttpAnswer Answer(string target) =>
        Resolve(target) is { } file ? HttpAnswer.File(file) : HttpAnswer.Of(HttpStatusCode.NotFound);

    /// <summary>The file a request target names inside the folder, or null.</summary>
    public string? Resolve(string target)
    {
        if (root is null || !Directory.Exists(root))
        {
            return null;
        }
        var path = target.Split('?', '#')[0];
        if (!path.StartsWith('/'))
        {
            return null;
        }
        string decoded;
        try
        {
            decoded = Uri.UnescapeDataString(path);
        }
        catch (UriFormatException)
        {
            return null;
        }
        if (decoded.Contains('\\') || decoded.Contains('\0'))
        {
            return null;
        }
        var current = root;
        foreach (var segment in decoded.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (segment is "." or "..")
            {
                return null;
            }
            current = Path.Combine(current, segment);
            FileSystemInfo entry = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (!entry.Exists || entry.LinkTarget is not null)
            {
                return null;
            }
        }
        var full = Path.GetFullPath(current);
        // Belt and braces: whatever the segments were, the result must lie inside the folder.
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(full) ? full : null;
    }
}
