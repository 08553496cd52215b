using System.IO.Compression;
using System.Security.Cryptography;
using Kelvra.Game.Duskline.Connect;
using Newtonsoft.Json.Bson;

namespace Duskline.Client.Tests.Resources;

/// <summary>
/// A small content folder in the store's format (zip bundles, catalog.json, catalog.hash) with its own cache
/// folder, for the cases the sample content does not have: odd keys, repeated or out-of-range ids, empty texts.
/// </summary>
public sealed class FixtureContent : IDisposable
{
    private readonly List<object> bundles = [];
    private readonly List<object> assets = [];
    private readonly Dictionary<string, string> files = [];

    public FixtureContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "duskline-resources-" + Guid.NewGuid().ToString("N"));
        SourceDir = Directory.CreateDirectory(Path.Combine(Root, "source")).FullName;
        CacheDir = Path.Combine(Root, "cache");
    }

    public string Root { get; }

    public string SourceDir { get; }

    public string CacheDir { get; }

    /// <summary>Adds a bundle of entries (name, bytes) in this order and returns its key.</summary>
    public string AddBundle(string name, string? key, params (string Entry, byte[] Bytes)[] entries)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (entry, bytes) in entries)
            {
                using var s = zip.CreateEntry(entry).Open();
                s.Write(bytes);
            }
        }
        var data = buffer.ToArray();
        var sha = Convert.ToHexStringLower(SHA256.HashData(data));
        var file = $"{name}_{sha[..8]}.bundle";
        File.WriteAllBytes(Path.Combine(SourceDir, file), data);
        files[name] = file;
        key ??= file;
        bundles.Add(new { key, name, hash = sha[..8], size = data.Length, sha256 = sha, file });
        return key;
    }

    /// <summary>The file name of the bundle added under <paramref name="name"/>.</summary>
    public string AddedFile(string name) => files[name];

    /// <summary>A data bundle whose text assets are named by the given ids (as written, so "007" stays "007").</summary>
    public string AddDataBundle(string name, params (string Id, byte[] Bytes)[] records) =>
        AddBundle(name, null, [.. records.Select(r => (r.Id + ".bytes", r.Bytes))]);

    public void AddAsset(string address, string bundleKey, string entry, string? guid = null, string type = "text") =>
        assets.Add(new { address, guid, bundle = bundleKey, entry, type });

    /// <summary>A UI text bundle of one language ("English" or "Japanese") with an asset per key, as the client loads them.</summary>
    public void AddUiTexts(string language, params (string Key, string Text)[] texts)
    {
        var bundle = AddBundle("uitext" + language.ToLowerInvariant(), null, [.. texts.Select(t => ($"{t.Key}/{language}.bytes", Text(t.Text)))]);
        foreach (var (key, _) in texts)
        {
            AddAsset($"{key}/{language}", bundle, $"{key}/{language}.bytes");
        }
    }

    /// <summary>Writes catalog.json and catalog.hash; call after the last bundle.</summary>
    public FixtureContent Write()
    {
        var json = System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(new { bundles, assets });
        File.WriteAllBytes(Path.Combine(SourceDir, "catalog.json"), json);
        File.WriteAllText(Path.Combine(SourceDir, "catalog.hash"), Convert.ToHexStringLower(SHA256.HashData(json)));
        return this;
    }

    /// <summary>The BSON document of one <c>Wrapper&lt;string&gt;</c>, as text assets and name entries hold it.</summary>
    public static byte[] Text(string? value) => Bson(new Wrapper<string?>(value));

    public static byte[] Bson<T>(T value)
    {
        using var memory = new MemoryStream();
        using (var writer = new BsonDataWriter(memory))
        {
            Duskline.Protocol.Serialization.BsonSettings.CreateSerializer().Serialize(writer, value);
        }
        return memory.ToArray();
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A failed test may leave a file open; the system cleans its temporary folder.
        }
    }
}
