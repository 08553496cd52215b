namespace Duskline.Content.Sources;

/// <summary>A content source that cannot be read or that contradicts another source; the message names the file and the fix.</summary>
public sealed class ContentSourceException : Exception
{
    public ContentSourceException(string message)
        : base(message)
    {
    }

    public ContentSourceException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
