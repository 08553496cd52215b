namespace Duskline.DevServer;

/// <summary>
/// Whether the service is in maintenance, shared by the game server (handshakes get Maintenance) and the
/// resource server (the status says so). Settable at any time; readers see one consistent pair.
/// </summary>
public sealed class MaintenanceState
{
    private volatile Snapshot current;

    public MaintenanceState(bool down, DateTime? end)
    {
        current = new Snapshot(down, end);
    }

    public bool Down => current.Down;

    public DateTime? End => current.End;

    public Snapshot Current => current;

    /// <summary>Into maintenance, with the announced end or none.</summary>
    public void Begin(DateTime? end = null) => current = new Snapshot(true, end);

    /// <summary>Back to normal service.</summary>
    public void Finish() => current = new Snapshot(false, null);

    public sealed record Snapshot(bool Down, DateTime? End);
}
