using System.Globalization;
using System.Text.Json;

namespace Project.Core.Connect;

/// <summary>
/// Reads the resource server's maintenance status: a JSON object of strings whose "status" is "true" in normal
/// service and "false" in maintenance, with an optional "end".
/// </summary>
internal static class MaintenanceStatus
{
    /// <summary>
    /// The forms "end" is read in: ISO 8601 local date and time, with or without seconds, with 'T' or a space.
    /// Fixed and culture-free, so a device's regional settings cannot turn the 1st of April into the 4th of January.
    /// </summary>
    public static readonly string[] EndFormats = ["yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd HH:mm:ss", "yyyy-MM-dd HH:mm"];

    /// <summary>The answer for a body; absent, empty or unreadable bodies and every "status" but false give not down.</summary>
    public static Client.Maintenance Read(string? body)
    {
        if (string.IsNullOrEmpty(body))
        {
            return default;
        }
        Dictionary<string, string?>? members;
        try
        {
            members = JsonSerializer.Deserialize<Dictionary<string, string?>>(body);
        }
        catch (JsonException)
        {
            return default;
        }
        if (members is null
            || !members.TryGetValue("status", out var status)
            || !bool.TryParse(status, out var running)
            || running)
        {
            return default;
        }
        return new Client.Maintenance(ReadEnd(members.GetValueOrDefault("end")));
    }

    private static DateTime? ReadEnd(string? text) =>
        !string.IsNullOrWhiteSpace(text)
        && DateTime.TryParseExact(text.Trim(), EndFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out var end)
            ? end
            : null;
}
