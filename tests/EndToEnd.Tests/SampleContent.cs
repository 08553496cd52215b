/*
 * Climbs from the test binaries to the directory holding Duskline.slnx, builds its content folder
 * into a uniquely named temp directory, and deletes that directory on disposal.
 */
using Duskline.ContentBuilder;

namespace Duskline.EndToEnd.Tests;

/// <summary>The sample content, built once for the test class as the play command builds it.</summary>
public sealed class SampleContent : IDisposable
{
    public SampleContent()
    {
        var repo = new DirectoryInfo(AppContext.BaseDirectory);
        // Parent is null at the drive root, so a search without a match ends in the exception
        // instead of looping.
        while (!File.Exists(Path.Combine(repo.FullName, "Duskline.slnx")))
        {
            repo = repo.Parent ?? throw new InvalidOperationException("the tests run outside the repository: no Duskline.slnx above them");
        }
        Result = ContentBuild.Run(Path.Combine(repo.FullName, "content"), OutDir);
    }

    public string OutDir { get; } = Path.Combine(Path.GetTempPath(), "duskline-e2e-content-" + Guid.NewGuid().ToString("N"));

    public BuildResult Result { get; }

    public void Dispose() => Directory.Delete(OutDir, recursive: true);
}
