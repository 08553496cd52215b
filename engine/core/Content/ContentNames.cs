using System.Text.RegularExpressions;

namespace Duskline.Engine.Content;

/// <summary>
/// The strict forms that names and hashes from a downloaded catalogue must have before they become parts of a path
/// or a URL, and the one way a cache path is built.
/// </summary>
/// <remarks>The patterns end with \z, not $: $ also matches before a final line feed, which would let one through.</remarks>
internal static partial class ContentNames
{
    /// <summary>A bundle name: letters, digits, '_' and '-'; no dots, so never "." or "..".</summary>
    [GeneratedRegex("^[A-Za-z0-9_-]{1,120}\\z")]
    public static partial Regex BundleName();

    /// <summary>A bundle version hash: 8 to 64 lower-case hex digits.</summary>
    [GeneratedRegex("^[0-9a-f]{8,64}\\z")]
    public static partial Regex Hash();

    [GeneratedRegex("^[0-9a-f]{64}\\z")]
    public static partial Regex Sha256();

    /// <summary>A bundle file: <c>&lt;name&gt;_&lt;hash8&gt;.bundle</c>.</summary>
    [GeneratedRegex("^[A-Za-z0-9_-]{1,120}_[0-9a-f]{8}\\.bundle\\z")]
    public static partial Regex BundleFile();

    /// <summary>
    /// Joins parts under <paramref name="root"/> and refuses a result that would leave it. The parts have already
    /// passed their patterns; this is the second line.
    /// </summary>
    public static string UnderRoot(string root, params string[] parts)
    {
        var fullRoot = Path.GetFullPath(root);
        var path = Path.GetFullPath(Path.Combine([fullRoot, .. parts]));
        var prefix = Path.EndsInDirectorySeparator(fullRoot) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        if (!path.StartsWith(prefix, StringComparison.Ordinal))
        {
            throw new ContentException($"the path \"{string.Join('/', parts)}\" leaves the folder {fullRoot}");
        }
        return path;
    }
}
