using System.Globalization;
using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect;

/// <summary>
/// Deployment settings of the wire client, read from <see cref="FileName"/> next to the executable: the
/// process's flat JSON object of strings, of which the wire client reads the keys named below and ignores the rest.
/// The pass phrase lives only there and in memory; nothing prints or logs it (there is deliberately no ToString).
/// </summary>
public sealed class WireSettings
{
    public const string FileName = "settings.json";

    public const string HostKey = "GameServerHost";
    public const string PortKey = "GameServerPort";
    public const string TimeoutKey = "WireTimeout";
    public const string PurchaseTimeoutKey = "WirePurchaseTimeout";
    public const string ConnectTimeoutKey = "WireConnectTimeout";
    public const string PassPhraseKey = "HandShakePassPhrase";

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

    /// <summary>Reads a settings file; a missing file or key gives the default (and no pass phrase).</summary>
    public static WireSettings Load(string path)
    {
        if (!File.Exists(path))
        {
            return new WireSettings();
        }
        Dictionary<string, string>? values;
        try
        {
            values = JsonConvert.DeserializeObject<Dictionary<string, string>>(File.ReadAllText(path));
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not a JSON object of strings: {e.Message}", e);
        }
        values ??= [];
        var defaults = new WireSettings();
        return new WireSettings
        {
            Host = Text(values, HostKey) ?? defaults.Host,
            Port = Number(values, PortKey, path) ?? defaults.Port,
            Timeout = Number(values, TimeoutKey, path) ?? defaults.Timeout,
            PurchaseTimeout = Number(values, PurchaseTimeoutKey, path) ?? defaults.PurchaseTimeout,
            ConnectTimeout = Number(values, ConnectTimeoutKey, path) ?? defaults.ConnectTimeout,
            PassPhrase = Text(values, PassPhraseKey),
        };
    }

    private static string? Text(Dictionary<string, string> values, string key) =>
        values.TryGetValue(key, out var value) && !string.IsNullOrEmpty(value) ? value : null;

    private static int? Number(Dictionary<string, string> values, string key, string path)
    {
        if (Text(values, key) is not { } text)
        {
            return null;
        }
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) && number > 0
            ? number
            : throw new InvalidDataException($"\"{key}\" in {path} must be a positive whole number, not \"{text}\"");
    }

    private static WireSettings LoadDefault()
    {
        var loaded = Load(Path.Combine(AppContext.BaseDirectory, FileName));
        return Interlocked.CompareExchange(ref current, loaded, null) ?? loaded;
    }
}
