/*
 * Builds the plan of the particle bundle from particles.json and the pictures that ParticleArt
 * draws in code. Plan checks the templates before it serializes the document or draws a picture,
 * so a missing template or an unknown picture name stops the build with a ContentSourceException.
 * ContentBuild.Plan places the result among the other bundles, and BundleWriter later zips it.
 */
using System.Text;
using Duskline.Content.Sources;
using Duskline.ContentBuilder.Bundles;
using Duskline.ContentBuilder.Pictures;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Duskline.ContentBuilder.Assets;

/// <summary>
/// The particle effects: <c>particles.json</c> as one JSON text asset (comments dropped) and the particle
/// pictures it names, each a white shape the templates tint.
/// </summary>
public static class ParticleBundle
{
    public const string Address = "SceneData/Particles";
    public const string TextureBase = "Assets/Textures/Particles/";

    /// <summary>The effects every screen may ask for by name.</summary>
    public static readonly IReadOnlyList<string> Required = ["Hit", "Heal", "Buff", "Debuff", "Craft", "Move", "Death", "Discovery", "Tap", "PackOpening"];

    public static BundlePlan Plan(string contentDir)
    {
        const string Source = "particles.json";
        var doc = JObject.Parse(File.ReadAllText(Path.Combine(contentDir, Source)));
        doc.Remove("$comment");
        var templates = doc["templates"] as JObject ?? throw new ContentSourceException($"{Source}: it needs a \"templates\" object");
        // Names compare by ordinal, so a template must match a picture's name in upper and lower
        // case too.
        var pictures = ParticleArt.All.Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var name in Required)
        {
            // The type test refuses a missing name and also one whose value is null, a string or
            // an array.
            if (templates[name] is not JObject)
            {
                throw new ContentSourceException($"{Source}: the template \"{name}\" is missing; every one of {string.Join(", ", Required)} is needed");
            }
        }
        foreach (var (name, value) in templates)
        {
            // A template with no texture, or a null one, passes the picture check.
            var texture = (string?)value?["texture"];
            if (texture is not null && !pictures.Contains(texture))
            {
                throw new ContentSourceException($"{Source}: \"{name}\" names the picture \"{texture}\", which is none of {string.Join(", ", pictures)}");
            }
            (value as JObject)?.Remove("$comment");
        }
        // Json.NET indents with the platform's newline; forcing LF, with no byte order mark, keeps
        // the bytes and so the bundle's hashed key equal across systems.
        var json = new UTF8Encoding(false).GetBytes(doc.ToString(Formatting.Indented).Replace("\r\n", "\n", StringComparison.Ordinal));
        var files = new List<AssetFile> { new(Address, Address + ".bytes", AssetType.Text, json) };
        // All of ParticleArt's pictures are packed, whether or not a template names them.
        files.AddRange(ParticleArt.All.Select(p => new AssetFile(TextureBase + p.Name + ".png", TextureBase + p.Name + ".png", AssetType.Texture, p.Draw().ToPng())));
        return new BundlePlan("particles", [.. files]);
    }
}
