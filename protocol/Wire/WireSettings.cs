using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect;

/// <summary>
/// Deployment settings of the wire client, read from <see cref="FileName"/> next to the executable.
/// The pass phrase lives only here and in memory; nothing prints or logs it (there is deliberately no ToString).
/// </summary>
public sealed class WireSettings
{
    public const string FileName = "duskline.wire.json";

    /// <summary>The game server's host name, used when a caller gives no host.</summary>
    public string Host { get; init; } = "localhost";

    public int Port { get; init; } = 5222;

    /// <summary>Inactivity limit of the wire loop in milliseconds.</summary>
    public int Timeout { get; init; } = Config.Timeout;

    /// <summary>Inactivity limit while a purchase is under way.</summary>
    public int PurchaseTimeout { get; init; } = Config.PurchaseTimeout;

    /// <summary>How long each address may take to accept the connection.</summary>
    public int ConnectTimeout { get; init; } = 5000;

    /// <summary>The wake-up interval of the wire loop and of the connection check.</summary>
    public int Tick { get; init; } = 16;

    /// <summary>The handshake pass phrase shared with the server (12 ASCII characters).</summary>
    public string? PassPhrase { get; init; }

    private static WireSettings? current;

    /// <summary>The settings of this process: loaded from the file beside the executable on first use.</summary>
    public static WireSettings Current
    {
        get => Volatile.Read(ref current) ?? LoadDefault();
        set => Volatile.Write(ref current, value);
    }

    /// <summary>Reads a settings file; a missing file gives the defaults (and no pass phrase).</summary>
    public static WireSettings Load(string path)
    {
        if (!File.Exists(path))
        {
            return new WireSettings();
        }
        var settings = JsonConvert.DeserializeObject<WireSettings>(File.ReadAllText(path));
        return settings ?? throw new InvalidDataException($"{path} holds no settings object: write {{ \"PassPhrase\": \"...\" }}");
    }

    private static WireSettings LoadDefault()
    {
        var loaded = Load(Path.Combine(AppContext.BaseDirectory, FileName));
        return Interlocked.CompareExchange(ref current, loaded, null) ?? loaded;
    }
}
