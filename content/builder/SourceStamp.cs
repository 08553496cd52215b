using System.Security.Cryptography;
using System.Text;

namespace Duskline.ContentBuilder;

/// <summary>
/// One digest over everything that decides the output: the source files under the content folder and the
/// builder's own code (its drawing and synthesis decide the pictures and sounds) and the protocol's record encoding.
/// Equal digests mean equal output.
/// </summary>
public static class SourceStamp
{
    /// <summary>The content folders and files that are sources; code, README and build output are not.</summary>
    public static readonly IReadOnlyList<string> SourceEntries = ["data", "names", "texts", "web", "credits.json", "particles.json"];

    public const string FileName = ".stamp";

    public static string Compute(string contentDir)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var entry in SourceEntries)
        {
            var path = Path.Combine(contentDir, entry);
            var files = Directory.Exists(path)
                ? Directory.GetFiles(path, "*", SearchOption.AllDirectories)
                : File.Exists(path) ? [path] : [];
            foreach (var file in files.Select(f => Path.GetRelativePath(contentDir, f).Replace('\\', '/')).Order(StringComparer.Ordinal))
            {
                hash.AppendData(Encoding.UTF8.GetBytes(file + "\n"));
                hash.AppendData(File.ReadAllBytes(Path.Combine(contentDir, file)));
            }
        }
        // The protocol decides how records are encoded, so a change there changes the data bundles too.
        foreach (var assembly in new[] { typeof(SourceStamp).Assembly, typeof(Content.Sources.GameData).Assembly, typeof(Kelvra.Game.Duskline.Core.Master.DataLoader).Assembly })
        {
            hash.AppendData(Encoding.UTF8.GetBytes(assembly.ManifestModule.ModuleVersionId.ToString()));
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
