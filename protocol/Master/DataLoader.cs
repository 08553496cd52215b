using Duskline.Protocol.Serialization;
using Newtonsoft.Json;
using Newtonsoft.Json.Bson;

namespace Kelvra.Game.Duskline.Core.Master;

/// <summary>
/// Fills the master tables with lazily decoded records. Loading never decodes: a broken document surfaces
/// when its record is first read, so one bad asset does not stop the rest of a bundle from loading.
/// </summary>
public static class DataLoader
{
    /// <summary>A new serializer with the wire settings on every read, so no state is shared between decodes.</summary>
    public static JsonSerializer Serializer => BsonSettings.CreateSerializer();

    /// <summary>Adds one entry per id that the table does not hold yet; the first pair of an id wins.</summary>
    public static void LoadDatas<T>(IEnumerable<KeyValuePair<ushort, string>> datas, IDictionary<ushort, Lazy<T>> dict)
    {
        foreach (var (id, path) in datas)
        {
            if (!dict.ContainsKey(id))
            {
                dict.Add(id, Convert<T>(path));
            }
        }
    }

    /// <summary>Adds one entry per id that the table does not hold yet; the first pair of an id wins.</summary>
    public static void LoadDatas<T>(IEnumerable<KeyValuePair<ushort, byte[]>> datas, IDictionary<ushort, Lazy<T>> dict)
    {
        foreach (var (id, bytes) in datas)
        {
            if (!dict.ContainsKey(id))
            {
                dict.Add(id, Convert<T>(bytes));
            }
        }
    }

    /// <summary>
    /// An entry that reads the file on first use. One thread decodes while others wait, and a failure is kept:
    /// the file is not reopened on every read of a record that cannot be read.
    /// </summary>
    public static Lazy<T> Convert<T>(string path) => new(() =>
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return Convert<T>(file);
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// An entry that decodes the bytes on first use. Racing readers may each decode, the first result is kept;
    /// a failure is not kept, so the next read decodes again.
    /// </summary>
    public static Lazy<T> Convert<T>(byte[] bytes) => new(() =>
    {
        using var memory = new MemoryStream(bytes, writable: false);
        return Convert<T>(memory);
    }, LazyThreadSafetyMode.PublicationOnly);

    /// <summary>Decodes one record from the stream now. The stream stays open: it belongs to the caller.</summary>
    public static T Convert<T>(Stream stream)
    {
        using var reader = new BsonDataReader(stream) { CloseInput = false };
        return Serializer.Deserialize<T>(reader)
            ?? throw new JsonSerializationException($"The document holds no {typeof(T).Name}: the master asset is empty or null");
    }
}
