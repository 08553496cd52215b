using System.Globalization;
using Kelvra.Game.Duskline.Connect;

namespace Project.Core;

public abstract partial class ApplicationController
{
    /// <summary>".data" is always this long: one GUID in a wrapper document. A larger length field is corrupt.</summary>
    public const int UserIdDocumentBytes = 28;

    /// <summary>
    /// Stores the account id the server created: parses it (with or without hyphens), and rewrites ".data" only when
    /// it differs from the stored id. A text that is not a GUID, or a failing write, leaves id and file unchanged.
    /// </summary>
    public static string SetUserId
    {
        set
        {
            var id = Guid.Parse(value, CultureInfo.InvariantCulture);
            if (UserId == id)
            {
                return;
            }
            FileManager.WriteData(UserIdPath, new Wrapper<Guid>(id));
            UserId = id;
        }
    }

    /// <summary>
    /// Reads ".data". An unreadable file goes to the sink and is moved aside (kept under a new name, so the account it
    /// may still hold is not lost), and the run continues as a first run.
    /// </summary>
    private static void ReadUserId()
    {
        if (FileManager.TryRead(UserIdPath, UserIdDocumentBytes, out Wrapper<Guid> stored, out var error))
        {
            if (stored.Value != Guid.Empty)
            {
                UserId = stored.Value;
                return;
            }
            // A document without the id reads as the empty id, which no account has: the player could never get
            // past the handshake, so it counts as unreadable and the run starts as a first run.
            error = new InvalidDataException($"{UserIdFile} holds no account id");
        }
        UserId = null;
        if (error is null)
        {
            return;
        }
        error.Source = "Load UserId";
        Error.Handle(error);
        MoveAside(UserIdPath);
    }

    /// <summary>Renames an unreadable file to "&lt;name&gt;.unreadable-&lt;UTC time&gt;" beside it.</summary>
    internal static string? MoveAside(string path)
    {
        var aside = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: false);
            return aside;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
