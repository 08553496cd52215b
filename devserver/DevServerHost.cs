using System.Net;
using System.Security.Cryptography.X509Certificates;
using Duskline.DevServer.Accounts;
using Duskline.DevServer.Game;
using Duskline.DevServer.Resources;
using Kelvra.Game.Duskline.Connect;

namespace Duskline.DevServer;

/// <summary>
/// The game server, the HTTPS maintenance status and the HTTP content server, started together. Tests host it
/// in-process with ports 0; <c>dotnet run --project devserver</c> hosts it for local play.
/// </summary>
public sealed class DevServerHost : IAsyncDisposable
{
    private readonly string passPhrase;
    private readonly byte[] storeKey;
    private readonly HttpServer maintenanceServer;
    private readonly HttpServer contentServer;

    private DevServerHost(DevServerOptions options, ServerLog log)
    {
        Options = options;
        var address = IPAddress.Parse(options.Host);
        if (!Directory.Exists(options.DataDirectory))
        {
            // Secrets live here (the pass phrase, the certificate's key, the account keys): owner-only.
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(options.DataDirectory);
            }
            else
            {
                Directory.CreateDirectory(options.DataDirectory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
        passPhrase = options.PassPhrase ?? PassPhraseFile.ReadOrCreate(options.PassPhraseFile, log);
        Accounts = AccountStore.Open(options.Database);
        // The certificate lives beside the database, whichever folder that is in.
        var certificateFolder = Path.GetDirectoryName(Accounts.Path)!;
        Certificate = DevCertificate.LoadOrCreate(certificateFolder, log);
        CertificatePath = Path.Combine(certificateFolder, DevCertificate.CertificateFile);
        Maintenance = new MaintenanceState(options.Maintenance, options.MaintenanceEnd);
        storeKey = options.StoreReceiptKey ?? Purchases.StoreKeyFile.ReadOrCreate(options.StoreKeyFile, log);
        Game = new GameServer(address, options.GamePort, passPhrase, storeKey, Accounts, Maintenance, options, log);
        maintenanceServer = new HttpServer(address, options.MaintenancePort, Certificate, new MaintenanceStatus(Maintenance).Answer, log, "maintenance");
        contentServer = new HttpServer(address, options.ContentPort, null, new ContentFiles(options.ContentDirectory).Answer, log, "content");
    }

    public DevServerOptions Options { get; }

    public GameServer Game { get; }

    public AccountStore Accounts { get; }

    public MaintenanceState Maintenance { get; }

    /// <summary>The maintenance server's certificate (with its key); clients pin its public part.</summary>
    public X509Certificate2 Certificate { get; }

    /// <summary>The public certificate file a client pins.</summary>
    public string CertificatePath { get; }

    public int GamePort => Game.Port;

    public int MaintenancePort => maintenanceServer.Port;

    public int ContentPort => contentServer.Port;

    internal Net.AcceptLoop MaintenanceAcceptor => maintenanceServer.Acceptor;

    internal Net.AcceptLoop ContentAcceptor => contentServer.Acceptor;

    public Uri MaintenanceUrl => new($"https://localhost:{MaintenancePort}{MaintenanceStatus.PathText}");

    public Uri ContentUrl => new($"http://{Options.Host}:{ContentPort}/");

    public static DevServerHost Start(DevServerOptions options, ServerLog? log = null)
    {
        var host = new DevServerHost(options, log ?? ServerLog.Console);
        try
        {
            host.Game.Start();
            host.maintenanceServer.Start();
            host.contentServer.Start();
        }
        catch
        {
            host.DisposeAsync().AsTask().GetAwaiter().GetResult();
            throw;
        }
        return host;
    }

    /// <summary>Settings for a wire client of this game server (its address and pass phrase).</summary>
    public WireSettings ClientSettings() => new() { Host = Options.Host, Port = GamePort, PassPhrase = passPhrase };

    /// <summary>The keys a client's settings.json needs to play against this server.</summary>
    public IReadOnlyDictionary<string, string> ClientSettingValues()
    {
        var values = new Dictionary<string, string>
        {
            [ClientSettingsFile.GameServerHost] = Options.Host,
            [ClientSettingsFile.GameServerPort] = GamePort.ToString(System.Globalization.CultureInfo.InvariantCulture),
            [ClientSettingsFile.HandShakePassPhrase] = passPhrase,
            [ClientSettingsFile.StoreReceiptKey] = Convert.ToBase64String(storeKey),
            [ClientSettingsFile.ResourceServerHost] = "localhost",
            [ClientSettingsFile.ResourceServerCertificate] = CertificatePath,
        };
        if (Options.ContentDirectory is not null)
        {
            values[ClientSettingsFile.ContentLocation] = ContentUrl.AbsoluteUri;
        }
        return values;
    }

    /// <summary>Merges <see cref="ClientSettingValues"/> into a client's settings file.</summary>
    public void WriteClientSettings(string path) => ClientSettingsFile.Merge(path, ClientSettingValues());

    public async ValueTask DisposeAsync()
    {
        await Game.DisposeAsync().ConfigureAwait(false);
        await maintenanceServer.DisposeAsync().ConfigureAwait(false);
        await contentServer.DisposeAsync().ConfigureAwait(false);
        Certificate.Dispose();
    }
}
