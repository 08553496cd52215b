using System.Security.Cryptography;
using Duskline.Content.Sources;
using Duskline.ContentBuilder.Assets;
using Duskline.ContentBuilder.Bundles;
using Duskline.ContentBuilder.Pictures;
using Duskline.ContentBuilder.Sounds;

namespace Duskline.ContentBuilder;

/// <summary>What a build did: whether it skipped unchanged sources, and the bundles of the catalogue.</summary>
public sealed record BuildResult(bool Skipped, Catalog Catalog);

/// <summary>
/// Turns the content sources into the content store's layout: one zip bundle per group of assets, named
/// name_hash8.bundle, a catalog.json that lists bundles and assets, and catalog.hash with the catalogue's
/// SHA-256. The web pages are copied beside them for the resource server.
/// </summary>
public static class ContentBuild
{
    public const string CatalogFile = "catalog.json";
    public const string CatalogHashFile = "catalog.hash";
    public const string WebFolder = "web";

    public static BuildResult Run(string contentDir, string outDir, bool force = false)
    {
        var stamp = SourceStamp.Compute(contentDir);
        var stampPath = Path.Combine(outDir, SourceStamp.FileName);
        var catalogPath = Path.Combine(outDir, CatalogFile);
        if (!force && File.Exists(stampPath) && File.Exists(catalogPath) && File.ReadAllText(stampPath).Trim() == stamp)
        {
            var existing = Catalog.Parse(File.ReadAllText(catalogPath));
            if (existing.Bundles.All(b => new FileInfo(Path.Combine(outDir, b.File)) is { Exists: true } f && f.Length == b.Size))
            {
                return new BuildResult(true, existing);
            }
        }

        var bundles = Plan(contentDir).AsParallel().AsOrdered().Select(BundleWriter.Write).ToArray();
        var catalog = Catalog.From(bundles);

        Directory.CreateDirectory(outDir);
        // The stamp goes first and last: a build that stops half way leaves no stamp, so the next run rebuilds.
        File.Delete(stampPath);
        foreach (var stale in Directory.GetFiles(outDir, "*.bundle"))
        {
            if (!bundles.Any(b => b.Key == Path.GetFileName(stale)))
            {
                File.Delete(stale);
            }
        }
        foreach (var bundle in bundles)
        {
            File.WriteAllBytes(Path.Combine(outDir, bundle.Key), bundle.Bytes);
        }
        var catalogBytes = catalog.ToBytes();
        File.WriteAllBytes(catalogPath, catalogBytes);
        File.WriteAllText(Path.Combine(outDir, CatalogHashFile), Convert.ToHexStringLower(SHA256.HashData(catalogBytes)));
        CopyWeb(contentDir, outDir);
        File.WriteAllText(stampPath, stamp);
        return new BuildResult(false, catalog);
    }

    /// <summary>Every bundle, in catalogue order: master data, names, UI texts, scene data, particles, pictures, sounds.</summary>
    public static IEnumerable<BundlePlan> Plan(string contentDir)
    {
        var data = GameData.Load(contentDir);
        var names = NameTables.Load(contentDir);
        var texts = UiTexts.Load(contentDir);
        ContentCheck.NamesCoverData(data, names);

        return DataBundles.Master(data)
            .Concat(DataBundles.Names(names))
            .Concat(TextBundles.Plan(texts))
            .Append(SceneDataBundle.Plan(contentDir, texts))
            .Append(ParticleBundle.Plan(contentDir))
            .Concat(PictureBundles.Plan(data))
            .Concat(SoundBundles.Plan())
            .ToArray();
    }

    private static void CopyWeb(string contentDir, string outDir)
    {
        var source = Path.Combine(contentDir, WebFolder);
        var target = Path.Combine(outDir, WebFolder);
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(source))
        {
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)), overwrite: true);
        }
    }
}
