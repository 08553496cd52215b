using System.Globalization;

namespace Project.Title;

public sealed partial class TitleController
{
    private const long KB = 1024;
    private const long MB = KB * 1024;
    private const long GB = MB * 1024;

    /// <summary>
    /// A download size for the player. Units step by 1024, but 1000 to 1023 of a unit already reads as one of the
    /// next, so the number never shows four digits; gigabytes keep one decimal, halves rounding to even.
    /// </summary>
    public static string SizeMessage(long size) => size switch
    {
        < 1000 => string.Format(CultureInfo.InvariantCulture, "{0}B", size),
        < KB => "1KB",
        < 1000 * KB => string.Format(CultureInfo.InvariantCulture, "{0}KB", size / KB),
        < MB => "1MB",
        < 1000 * MB => string.Format(CultureInfo.InvariantCulture, "{0}MB", size / MB),
        < GB => "1GB",
        _ => string.Format(CultureInfo.InvariantCulture, "{0}GB", MathF.Round(size / 1024f / 1024f / 1024f * 10f, MidpointRounding.ToEven) / 10f),
    };
}
