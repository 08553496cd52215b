using Duskline.ContentBuilder;

namespace Duskline.Testing;

/// <summary>The sample content (data, texts, pictures) built once into a temporary folder for one test assembly.</summary>
public sealed class BuiltContent : IDisposable
{
    public BuiltContent()
    {
        OutDir = Path.Combine(Path.GetTempPath(), "duskline-built-content-" + Guid.NewGuid().ToString("N"));
        ContentBuild.Run(FindContent(), OutDir);
    }

    public string OutDir { get; }

    public void Dispose() => Directory.Delete(OutDir, recursive: true);

    public static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Duskline.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }
        throw new DirectoryNotFoundException("run the tests from inside the checkout: no Duskline.slnx above " + AppContext.BaseDirectory);
    }
}

/// <summary>Shares one build of the content among the test classes of an assembly that name this collection.</summary>
[CollectionDefinition(Name)]
public sealed class BuiltContentCollection : ICollectionFixture<BuiltContent>
{
    public const string Name = "built content";
}
