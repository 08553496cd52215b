using System.Buffers.Binary;
using Duskline.Protocol.Serialization;
using Newtonsoft.Json;
using Newtonsoft.Json.Bson;

namespace Project.Core;

/// <summary>
/// Reads and writes the client's own records, one BSON document per file, in the persistent data folder.
/// </summary>
/// <remarks>
/// A write never leaves a half-written file behind: the document goes to a temporary file beside the target, which is
/// flushed to disk and then renamed over the target. On Unix the files are created readable and writable by their
/// owner only, since ".data" holds the account's only credential. A read accepts one whole document: a file shorter
/// than the length its document declares, or one whose document does not end with its end byte, is refused; bytes
/// after the document are ignored. A read takes the document's length field first and reads no more than that
/// length, refusing a length above the caller's bound before anything else is read, so a huge or corrupt file
/// costs a few bytes instead of its size. Main thread only.
/// </remarks>
public static class FileManager
{
    private const int MinimumDocumentLength = 5;

    /// <summary>The bound of a read that names none: far above either record of the client's own.</summary>
    public const int DefaultMaxDocumentBytes = 64 * 1024;
    private const string TemporarySuffix = ".tmp";

    // Omits absent members, names a type only where the value's type differs from the member's, keys per member.
    private static readonly JsonSerializer Serializer = BsonSettings.CreateSerializer();

    static FileManager() => Duskline.Engine.EngineRuntime.Reset += () => OpenForWrite = Open;

    /// <summary>
    /// Opens the temporary file a write goes to. The file layer's seam: tests stand in a disk that fills up or refuses
    /// the write here.
    /// </summary>
    internal static Func<string, FileStreamOptions, FileStream> OpenForWrite { get; set; } = Open;

    private static FileStream Open(string path, FileStreamOptions options) => new(path, options);

    /// <summary>Writes <paramref name="data"/> as the whole content of <paramref name="path"/>; failures propagate.</summary>
    public static void WriteData<T>(string path, T data)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var bytes = ToBytes(data);
        var temporary = path + TemporarySuffix;
        try
        {
            if (File.Exists(temporary))
            {
                // A write cut short by a crash; it may carry looser permissions than a new file gets.
                File.Delete(temporary);
            }
            using (var stream = OpenForWrite(temporary, CreateOptions()))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Reads the document of an existing file; a missing or unreadable file fails.</summary>
    public static T ReadData<T>(string path) => ReadData<T>(path, DefaultMaxDocumentBytes);

    /// <summary>
    /// Reads the document of an existing file whose format allows at most <paramref name="maxBytes"/> bytes: only the
    /// document's own bytes are read, and a document declaring more is refused after its length field.
    /// </summary>
    public static T ReadData<T>(string path, int maxBytes) => ReadData<T>(ReadDocumentBytes(path, maxBytes));

    /// <summary>Reads one document from the start of <paramref name="bytes"/>; what follows it is not read.</summary>
    public static T ReadData<T>(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length < MinimumDocumentLength)
        {
            throw new InvalidDataException($"not a BSON document: {bytes.Length} bytes, at least {MinimumDocumentLength} needed");
        }
        var length = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        if (length < MinimumDocumentLength || length > bytes.Length)
        {
            throw new InvalidDataException($"not a whole BSON document: it declares {length} bytes and {bytes.Length} are there");
        }
        if (bytes[length - 1] != 0)
        {
            throw new InvalidDataException("not a whole BSON document: it does not end with its end byte");
        }
        using var reader = new BsonDataReader(new MemoryStream(bytes, 0, length, writable: false));
        var result = Serializer.Deserialize<T>(reader);
        return result ?? throw new InvalidDataException($"the document does not hold a {typeof(T).Name}");
    }

    /// <summary>
    /// Reads <paramref name="path"/> when it exists. Missing: false with no error. Unreadable: false with the failure.
    /// <paramref name="result"/> is the zero value whenever the answer is false.
    /// </summary>
    public static bool TryRead<T>(string path, out T result, out Exception? error) =>
        TryRead(path, DefaultMaxDocumentBytes, out result, out error);

    /// <summary>The same, for a file whose format allows at most <paramref name="maxBytes"/> bytes.</summary>
    public static bool TryRead<T>(string path, int maxBytes, out T result, out Exception? error)
    {
        error = null;
        result = default!;
        if (!File.Exists(path))
        {
            return false;
        }
        try
        {
            result = ReadData<T>(path, maxBytes);
            return true;
        }
        catch (Exception e)
        {
            error = e;
            result = default!;
            return false;
        }
    }

    public static bool TryRead<T>(string path, out T result) => TryRead(path, out result, out _);

    /// <summary>The document bytes of <paramref name="data"/>, as a write would store them.</summary>
    public static byte[] ToBytes<T>(T data)
    {
        using var memory = new MemoryStream();
        using (var writer = new BsonDataWriter(memory) { CloseOutput = false })
        {
            Serializer.Serialize(writer, data, typeof(T));
        }
        return memory.ToArray();
    }

    /// <summary>The document's bytes: its length field, checked against the bound, then that many bytes at most.</summary>
    private static byte[] ReadDocumentBytes(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        Span<byte> field = stackalloc byte[4];
        var read = stream.ReadAtLeast(field, field.Length, throwOnEndOfStream: false);
        if (read < field.Length)
        {
            return field[..read].ToArray();
        }
        var length = BinaryPrimitives.ReadInt32LittleEndian(field);
        if (length > maxBytes)
        {
            throw new InvalidDataException($"not a document of this file: it declares {length} bytes, and at most {maxBytes} are allowed");
        }
        // A length below the minimum is refused by the document check; what is there of a torn document is
        // returned for that check to name.
        var document = new byte[Math.Max(length, field.Length)];
        field.CopyTo(document);
        var body = stream.ReadAtLeast(document.AsSpan(field.Length), document.Length - field.Length, throwOnEndOfStream: false);
        return body + field.Length == document.Length ? document : document[..(body + field.Length)];
    }

    private static FileStreamOptions CreateOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        return options;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
