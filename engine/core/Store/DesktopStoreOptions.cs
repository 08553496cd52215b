using System.Text.Json;

namespace Duskline.Engine.Store;

/// <summary>How the desktop store's initialisations end (a test or the catalogue file chooses).</summary>
public enum StoreInitialization
{
    /// <summary>Initialised at the next frame.</summary>
    NextFrame,

    /// <summary>Initialised after <see cref="DesktopStoreOptions.InitializationDelay"/>.</summary>
    Delay,

    /// <summary>Never ends: neither callback comes.</summary>
    Never,

    /// <summary>Fails at the next frame with <see cref="DesktopStoreOptions.FailureReason"/>.</summary>
    Fail,
}

/// <summary>What the player does with the purchase sheet: buy, cancel, or the payment is declined.</summary>
public enum PurchaseDecision
{
    Approve,
    Cancel,
    Decline,
}

/// <summary>
/// One product the desktop store sells: its id, its title and price per language (a price may be null or empty; a
/// Japanese title falls back to the English one) and whether it can be bought.
/// </summary>
public sealed record CatalogEntry(string Id, string Title, string? EnglishPrice, string? JapanesePrice, bool Available = true, string Currency = "JPY", string? JapaneseTitle = null);

/// <summary>
/// The desktop store's settings. <see cref="Load"/> reads them for a run: the catalogue from a JSON file (by default
/// "store.json" beside the executable, or the file the <c>StoreCatalog</c> setting names) and the receipt key from the
/// <c>StoreReceiptKey</c> setting (base64, at least 256 bits), which the stand-in servers write into the client's
/// settings. The key is never built in: without it every initialisation fails with a line naming the setting.
/// </summary>
public sealed class DesktopStoreOptions
{
    public const string CatalogSetting = "StoreCatalog";
    public const string KeySetting = "StoreReceiptKey";
    public const string DefaultCatalogFile = "store.json";

    public string StoreName { get; init; } = "DesktopStore";

    public IReadOnlyList<CatalogEntry> Catalog { get; set; } = [];

    /// <summary>The key receipts are signed with; null when the settings have none.</summary>
    public byte[]? ReceiptKey { get; init; }

    /// <summary>Where the journal of charges is kept.</summary>
    public required string JournalPath { get; init; }

    public StoreInitialization Initialization { get; set; } = StoreInitialization.NextFrame;

    public TimeSpan InitializationDelay { get; set; } = TimeSpan.FromMilliseconds(500);

    public InitializationFailureReason FailureReason { get; set; } = InitializationFailureReason.PurchasingUnavailable;

    /// <summary>
    /// Answers each purchase instead of the player. Null: the store shows its sheet in the window and the player
    /// decides.
    /// </summary>
    public Func<Product, Task<PurchaseDecision>>? Decide { get; set; }

    /// <summary>Reads the catalogue file and the key named by <paramref name="settings"/>; the journal goes into <paramref name="dataFolder"/>.</summary>
    public static DesktopStoreOptions Load(Settings settings, string dataFolder)
    {
        var catalogPath = settings.Get(CatalogSetting, Path.Combine(AppContext.BaseDirectory, DefaultCatalogFile));
        var options = ReadCatalog(catalogPath, Path.Combine(dataFolder, StoreJournal.FileName));
        return new DesktopStoreOptions
        {
            StoreName = options.StoreName,
            Catalog = options.Catalog,
            JournalPath = options.JournalPath,
            Initialization = options.Initialization,
            InitializationDelay = options.InitializationDelay,
            FailureReason = options.FailureReason,
            ReceiptKey = KeyOf(settings.Get(KeySetting, "")),
        };
    }

    /// <summary>The key from its base64 text; null when it is missing, malformed or shorter than 256 bits.</summary>
    public static byte[]? KeyOf(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        try
        {
            var key = Convert.FromBase64String(text);
            return key.Length >= StoreReceipt.MinimumKeyBytes ? key : null;
        }
        catch (FormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// The catalogue file: <c>{"Products": [{"Id", "Title", "Price", "Available"}], "Initialization", "InitializationDelay", "FailureReason"}</c>.
    /// "Title" is one string or an object with "English" and "Japanese"; "Price" is one string for every language, an object with "English" and "Japanese", or null (the store gives no
    /// price); an empty string is an empty price. A missing file gives an empty catalogue.
    /// </summary>
    public static DesktopStoreOptions ReadCatalog(string path, string journalPath)
    {
        if (!File.Exists(path))
        {
            return new DesktopStoreOptions { JournalPath = journalPath };
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var root = document.RootElement;
            var entries = new List<CatalogEntry>();
            if (root.TryGetProperty("Products", out var products))
            {
                foreach (var p in products.EnumerateArray())
                {
                    var id = p.GetProperty("Id").GetString() ?? throw new InvalidDataException("a product without an Id");
                    string title = id;
                    string? japaneseTitle = null;
                    if (p.TryGetProperty("Title", out var t))
                    {
                        if (t.ValueKind == JsonValueKind.Object)
                        {
                            title = t.TryGetProperty("English", out var et) ? et.GetString() ?? id : id;
                            japaneseTitle = t.TryGetProperty("Japanese", out var jt) ? jt.GetString() : null;
                        }
                        else
                        {
                            title = t.GetString() ?? id;
                        }
                    }
                    var available = !p.TryGetProperty("Available", out var a) || a.GetBoolean();
                    var currency = p.TryGetProperty("Currency", out var c) ? c.GetString() ?? "JPY" : "JPY";
                    string? english = null, japanese = null;
                    if (p.TryGetProperty("Price", out var price))
                    {
                        switch (price.ValueKind)
                        {
                            case JsonValueKind.String:
                                english = japanese = price.GetString();
                                break;
                            case JsonValueKind.Object:
                                english = price.TryGetProperty("English", out var en) ? en.GetString() : null;
                                japanese = price.TryGetProperty("Japanese", out var ja) ? ja.GetString() : null;
                                break;
                        }
                    }
                    entries.Add(new CatalogEntry(id, title, english, japanese, available, currency, japaneseTitle));
                }
            }
            var options = new DesktopStoreOptions { Catalog = entries, JournalPath = journalPath };
            if (root.TryGetProperty("Initialization", out var mode))
            {
                options.Initialization = Enum.Parse<StoreInitialization>(mode.GetString()!, ignoreCase: false);
            }
            if (root.TryGetProperty("InitializationDelay", out var delay))
            {
                options.InitializationDelay = TimeSpan.FromMilliseconds(delay.GetDouble());
            }
            if (root.TryGetProperty("FailureReason", out var reason))
            {
                options.FailureReason = Enum.Parse<InitializationFailureReason>(reason.GetString()!, ignoreCase: false);
            }
            return options;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            throw new InvalidDataException($"{path} is not a store catalogue: {e.Message}", e);
        }
    }
}
