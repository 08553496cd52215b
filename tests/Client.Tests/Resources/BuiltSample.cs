using Duskline.ContentBuilder;
using Duskline.Content.Sources;

namespace Duskline.Client.Tests.Resources;

/// <summary>The sample content built once into a temporary folder, for the tests that read it as the client does.</summary>
public sealed class BuiltSample : IDisposable
{
    public BuiltSample()
    {
        ContentDir = FindContent();
        OutDir = Path.Combine(Path.GetTempPath(), "duskline-sample-" + Guid.NewGuid().ToString("N"));
        ContentBuild.Run(ContentDir, OutDir);
    }

    public string ContentDir { get; }

    public string OutDir { get; }

    /// <summary>A cache folder of its own for one test.</summary>
    public static string NewCache() => Path.Combine(Path.GetTempPath(), "duskline-samplecache-" + Guid.NewGuid().ToString("N"));

    public GameData Data => GameData.Load(ContentDir);

    public void Dispose() => Directory.Delete(OutDir, recursive: true);

    public static string FindContent() => Duskline.Testing.BuiltContent.FindContent();
}

[CollectionDefinition(Name)]
public sealed class BuiltSampleCollection : ICollectionFixture<BuiltSample>
{
    public const string Name = "built sample content";
}
