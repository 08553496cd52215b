using System.IO.Compression;

namespace Duskline.Engine.Content;

/// <summary>
/// An opened bundle: the entries of its zip file, read into memory. Entries are never written to disk, so their
/// names are only keys here. An entry's asset name is its file name without folders and extension ("7.bytes" is 7).
/// </summary>
public sealed class ContentBundle
{
    private readonly List<(string Entry, byte[] Bytes)> entries;

    private ContentBundle(BundleInfo info, List<(string, byte[])> entries)
    {
        Info = info;
        this.entries = entries;
    }

    public BundleInfo Info { get; }

    public string name => Info.Name;

    /// <summary>Entry names in zip order; a name may appear twice.</summary>
    public IEnumerable<string> EntryNames => entries.Select(e => e.Entry);

    /// <summary>The bytes of the first entry of that name, or null.</summary>
    public byte[]? Read(string entry)
    {
        foreach (var e in entries)
        {
            if (e.Entry == entry)
            {
                return e.Bytes;
            }
        }
        return null;
    }

    /// <summary>
    /// Every asset of type T in entry order (text assets are the ".bytes" entries, pictures ".png", clips ".wav").
    /// Pictures decode off the main thread and become textures when the operation completes.
    /// </summary>
    public ContentOperation<IList<T>> LoadAllAssetsAsync<T>()
    {
        var matching = entries.Where(e => AssetDecoder.KindOfEntry(e.Entry) is { } k && AssetDecoder.Loads(k, typeof(T))).ToList();
        return ContentStore.Run<IList<T>>($"all {typeof(T).Name} of {Info.Key}", _ => Task.Run(() =>
        {
            var decoded = matching.Select(e => AssetDecoder.Decode(AssetDecoder.KindOfEntry(e.Entry)!, AssetName(e.Entry), e.Bytes, typeof(T))).ToList();
            return (Func<IList<T>>)(() => decoded.Select(d => (T)d()).ToList());
        }));
    }

    internal static string AssetName(string entry) => Path.GetFileNameWithoutExtension(entry.Replace('\\', '/').Split('/')[^1]);

    /// <summary>Reads a zip held in memory; nothing touches the disk.</summary>
    internal static ContentBundle Open(BundleInfo info, byte[] zip)
    {
        try
        {
            using var archive = new ZipArchive(new MemoryStream(zip, writable: false), ZipArchiveMode.Read);
            var list = new List<(string, byte[])>(archive.Entries.Count);
            foreach (var entry in archive.Entries)
            {
                if (entry.FullName.EndsWith('/'))
                {
                    continue;
                }
                using var stream = entry.Open();
                using var copy = new MemoryStream((int)Math.Min(entry.Length, int.MaxValue));
                stream.CopyTo(copy);
                list.Add((entry.FullName, copy.ToArray()));
            }
            return new ContentBundle(info, list);
        }
        catch (InvalidDataException e)
        {
            throw new ContentException($"the bundle {info.File} is not a readable zip file: {e.Message}", e);
        }
    }
}
