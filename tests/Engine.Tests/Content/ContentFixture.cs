using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using StbImageWriteSharp;

namespace Duskline.Engine.Tests.Content;

/// <summary>
/// Writes a small content folder in the bundle format (zips, catalog.json, catalog.hash) into a temporary
/// directory, beside an empty cache directory. Deleted on dispose.
/// </summary>
public sealed class ContentFixture : IDisposable
{
    private readonly List<object> bundles = [];
    private readonly List<object> assets = [];

    public ContentFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "duskline-content-" + Guid.NewGuid().ToString("N"));
        SourceDir = Directory.CreateDirectory(Path.Combine(Root, "source")).FullName;
        CacheDir = Path.Combine(Root, "cache");
    }

    public string Root { get; }

    public string SourceDir { get; }

    public string CacheDir { get; }

    /// <summary>Bundle file names by bundle name.</summary>
    public Dictionary<string, string> Files { get; } = [];

    /// <summary>Bundle file sizes by bundle name.</summary>
    public Dictionary<string, long> Sizes { get; } = [];

    /// <summary>Adds a bundle of the given entries; returns its key (the file name).</summary>
    public string AddBundle(string name, params (string Entry, byte[] Bytes)[] entries)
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
        bundles.Add(new { key = file, name, hash = sha[..8], size = data.Length, sha256 = sha, file });
        Files[name] = file;
        Sizes[name] = data.Length;
        return file;
    }

    public void AddAsset(string address, string? guid, string bundleKey, string entry, string type) =>
        assets.Add(new { address, guid, bundle = bundleKey, entry, type });

    /// <summary>Writes catalog.json and its catalog.hash.</summary>
    public void WriteCatalog()
    {
        var json = JsonSerializer.SerializeToUtf8Bytes(new { bundles, assets });
        WriteRawCatalog(json);
    }

    public void WriteRawCatalog(byte[] json)
    {
        File.WriteAllBytes(Path.Combine(SourceDir, "catalog.json"), json);
        File.WriteAllText(Path.Combine(SourceDir, "catalog.hash"), Convert.ToHexStringLower(SHA256.HashData(json)) + "\n");
    }

    public string CachedPath(string name, string file) => Path.Combine(CacheDir, name, file[(name.Length + 1)..^".bundle".Length], file);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A test that failed half-way may leave a file open; the temp folder is cleaned by the system.
        }
    }

    public static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    public static byte[] Png(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = 200;
            rgba[i + 3] = 255;
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>A 16-bit PCM WAV of <paramref name="frames"/> silent sample frames.</summary>
    public static byte[] Wav(int channels, int rate, int frames)
    {
        var dataLength = frames * channels * 2;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + dataLength);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataLength);
        w.Write(new byte[dataLength]);
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>
    /// The standard fixture: a text bundle (two text assets and a picture that is not a text asset), a picture
    /// bundle and a sound bundle.
    /// </summary>
    public static ContentFixture Standard()
    {
        var f = new ContentFixture();
        var texts = f.AddBundle("localtextenglish", ("Title/Start.bytes", Text("Start")), ("7.bytes", Text("seven")), ("Icon.png", Png(2, 2)));
        var pictures = f.AddBundle("characterpictures", ("Assets/Sprites/Character/1/Stand.png", Png(4, 3)));
        var sounds = f.AddBundle("sounds", ("Decide.wav", Wav(2, 22050, 2205)));
        f.AddAsset("Title/Start/English", "0a0a0a0a0a0a0a0a0a0a0a0a0a0a0a0a", texts, "Title/Start.bytes", "text");
        f.AddAsset("Data/7", null, texts, "7.bytes", "text");
        f.AddAsset("Assets/Sprites/Character/1/Stand.png", "1b1b1b1b1b1b1b1b1b1b1b1b1b1b1b1b", pictures, "Assets/Sprites/Character/1/Stand.png", "sprite");
        f.AddAsset("Sounds/Decide", null, sounds, "Decide.wav", "audio");
        f.AddAsset("Broken/Missing", null, texts, "Missing.bytes", "text");
        f.WriteCatalog();
        return f;
    }
}
