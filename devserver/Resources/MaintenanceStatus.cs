using System.Globalization;
using System.Net;
using System.Text.Json;

namespace Duskline.DevServer.Resources;

/// <summary>
/// The maintenance status at "/dkl/maintenance/": a JSON object of strings, "status" "true" in normal service
/// and "false" in maintenance, with "end" when an end is announced.
/// </summary>
internal sealed class MaintenanceStatus(MaintenanceState state)
{
    public const string PathText = "/dkl/maintenance/";

    /// <summary>
    /// The end as an ISO 8601 local time without a zone: read the same by every culture's general date parsing,
    /// and shown by the client exactly as announced.
    /// </summary>
    public const string EndFormat = "yyyy-MM-dd'T'HH:mm:ss";

    public HttpAnswer Answer(string target)
    {
        if (target.Split('?')[0] != PathText)
        {
            return HttpAnswer.Of(HttpStatusCode.NotFound);
        }
        return new HttpAnswer(HttpStatusCode.OK, "application/json; charset=utf-8", JsonSerializer.SerializeToUtf8Bytes(Body(state.Current)));
    }

    public static Dictionary<string, string> Body(MaintenanceState.Snapshot snapshot)
    {
        var body = new Dictionary<string, string> { ["status"] = snapshot.Down ? "false" : "true" };
        if (snapshot.Down && snapshot.End is { } end)
        {
            body["end"] = end.ToString(EndFormat, CultureInfo.InvariantCulture);
        }
        return body;
    }
}
