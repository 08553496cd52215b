using System.Globalization;
using Kelvra.Game.Duskline.Connect;

namespace Duskline.DevServer;

/// <summary>
/// Everything the stand-in servers can be told. Each value has a default for local play; tests set ports to 0
/// (an ephemeral port each) and point the data folder at a temporary directory.
/// </summary>
public sealed record DevServerOptions
{
    public const int DefaultGamePort = 5222;

    /// <summary>The maintenance status is asked for on this port; the client does not let it be configured.</summary>
    public const int DefaultMaintenancePort = 42658;

    public const int DefaultContentPort = 42659;

    /// <summary>The address every listener binds. Loopback: these servers are for one machine only.</summary>
    public string Host { get; init; } = "127.0.0.1";

    public int GamePort { get; init; } = DefaultGamePort;

    public int MaintenancePort { get; init; } = DefaultMaintenancePort;

    public int ContentPort { get; init; } = DefaultContentPort;

    /// <summary>Holds the database, the certificate and its key, and the pass phrase file.</summary>
    public string DataDirectory { get; init; } = DefaultDataDirectory();

    /// <summary>The SQLite database; by default "accounts.db" in <see cref="DataDirectory"/>.</summary>
    public string? DatabasePath { get; init; }

    /// <summary>The built content folder served over HTTP; none: the content server answers 404 to everything.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>
    /// The handshake pass phrase. When null it is read from <see cref="PassPhrasePath"/>, which is created with a
    /// random phrase on first start. It is never taken from the command line, where other users could read it.
    /// </summary>
    public string? PassPhrase { get; init; }

    /// <summary>The pass phrase file; by default "passphrase" in <see cref="DataDirectory"/>.</summary>
    public string? PassPhrasePath { get; init; }

    /// <summary>
    /// The key the desktop store signs receipts with (tests). When null it is read from "store-receipt.key" in
    /// <see cref="DataDirectory"/>, made on first start; the client gets it through its settings file only.
    /// </summary>
    public byte[]? StoreReceiptKey { get; init; }

    public string StoreKeyFile => Path.Combine(DataDirectory, "store-receipt.key");

    /// <summary>Starts in maintenance: handshakes get Maintenance and the status says so.</summary>
    public bool Maintenance { get; init; }

    /// <summary>The announced end of the maintenance, if any.</summary>
    public DateTime? MaintenanceEnd { get; init; }

    /// <summary>When set, every handshake gets this result (with a session key, except for Failed).</summary>
    public AccessResult? ForcedAccess { get; init; }

    /// <summary>When set, a handshake naming another version gets VersionFailed.</summary>
    public string? RequiredVersion { get; init; }

    /// <summary>A client settings file to merge this server's address, pass phrase and certificate into (local play).</summary>
    public string? ClientSettingsPath { get; init; }

    /// <summary>Idle limit of a game session: longer than the client's own limit while it purchases.</summary>
    public TimeSpan SessionIdleLimit { get; init; } = TimeSpan.FromMilliseconds(Config.PurchaseTimeout) + TimeSpan.FromMinutes(1);

    /// <summary>How long a connection may take from its accept to the end of its handshake frame.</summary>
    public TimeSpan HandShakeLimit { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>How long a request frame may take from its first byte to its last: a stalled body ends the session.</summary>
    public TimeSpan FrameLimit { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>How long one reply or push may wait for the client to read: a peer that never reads ends its session.</summary>
    public TimeSpan SendLimit { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The kernel send buffer of a game session. Replies and pushes are small; a fixed buffer keeps a peer that
    /// never reads from pinning megabytes (what loopback's automatic sizing grants) before the send limit runs.
    /// </summary>
    public int SessionSendBufferBytes { get; init; } = 64 * 1024;

    /// <summary>Handshakes between accept and reply; connections beyond are refused before their salt is read.</summary>
    public int MaxHandShakesInFlight { get; init; } = 64;

    /// <summary>Sessions not bound to an account (handshakes, new players); connections beyond are refused.</summary>
    public int MaxUnauthenticatedSessions { get; init; } = 128;

    /// <summary>New connections accepted from one address per second (a second's worth may come at once).</summary>
    public int NewConnectionsPerSecond { get; init; } = 100;

    public string Database => DatabasePath ?? Path.Combine(DataDirectory, "accounts.db");

    /// <summary>Everything but the pass phrase, which never reaches a log line.</summary>
    public override string ToString() =>
        $"{Host} game {GamePort}, maintenance {MaintenancePort}, content {ContentPort} ({ContentDirectory ?? "no folder"}), data {DataDirectory}"
        + (Maintenance ? ", in maintenance" : "") + (ForcedAccess is { } forced ? $", every handshake {forced}" : "");

    public string PassPhraseFile => PassPhrasePath ?? Path.Combine(DataDirectory, "passphrase");

    /// <summary>The per-user data folder: $XDG_DATA_HOME/duskline-devserver, else ~/.local/share/duskline-devserver.</summary>
    public static string DefaultDataDirectory()
    {
        var root = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(root, "duskline-devserver");
    }

    public const string Usage = """
        usage: dotnet run --project devserver -- [options]
          --host ADDRESS            address every listener binds (127.0.0.1)
          --game-port N             game server port (5222)
          --maintenance-port N      HTTPS maintenance status port (42658)
          --content-port N          HTTP content port (42659)
          --data-dir PATH           database, certificate, pass phrase and store key folder (~/.local/share/duskline-devserver)
          --database PATH           SQLite database (DATA-DIR/accounts.db)
          --content-dir PATH        built content folder to serve over HTTP (none)
          --pass-phrase-file PATH   handshake pass phrase file, created on first start (DATA-DIR/passphrase)
          --maintenance             start in maintenance
          --maintenance-end TIME    announced end of the maintenance, e.g. 2026-12-27T09:00
          --access RESULT           answer every handshake with RESULT (Failed, NotFound, DuplicateLogin, Ban, VersionFailed, Maintenance, Success)
          --required-version TEXT   answer VersionFailed to every other client version
          --client-settings PATH    merge this server's address, pass phrase, certificate and store key into a client settings.json
        Ports may be 0 for a free port each.
        """;

    /// <summary>Reads command-line options over the defaults; an unknown or malformed option is an error naming it.</summary>
    public static DevServerOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DevServerOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{name} needs a value");
            options = name switch
            {
                "--host" => options with { Host = Value() },
                "--game-port" => options with { GamePort = Port(name, Value()) },
                "--maintenance-port" => options with { MaintenancePort = Port(name, Value()) },
                "--content-port" => options with { ContentPort = Port(name, Value()) },
                "--data-dir" => options with { DataDirectory = Value() },
                "--database" => options with { DatabasePath = Value() },
                "--content-dir" => options with { ContentDirectory = Value() },
                "--pass-phrase-file" => options with { PassPhrasePath = Value() },
                "--maintenance" => options with { Maintenance = true },
                "--maintenance-end" => options with { MaintenanceEnd = Time(name, Value()) },
                "--access" => options with { ForcedAccess = Access(name, Value()) },
                "--required-version" => options with { RequiredVersion = Value() },
                "--client-settings" => options with { ClientSettingsPath = Value() },
                _ => throw new ArgumentException($"unknown option {name}"),
            };
        }
        return options;
    }

    private static int Port(string name, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port <= 65535
            ? port
            : throw new ArgumentException($"{name} must be a port number from 0 to 65535, not \"{text}\"");

    private static DateTime Time(string name, string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time)
            ? time
            : throw new ArgumentException($"{name} must be a date and time such as 2026-12-27T09:00, not \"{text}\"");

    private static AccessResult Access(string name, string text) =>
        Enum.TryParse<AccessResult>(text, ignoreCase: true, out var result) && Enum.IsDefined(result) && !int.TryParse(text, out _)
            ? result
            : throw new ArgumentException($"{name} must be one of {string.Join(", ", Enum.GetNames<AccessResult>())}, not \"{text}\"");
}
