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
        // The client's rooms: core below the match and the collection, which never see each other; the lobby above
        // both; only the executable sees the lobby. A room reaches a room above it only through what that room
        // registered at start-up (ScreenEntries).
        { "Duskline.Client.Core", ["Duskline.Engine", "Duskline.Protocol", "Duskline.Foundation", "Duskline.UI"] },
        { "Duskline.Client.Match", ["Duskline.Engine", "Duskline.Protocol", "Duskline.Foundation", "Duskline.UI", "Duskline.Client.Core"] },
        { "Duskline.Client.Collection", ["Duskline.Engine", "Duskline.Protocol", "Duskline.Foundation", "Duskline.UI", "Duskline.Client.Core"] },
        { "Duskline.Client.Lobby", ["Duskline.Engine", "Duskline.Protocol", "Duskline.Foundation", "Duskline.UI", "Duskline.Client.Core", "Duskline.Client.Match", "Duskline.Client.Collection"] },
        { "Duskline", ["Duskline.Engine", "Duskline.Engine.Window", "Duskline.Protocol", "Duskline.Foundation", "Duskline.UI", "Duskline.Client.Core", "Duskline.Client.Match", "Duskline.Client.Collection", "Duskline.Client.Lobby"] },
        // The stand-in server shares the protocol's codec and the content sources' master data, nothing of the client.
        { "Duskline.DevServer", ["Duskline.Protocol", "Duskline.Content.Sources"] },
    };

    private static readonly string[] GraphicsPrefixes = ["Microsoft.Xna", "MonoGame", "FontStashSharp.MonoGame"];

    [Theory]
    [MemberData(nameof(Layers))]
    public void Assembly_references_only_the_layers_below_it(string name, string[] allowed)
    {
        _ = allowed;
        var forbidden = Forbidden(name, References(name));
        Assert.True(forbidden.Count == 0, $"{name} must not reference {string.Join(", ", forbidden)}");
    }

    // The rule itself, on reference lists made up for the purpose: a room that reaches sideways or up is caught, and
    // the lobby's own references pass.
    public static TheoryData<string, string[], string[]> MadeUpReferences => new()
    {
        { "Duskline.Client.Match", ["Duskline.Client.Core", "Duskline.Client.Collection"], ["Duskline.Client.Collection"] },
        { "Duskline.Client.Collection", ["Duskline.UI", "Duskline.Client.Match"], ["Duskline.Client.Match"] },
        { "Duskline.Client.Core", ["Duskline.Client.Lobby", "Duskline.Client.Match"], ["Duskline.Client.Lobby", "Duskline.Client.Match"] },
        { "Duskline.Client.Match", ["Duskline.Client.Lobby"], ["Duskline.Client.Lobby"] },
        { "Duskline.Client.Lobby", ["Duskline.Client.Core", "Duskline.Client.Match", "Duskline.Client.Collection", "System.Runtime"], [] },
        { "Duskline.UI", ["Duskline.Client.Core"], ["Duskline.Client.Core"] },
    };

    [Theory]
    [MemberData(nameof(MadeUpReferences))]
    public void The_rule_table_names_every_reference_that_points_sideways_or_up(string name, string[] references, string[] forbidden)
    {
        Assert.Equal(forbidden, Forbidden(name, references));
    }

    /// <summary>The references of ours that the table does not allow the assembly.</summary>
    private static List<string> Forbidden(string name, IEnumerable<string> references)
    {
        var allowed = Layers.Single(row => (string)row[0] == name)[1] as string[] ?? [];
        return references.Where(r => r.StartsWith("Duskline", StringComparison.Ordinal) && !allowed.Contains(r)).ToList();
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
        else if (name != "Duskline")
        {
            // The executable only creates and runs the window host (a MonoGame game), so it sees the framework's
            // name; it holds no game code.
            Assert.Empty(graphics);
        }
    }

    private static IEnumerable<string> References(string name) =>
        Assembly.Load(name).GetReferencedAssemblies().Select(a => a.Name ?? "");
}
