/*
 * Turns one JSON text asset into named particle templates and builds playing particle systems from
 * them. Loading fetches the text, parses it into templates, then fetches the pictures and puts
 * them on those templates. Parsing reads each template field by field, starting from defaults and
 * checking ranges as it goes, so a bad value stops the whole library instead of yielding a
 * half-read template. Creating an effect looks its template up by name and copies the settings
 * onto a new system. A library that was only parsed has no pictures, so its systems get a null
 * texture.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Duskline.Engine.Content;

namespace Duskline.Engine;

/// <summary>
/// One particle effect as data: the settings of a <see cref="ParticleSystem"/> and the name of its picture.
/// </summary>
public sealed class ParticleTemplate
{
    public required string Name { get; init; }

    /// <summary>
    /// The defaults from here down are repeated as the starting values in ParticleLibrary.Read,
    /// which sets these properties explicitly. Those values decide for JSON data, these only for
    /// templates built in code, so change both together.
    /// </summary>
    public float Duration { get; init; } = 1f;

    public bool Loop { get; init; }

    public float StartDelay { get; init; }

    public MinMax Lifetime { get; init; } = 1f;

    public MinMax Speed { get; init; } = 1f;

    public MinMax Size { get; init; } = 0.2f;

    public Color Color { get; init; } = Color.white;

    public float Gravity { get; init; }

    public float SimulationSpeed { get; init; } = 1f;

    public ParticleSimulationSpace Space { get; init; } = ParticleSimulationSpace.Local;

    public int MaxParticles { get; init; } = 256;

    public float Rate { get; init; }

    public ParticleBurst[] Bursts { get; init; } = [];

    public float Radius { get; init; }

    public Vector3 Direction { get; init; } = Vector3.UnitY;

    public float Spread { get; init; } = 25f;

    public AnimationCurve? SizeOverLifetime { get; init; }

    public Gradient? ColorOverLifetime { get; init; }

    /// <summary>The picture's name (a file of <see cref="ParticleLibrary.TextureBase"/>), or none for plain squares.</summary>
    public string? Texture { get; init; }

    /// <summary>The picture once loaded.</summary>
    public ITexture? LoadedTexture { get; set; }

    /// <summary>Seconds from play until the last particle is gone, at simulation speed 1.</summary>
    public float Length => StartDelay + (Loop ? float.PositiveInfinity : Duration + Lifetime.max);

    /// <summary>Gives <paramref name="system"/> every setting of this template (it plays on its own when it comes alive).</summary>
    public void ApplyTo(ParticleSystem system)
    {
        system.duration = Duration;
        system.loop = Loop;
        system.startDelay = StartDelay;
        system.startLifetime = Lifetime;
        system.startSpeed = Speed;
        system.startSize = Size;
        system.startColor = Color;
        system.gravity = Gravity;
        system.simulationSpeed = SimulationSpeed;
        system.simulationSpace = Space;
        system.maxParticles = MaxParticles;
        system.rateOverTime = Rate;
        system.bursts = Bursts;
        system.shapeRadius = Radius;
        system.direction = Direction;
        system.spread = Spread;
        system.sizeOverLifetime = SizeOverLifetime;
        system.colorOverLifetime = ColorOverLifetime;
        // Takes the picture as it is at this moment: null before loading has filled it in, and a
        // picture set on the template later does not reach systems already configured.
        system.texture = LoadedTexture;
    }
}

/// <summary>
/// The particle templates of the content, by name: <c>await ParticleLibrary.LoadAsync(ContentStore.Current)</c>,
/// then <c>library.Create("Hit", cell.transform)</c> makes an object with a playing particle system.
/// </summary>
/// <remarks>
/// The data is one JSON text asset at <see cref="Address"/>: <c>{ "templates": { "Hit": { … }, … } }</c> with the
/// fields of <see cref="ParticleTemplate"/> in camel case; a range is a number or <c>[min, max]</c>, a colour
/// <c>"#RRGGBB"</c> or <c>"#RRGGBBAA"</c>, <c>bursts</c> a list of <c>[time, count]</c>, <c>sizeOverLifetime</c> a
/// list of <c>[time, value]</c> joined by straight lines, <c>colorOverLifetime</c> a list of <c>[time, colour]</c>,
/// <c>space</c> <c>"Local"</c> or <c>"World"</c>, <c>texture</c> a picture name. Unknown fields are errors.
/// </remarks>
public sealed class ParticleLibrary
{
    public const string Address = "SceneData/Particles";

    /// <summary>Where the pictures of the templates are: <c>{TextureBase}{name}.png</c>.</summary>
    public const string TextureBase = "Assets/Textures/Particles/";

    /// <summary>
    /// Built with ordinal comparison in Parse, so names are case-sensitive: "Hit" and "hit" are two
    /// templates.
    /// </summary>
    private readonly Dictionary<string, ParticleTemplate> templates;

    private ParticleLibrary(Dictionary<string, ParticleTemplate> templates) => this.templates = templates;

    public IReadOnlyCollection<string> Names => templates.Keys;

    /// <summary>
    /// Lists the known names in the error, so a misspelt name can be corrected from the message
    /// alone. Use TryGet where a missing template is an expected case.
    /// </summary>
    public ParticleTemplate this[string name] => templates.TryGetValue(name, out var t)
        ? t
        : throw new KeyNotFoundException($"there is no particle template \"{name}\"; the library has {string.Join(", ", templates.Keys)}");

    /// <summary>
    /// When this returns false, template is null in spite of its non-nullable type, so check the
    /// result before using it.
    /// </summary>
    public bool TryGet(string name, out ParticleTemplate template) => templates.TryGetValue(name, out template!);

    /// <summary>A new object <paramref name="name"/> under <paramref name="parent"/> with a particle system of that template, playing.</summary>
    public ParticleSystem Create(string name, Transform? parent = null)
    {
        // Looked up before the object is made, so an unknown name throws without leaving an empty
        // object in the scene.
        var template = this[name];
        var go = new GameObject(name, parent?.gameObject);
        var system = new ParticleSystem { playOnAwake = true };
        // The settings go on before the component joins the object, because a system with
        // playOnAwake starts by itself once alive and must find its template's values already
        // there.
        template.ApplyTo(system);
        go.AddComponent(system);
        return system;
    }

    /// <summary>Loads the templates and their pictures through the content store.</summary>
    public static async Task<ParticleLibrary> LoadAsync(ContentStore store, CancellationToken cancel = default)
    {
        var text = await Load<TextAsset>(store, Address, cancel).ConfigureAwait(true);
        var library = Parse(text.text);
        // Shares one picture between the templates that name it, so each name is requested from
        // the store once per call. The pictures load one after another, and one that fails makes
        // the whole load fail.
        var pictures = new Dictionary<string, ITexture>(StringComparer.Ordinal);
        foreach (var template in library.templates.Values)
        {
            if (template.Texture is not { } name)
            {
                continue;
            }
            if (!pictures.TryGetValue(name, out var picture))
            {
                picture = await Load<ITexture>(store, TextureBase + name + ".png", cancel).ConfigureAwait(true);
                pictures[name] = picture;
            }
            template.LoadedTexture = picture;
        }
        return library;
    }

    private static async Task<T> Load<T>(ContentStore store, string address, CancellationToken cancel) where T : class
    {
        var op = store.LoadAssetAsync<T>(address);
        // The token ends only this wait; it is not handed to the store, so cancelling does not ask
        // the load itself to stop.
        await op.Task.WaitAsync(cancel).ConfigureAwait(true);
        // An operation can finish without its task throwing, so the status and a non-null result
        // are both checked before the asset is handed on.
        return op.Status == OperationStatus.Succeeded && op.Result is { } result
            ? result
            : throw new ContentException($"the particle data \"{address}\" did not load: {op.OperationException?.Message ?? "no result"}", op.OperationException);
    }

    /// <summary>Reads the templates from their JSON text; a mistake fails with the template and field it is in.</summary>
    public static ParticleLibrary Parse(string json)
    {
        // The document is disposed on return, so Read must copy plain values out and keep no
        // JsonElement or lazy query over one. That is why the bursts are expanded into an array
        // there.
        using var doc = JsonDocument.Parse(json);
        if (!doc.RootElement.TryGetProperty("templates", out var all) || all.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("particle data needs a \"templates\" object");
        }
        var result = new Dictionary<string, ParticleTemplate>(StringComparer.Ordinal);
        foreach (var entry in all.EnumerateObject())
        {
            try
            {
                // Assigning through the indexer means that a name written twice in the JSON keeps
                // its last entry instead of failing.
                result[entry.Name] = Read(entry.Name, entry.Value);
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException or KeyNotFoundException)
            {
                // Adds the template's name to the message. InvalidOperationException is among the
                // caught types because JsonElement throws it when a value has the wrong kind, such
                // as text where a number is read.
                throw new FormatException($"particle template \"{entry.Name}\": {e.Message}", e);
            }
        }
        return new ParticleLibrary(result);
    }

    private static ParticleTemplate Read(string name, JsonElement e)
    {
        // These values stand for fields the JSON leaves out. A field given twice is simply read
        // twice, so the last one counts.
        float duration = 1, startDelay = 0, gravity = 0, simulationSpeed = 1, rate = 0, radius = 0, spread = 25;
        MinMax lifetime = 1f, speed = 1f, size = 0.2f;
        var color = Color.white;
        var loop = false;
        var space = ParticleSimulationSpace.Local;
        var max = 256;
        ParticleBurst[] bursts = [];
        var direction = Vector3.UnitY;
        AnimationCurve? sizes = null;
        Gradient? colours = null;
        string? texture = null;
        foreach (var p in e.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "duration": duration = Positive(v, p.Name); break;
                case "loop": loop = v.GetBoolean(); break;
                case "startDelay": startDelay = NonNegative(v, p.Name); break;
                case "lifetime": lifetime = Range(v, p.Name); break;
                case "speed": speed = Range(v, p.Name); break;
                case "size": size = Range(v, p.Name); break;
                case "color": color = Colour(v); break;
                case "gravity": gravity = v.GetSingle(); break;
                case "simulationSpeed": simulationSpeed = Positive(v, p.Name); break;
                // The match is case-sensitive: "World" is accepted, "world" is not.
                case "space": space = Enum.Parse<ParticleSimulationSpace>(v.GetString()!); break;
                case "maxParticles": max = v.GetInt32() > 0 ? v.GetInt32() : throw new FormatException("maxParticles must be above 0"); break;
                case "rate": rate = NonNegative(v, p.Name); break;
                case "bursts": bursts = [.. v.EnumerateArray().Select(b => new ParticleBurst(b[0].GetSingle(), b[1].GetInt32()))]; break;
                case "radius": radius = NonNegative(v, p.Name); break;
                case "direction": direction = new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle()); break;
                // Clamped where the other ranges are rejected: 270 becomes 180 and -10 becomes 0.
                case "spread": spread = Math.Clamp(v.GetSingle(), 0, 180); break;
                case "sizeOverLifetime": sizes = Curve(v); break;
                // The pairs may come in any order, since Gradient sorts its keys by time.
                case "colorOverLifetime": colours = new Gradient([.. v.EnumerateArray().Select(k => (k[0].GetSingle(), Colour(k[1])))]); break;
                // A JSON null gives null here, the same as leaving the field out, and LoadAsync
                // then skips the template.
                case "texture": texture = v.GetString(); break;
                // Accepted and ignored, so the data can carry notes although other unknown fields
                // are errors.
                case "$comment": break;
                default: throw new FormatException($"unknown field \"{p.Name}\"");
            }
        }
        return new ParticleTemplate
        {
            Name = name,
            Duration = duration,
            Loop = loop,
            StartDelay = startDelay,
            Lifetime = lifetime,
            Speed = speed,
            Size = size,
            Color = color,
            Gravity = gravity,
            SimulationSpeed = simulationSpeed,
            Space = space,
            MaxParticles = max,
            Rate = rate,
            Bursts = bursts,
            Radius = radius,
            Direction = direction,
            Spread = spread,
            SizeOverLifetime = sizes,
            ColorOverLifetime = colours,
            Texture = texture,
        };
    }

    private static float Positive(JsonElement v, string field) =>
        v.GetSingle() is var f && f > 0 ? f : throw new FormatException($"{field} must be above 0");

    private static float NonNegative(JsonElement v, string field) =>
        v.GetSingle() is var f && f >= 0 ? f : throw new FormatException($"{field} must not be below 0");

    /// <summary>
    /// A single number becomes equal bounds through MinMax's implicit conversion: 2 gives (2, 2).
    /// [1, 3] passes, while [3, 1] and any negative minimum fail.
    /// </summary>
    private static MinMax Range(JsonElement v, string field)
    {
        var r = v.ValueKind == JsonValueKind.Array ? new MinMax(v[0].GetSingle(), v[1].GetSingle()) : (MinMax)v.GetSingle();
        return r.min >= 0 && r.max >= r.min ? r : throw new FormatException($"{field} must be a number or [min, max] with 0 ≤ min ≤ max");
    }

    private static Color Colour(JsonElement v) =>
        Color.TryParseHtml(v.GetString() ?? "", out var c) ? c : throw new FormatException($"\"{v}\" is no colour: write #RRGGBB or #RRGGBBAA");

    private static AnimationCurve Curve(JsonElement v)
    {
        // Sorted because the slopes below are taken between neighbours in time. The sort is
        // stable, so points with equal times keep their written order.
        var points = v.EnumerateArray().Select(k => (T: k[0].GetSingle(), V: k[1].GetSingle())).OrderBy(k => k.T).ToArray();
        if (points.Length == 0)
        {
            throw new FormatException("sizeOverLifetime needs at least one [time, value]");
        }
        var keys = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            // Each key arrives with the slope of the segment before it and leaves with that of the
            // segment after it, which makes the curve run straight between keys. For [0, 0], [0.5,
            // 1], [1, 0] the middle key gets 1 / 0.5 = 2 in and -1 / 0.5 = -2 out. The outer sides
            // of the first and last key have no segment and get 0.
            var inSlope = i > 0 ? Slope(points[i - 1], points[i]) : 0;
            var outSlope = i < points.Length - 1 ? Slope(points[i], points[i + 1]) : 0;
            keys[i] = new Keyframe(points[i].T, points[i].V, inSlope, outSlope);
        }
        return new AnimationCurve(keys);

        // Two points at the same time would divide by zero, so that pair gets slope 0.
        static float Slope((float T, float V) a, (float T, float V) b) => b.T == a.T ? 0 : (b.V - a.V) / (b.T - a.T);
    }

    public override string ToString() => string.Join(", ", templates.Keys.Order(StringComparer.Ordinal).Select(n => n.ToString(CultureInfo.InvariantCulture)));
}
