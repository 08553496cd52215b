using System.Security.Cryptography;
using System.Text;

namespace Kelvra.Game.Duskline.Connect;

/// <summary>Protocol constants shared with the server's view of the protocol.</summary>
public static class Config
{
    /// <summary>Milliseconds without any frame after which the wire loop closes the connection.</summary>
    public const int Timeout = 180000;

    /// <summary>The same limit while a store purchase is under way.</summary>
    public const int PurchaseTimeout = 600000;

    /// <summary>
    /// The handshake password: a new MD5 digest of the configured pass phrase on every read.
    /// The pass phrase is a deployment setting (<see cref="WireSettings.Current"/>), never part of the code.
    /// </summary>
    public static byte[] Password => PasswordOf(WireSettings.Current.PassPhrase);

    /// <summary>The MD5 digest of the pass phrase's ASCII bytes.</summary>
    public static byte[] PasswordOf(string? passPhrase)
    {
        if (string.IsNullOrEmpty(passPhrase))
        {
            throw new InvalidOperationException(
                $"No handshake pass phrase is configured: set \"{WireSettings.PassPhraseKey}\" in {WireSettings.FileName} next to the executable");
        }
        if (!Ascii.IsValid(passPhrase))
        {
            // Encoding.ASCII would quietly turn other characters into '?' and the server would refuse every handshake.
            throw new InvalidOperationException($"The handshake pass phrase must be ASCII: fix \"{WireSettings.PassPhraseKey}\" in {WireSettings.FileName}");
        }
        using var md5 = MD5.Create();
        return md5.ComputeHash(Encoding.ASCII.GetBytes(passPhrase));
    }
}
