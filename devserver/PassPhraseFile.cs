/*
 * Returns the stored phrase when the file exists, and otherwise draws one, stores it through
 * OwnerOnlyFile and returns it.
 */
using System.Security.Cryptography;
using System.Text;

namespace Duskline.DevServer;

/// <summary>The handshake pass phrase of local play: kept in an owner-only file, created with a random phrase on first start.</summary>
internal static class PassPhraseFile
{
    public const int Length = 12;

    /// <summary>
    /// Leaves out I, O, l, 0 and 1, which are easily misread; 12 draws from these 57 characters
    /// give about 70 bits.
    /// </summary>
    private const string Alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZabcdefghijkmnopqrstuvwxyz23456789";

    public static string ReadOrCreate(string path, ServerLog log)
    {
        if (File.Exists(path))
        {
            OwnerOnlyFile.Tighten(path, log);
            // Trimming drops the newline written at creation, so later starts return the same
            // phrase as the first.
            var phrase = File.ReadAllText(path).Trim();
            if (phrase.Length == 0 || !Ascii.IsValid(phrase))
            {
                throw new InvalidDataException($"{path} must hold the handshake pass phrase in ASCII; delete it to get a new one");
            }
            return phrase;
        }
        var created = new string(RandomNumberGenerator.GetItems<char>(Alphabet, Length));
        OwnerOnlyFile.Write(path, created + "\n");
        log.Write("files", $"created a new handshake pass phrase in {path}");
        return created;
    }
}
