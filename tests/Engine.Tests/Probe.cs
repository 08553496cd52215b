using Duskline.Engine;

namespace Duskline.Engine.Tests;

/// <summary>A component that writes each lifecycle step it receives to a shared log.</summary>
internal class Probe : Component
{
    public List<string> Log { get; set; } = [];
    public Action<Probe>? OnUpdate;

    private string Tag => $"{Name}";

    protected override void Awake() => Log.Add($"{Tag}.Awake");

    protected override void OnEnable() => Log.Add($"{Tag}.OnEnable");

    protected override void Start() => Log.Add($"{Tag}.Start");

    protected override void Update()
    {
        Log.Add($"{Tag}.Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Log.Add($"{Tag}.LateUpdate");

    protected override void OnDisable() => Log.Add($"{Tag}.OnDisable");

    protected override void OnDestroy() => Log.Add($"{Tag}.OnDestroy");
}

[ExecutionOrder(ExecutionOrderAttribute.First)]
internal sealed class EarlyProbe : Probe;

internal static class ProbeExtensions
{
    public static T AddProbe<T>(this GameObject go, List<string> log) where T : Probe, new()
    {
        // Awake runs inside AddComponent, so the log has to be attached before: construct, then add.
        var probe = new T { Log = log };
        go.AddComponent(probe);
        return probe;
    }
}
