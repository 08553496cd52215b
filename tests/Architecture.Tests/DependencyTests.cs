using System.Reflection;

namespace Duskline.Architecture.Tests;

/// <summary>Keeps the layers pointing down and MonoGame inside the window host.</summary>
public sealed class DependencyTests
{
    // Each assembly with the Duskline assemblies it may reference. Anything else of ours is a layering fault.
    public static TheoryData<string, string[]> Layers => new()
    {
        { "Duskline.Engine", [] },
        { "Duskline.Engine.Headless", ["Duskline.Engine"] },
        { "Duskline.Engine.Window", ["Duskline.Engine"] },
        { "Duskline.Protocol", [] },
        { "Duskline.Foundation", ["Duskline.Engine"] },
        { "Duskline.UI", ["Duskline.Engine", "Duskline.Foundation"] },
        { "Duskline.Client", ["Duskline.Engine", "Duskline.Protocol", "Duskline.Foundation", "Duskline.UI"] },
        // The stand-in server shares the protocol's codec and nothing of the client.
        { "Duskline.DevServer", ["Duskline.Protocol"] },
    };

    private static readonly string[] GraphicsPrefixes = ["Microsoft.Xna", "MonoGame", "FontStashSharp.MonoGame"];

    [Theory]
    [MemberData(nameof(Layers))]
    public void Assembly_references_only_the_layers_below_it(string name, string[] allowed)
    {
        var ours = References(name).Where(r => r.StartsWith("Duskline", StringComparison.Ordinal));
        Assert.All(ours, r => Assert.True(allowed.Contains(r), $"{name} must not reference {r}"));
    }

    [Theory]
    [MemberData(nameof(Layers))]
    public void Only_the_window_host_knows_MonoGame(string name, string[] allowed)
    {
        _ = allowed;
        var graphics = References(name).Where(r => GraphicsPrefixes.Any(p => r.StartsWith(p, StringComparison.Ordinal))).ToList();
        if (name == "Duskline.Engine.Window")
        {
            Assert.Contains(graphics, r => r.StartsWith("MonoGame", StringComparison.Ordinal));
        }
        else
        {
            Assert.Empty(graphics);
        }
    }

    private static IEnumerable<string> References(string name) =>
        Assembly.Load(name).GetReferencedAssemblies().Select(a => a.Name ?? "");
}
