namespace Kelvra.Game.Duskline.Connect;

/// <summary>The first byte of every request head and of every server frame.</summary>
public enum Header : byte
{
    /// <summary>Server to client: the server ends the connection. Client to server: the close frame.</summary>
    Close = 1,

    /// <summary>A request head without a body.</summary>
    Signal = 2,

    /// <summary>A server reply without a body: the request succeeded.</summary>
    Responce = 3,

    /// <summary>A request head followed by a BSON body, or a server reply or push followed by its content.</summary>
    Json = 4,

    /// <summary>Never on the wire: handed to every waiting handler when the connection ends without their reply.</summary>
    Exception = 254,

    /// <summary>Never on the wire: handed to the next handler when a frame holds no header byte.</summary>
    Timeout = 255,
}

/// <summary>The request area, the second byte of a request head.</summary>
public enum Signal : byte
{
    Ping = 0x01,
    Account = 0x11,
    Battle = 0x21,
    Purchase = 0x31,
    Organize = 0x41,
    Tutorial = 0x51,
}

public static class HeaderText
{
    /// <summary>A header by its member name, or as its decimal number when it names no member.</summary>
    public static string Format(Header header) =>
        Enum.IsDefined(header) ? header.ToString() : ((byte)header).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
