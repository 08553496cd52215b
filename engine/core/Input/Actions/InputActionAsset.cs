using System.Text.Json;

namespace Duskline.Engine.Input.Actions;

/// <summary>
/// A table of action maps loaded from a JSON description. Disposing it switches every action off for good.
/// </summary>
/// <remarks>
/// The description is one object: <c>name</c>, <c>controlSchemes</c> (must be empty), and <c>maps</c>, each with a
/// <c>name</c>, its <c>actions</c> (<c>name</c>, <c>type</c> "Button", <c>expectedControlType</c>, and empty
/// <c>processors</c> and <c>interactions</c>) and its <c>bindings</c> in order. A binding is either
/// <c>{ "action", "path" }</c> or a composite <c>{ "action", "composite": "2DVector(mode=1)", "parts": [ { "name":
/// "up", "path" }, … ] }</c>. Anything this layer cannot honour (other action types, processors, interactions,
/// unknown devices or controls) is refused with an error that names it, so a table never half-works.
/// </remarks>
public sealed class InputActionAsset : IDisposable
{
    private readonly List<InputActionMap> maps = [];
    private bool disposed;

    private InputActionAsset(string name) => this.name = name;

    public string name { get; }

    public IReadOnlyList<InputActionMap> actionMaps => maps;

    public InputActionMap? FindActionMap(string mapName) => maps.FirstOrDefault(m => m.name == mapName);

    /// <summary>The map of that name, or an error naming the table's maps.</summary>
    public InputActionMap this[string mapName] =>
        FindActionMap(mapName) ?? throw new KeyNotFoundException($"action table \"{name}\" has no map \"{mapName}\": it has {string.Join(", ", maps.Select(m => m.name))}");

    public void Enable()
    {
        foreach (var m in maps)
        {
            m.Enable();
        }
    }

    public void Disable()
    {
        foreach (var m in maps)
        {
            m.Disable();
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        if (EngineRuntime.HasCurrent)
        {
            Disable();
        }
        disposed = true;
    }

    internal void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    public static InputActionAsset FromJson(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        var asset = new InputActionAsset(Text(root, "name", "the table"));
        if (root.TryGetProperty("controlSchemes", out var schemes) && schemes.GetArrayLength() > 0)
        {
            throw new FormatException($"action table \"{asset.name}\" declares control schemes, which this input layer does not use: leave \"controlSchemes\" empty");
        }
        foreach (var m in Array(root, "maps", asset.name))
        {
            var map = new InputActionMap(asset, Text(m, "name", "a map"));
            if (asset.FindActionMap(map.name) is not null)
            {
                throw new FormatException($"action table \"{asset.name}\" declares the map \"{map.name}\" twice");
            }
            foreach (var a in Array(m, "actions", map.name))
            {
                ReadAction(map, a);
            }
            foreach (var b in Array(m, "bindings", map.name))
            {
                ReadBinding(map, b);
            }
            asset.maps.Add(map);
        }
        return asset;
    }

    private static void ReadAction(InputActionMap map, JsonElement a)
    {
        var actionName = Text(a, "name", $"an action of \"{map.name}\"");
        var where = $"{map.name}/{actionName}";
        var type = Optional(a, "type") ?? "Button";
        if (type != "Button")
        {
            throw new FormatException($"action \"{where}\" is of type \"{type}\": only \"Button\" actions are supported");
        }
        foreach (var unsupported in new[] { "processors", "interactions" })
        {
            if (!string.IsNullOrEmpty(Optional(a, unsupported)))
            {
                throw new FormatException($"action \"{where}\" has {unsupported}, which this input layer does not apply: leave \"{unsupported}\" empty");
            }
        }
        map.AddAction(actionName, Optional(a, "expectedControlType") ?? "");
    }

    private static void ReadBinding(InputActionMap map, JsonElement b)
    {
        var actionName = Text(b, "action", $"a binding of \"{map.name}\"");
        var action = map.FindAction(actionName) ?? throw new FormatException($"a binding of \"{map.name}\" names the action \"{actionName}\", which the map does not declare");
        if (Optional(b, "composite") is { } composite)
        {
            var parts = Array(b, "parts", $"{map.name}/{actionName}")
                .Select(p => (Text(p, "name", "a composite part"), Text(p, "path", "a composite part")))
                .ToList();
            action.AddBinding(InputBinding.Composite(actionName, composite, parts));
        }
        else
        {
            action.AddBinding(InputBinding.Single(actionName, Text(b, "path", $"a binding of \"{map.name}/{actionName}\"")));
        }
    }

    private static string Text(JsonElement e, string property, string owner) =>
        Optional(e, property) ?? throw new FormatException($"{owner} has no \"{property}\"");

    private static string? Optional(JsonElement e, string property) =>
        e.TryGetProperty(property, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static IEnumerable<JsonElement> Array(JsonElement e, string property, string owner) =>
        e.TryGetProperty(property, out var v) && v.ValueKind == JsonValueKind.Array
            ? v.EnumerateArray().ToArray()
            : throw new FormatException($"\"{owner}\" has no \"{property}\" list");
}
