using System.Globalization;
using System.Text.Json;

namespace Duskline.Engine.Store;

/// <summary>One charge of the desktop store: open until the application finishes it.</summary>
public sealed class StoreTransaction
{
    public required string Id { get; init; }

    public required string ProductId { get; init; }

    public required string Receipt { get; init; }

    public bool Finished { get; set; }
}

/// <summary>
/// The desktop store's record of every charge, one JSON file in the data folder. Each change is written to an
/// owner-only temporary file and renamed into place before the store tells the application anything, so a process
/// that ends at any moment leaves either the old or the new journal, never half of one, and never loses a charge.
/// </summary>
public sealed class StoreJournal
{
    public const string FileName = "store-journal.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private readonly List<StoreTransaction> transactions;

    private StoreJournal(string path, List<StoreTransaction> transactions)
    {
        Path = path;
        this.transactions = transactions;
    }

    public string Path { get; }

    public IReadOnlyList<StoreTransaction> Transactions => transactions;

    /// <summary>
    /// Opens the journal at <paramref name="path"/>; none there gives an empty one. A file that cannot be read is kept
    /// beside it as "…unreadable-&lt;UTC time&gt;" (its charges are not thrown away) and the store starts empty.
    /// </summary>
    public static StoreJournal Open(string path)
    {
        if (!File.Exists(path))
        {
            return new StoreJournal(path, []);
        }
        try
        {
            var read = JsonSerializer.Deserialize<List<StoreTransaction>>(File.ReadAllText(path), Json);
            return new StoreJournal(path, read ?? []);
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            var kept = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            File.Move(path, kept);
            EngineLog.Info($"store journal {path} could not be read ({e.Message}); kept as {kept}");
            return new StoreJournal(path, []);
        }
    }

    /// <summary>The open transactions in the order they were charged.</summary>
    public IEnumerable<StoreTransaction> Open() => transactions.Where(t => !t.Finished);

    public StoreTransaction? Find(string id) => transactions.Find(t => t.Id == id);

    internal void Add(StoreTransaction transaction)
    {
        transactions.Add(transaction);
        Save();
    }

    /// <summary>Marks the transaction finished; false when it is unknown or was finished already.</summary>
    internal bool Finish(string id)
    {
        if (Find(id) is not { Finished: false } transaction)
        {
            return false;
        }
        transaction.Finished = true;
        Save();
        return true;
    }

    private void Save()
    {
        var directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
        Directory.CreateDirectory(directory);
        var temporary = System.IO.Path.Combine(directory, $".{System.IO.Path.GetFileName(Path)}.{Guid.NewGuid():N}.tmp");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        try
        {
            using (var stream = new FileStream(temporary, options))
            {
                JsonSerializer.Serialize(stream, transactions, Json);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, Path, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }
}
