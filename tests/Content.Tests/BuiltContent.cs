/*
 * Runs the content build once into a fresh temporary folder and gives the tests a parsed catalogue
 * plus the unzipped bytes of each bundle. The constructor does all the work in order: it finds the
 * checkout through Repo, builds, parses the catalogue, then unzips the files the catalogue names.
 * Lookups by bundle prefix or asset address afterwards read only memory, but OutDir stays on disk
 * until Dispose for tests that inspect the files. Test classes share one instance through the
 * collection definition, so they must treat it as read-only.
 */
using System.IO.Compression;
using Duskline.ContentBuilder;
using Duskline.ContentBuilder.Bundles;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Core.Master;

namespace Duskline.Content.Tests;

/// <summary>The sample content built once into a temporary folder and read back the way the client's store reads it.</summary>
public sealed class BuiltContent : IDisposable
{
    public BuiltContent()
    {
        ContentDir = Repo.ContentDir;
        // The random suffix keeps two test runs on one machine out of each other's folder.
        OutDir = Path.Combine(Path.GetTempPath(), "duskline-content-" + Guid.NewGuid().ToString("N"));
        Result = ContentBuild.Run(ContentDir, OutDir);
        Catalog = Catalog.Parse(File.ReadAllText(Path.Combine(OutDir, ContentBuild.CatalogFile)));
        // Needs the parsed catalogue, and throws when two bundles share a key or a listed file is
        // missing.
        Entries = Catalog.Bundles.ToDictionary(b => b.Key, b => ReadZip(Path.Combine(OutDir, b.File)));
    }

    public string ContentDir { get; }

    public string OutDir { get; }

    public BuildResult Result { get; }

    public Catalog Catalog { get; }

    /// <summary>Bundle key to entry name to bytes.</summary>
    public IReadOnlyDictionary<string, Dictionary<string, byte[]>> Entries { get; }

    /// <summary>The single bundle whose key starts with the prefix, as the client's first-match search would pick it.</summary>
    public CatalogBundle Bundle(string prefix)
    {
        var found = Catalog.Bundles.Where(b => b.Key.StartsWith(prefix, StringComparison.Ordinal)).ToArray();
        // Two matches fail just as none does, because a first-match search would then depend on
        // catalogue order.
        Assert.True(found.Length == 1, $"expected one bundle starting with {prefix}, found {found.Length}");
        return found[0];
    }

    /// <summary>The record pairs of a data bundle: asset name parsed as a decimal id, and the bytes.</summary>
    public IReadOnlyList<(ushort Id, byte[] Bytes)> Records(string prefix) =>
        Entries[Bundle(prefix).Key]
            .Where(e => e.Key.EndsWith(".bytes", StringComparison.Ordinal))
            .Select(e => (ushort.Parse(e.Key[..^".bytes".Length], System.Globalization.CultureInfo.InvariantCulture), e.Value))
            .ToArray();

    public byte[] Asset(string address)
    {
        // A repeated address throws here, while an unknown one gives null and fails below with the
        // address in its message.
        var asset = Catalog.Assets.SingleOrDefault(a => a.Address == address);
        Assert.True(asset is not null, $"no asset at {address}");
        return Entries[asset.Bundle][asset.Entry];
    }

    public bool HasAsset(string address) => Catalog.Assets.Any(a => a.Address == address);

    public static string Text(byte[] bytes)
    {
        using var memory = new MemoryStream(bytes);
        return DataLoader.Convert<Wrapper<string>>(memory).Value;
    }

    public void Dispose()
    {
        Directory.Delete(OutDir, recursive: true);
    }

    private static Dictionary<string, byte[]> ReadZip(string path)
    {
        using var zip = ZipFile.OpenRead(path);
        // The bytes are copied out because the archive closes on return; a repeated entry name
        // throws.
        return zip.Entries.ToDictionary(e => e.FullName, e =>
        {
            using var stream = e.Open();
            using var memory = new MemoryStream();
            stream.CopyTo(memory);
            return memory.ToArray();
        });
    }
}

/// <summary>
/// xUnit reads only the attribute and the interface here, and runs the classes that carry this name
/// one after another with the same fixture.
/// </summary>
[CollectionDefinition(Name)]
public sealed class BuiltContentCollection : ICollectionFixture<BuiltContent>
{
    public const string Name = "built content";
}

public static class Repo
{
    /// <summary>
    /// Set once when the type is first used, so a failed search surfaces as a type initialisation
    /// error around the exception from Find.
    /// </summary>
    public static string ContentDir { get; } = Find();

    private static string Find()
    {
        // Climbs from the test binaries towards the drive root and stops at the nearest folder
        // that holds the solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Duskline.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }
        throw new DirectoryNotFoundException("run the tests from inside the checkout: no Duskline.slnx above " + AppContext.BaseDirectory);
    }
}
