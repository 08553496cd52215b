/*
 * Command-line entry point with two jobs: building the content into an output folder, or drawing
 * the planned pictures onto one PNG. Main picks the job from the shape of the argument list, and
 * the chosen method's return value becomes the process exit code. Bad usage and content source
 * errors both end in Fail, which writes to standard error and returns 1, so a calling script can
 * tell them from a finished run.
 */
using Duskline.Content.Sources;
using Duskline.ContentBuilder.Pictures;

namespace Duskline.ContentBuilder;

internal static class Program
{
    private const string Usage =
        "usage: Duskline.ContentBuilder <contentDir> <outDir> [--force]\n" +
        "       Duskline.ContentBuilder --contact-sheet <out.png> [contentDir]";

    private static int Main(string[] args)
    {
        try
        {
            // Arms are tried from the top, so two arguments starting with --contact-sheet never
            // reach the content and output form. --force counts only in third place.
            return args switch
            {
                ["--contact-sheet", var png] => ContactSheet(png, DefaultContentDir()),
                ["--contact-sheet", var png, var content] => ContactSheet(png, content),
                [var content, var output] => Build(content, output, force: false),
                [var content, var output, "--force"] => Build(content, output, force: true),
                _ => Fail(Usage),
            };
        }
        catch (ContentSourceException e)
        {
            return Fail("content source error: " + e.Message);
        }
    }

    private static int Build(string contentDir, string outDir, bool force)
    {
        var result = ContentBuild.Run(Path.GetFullPath(contentDir), Path.GetFullPath(outDir), force);
        Console.WriteLine(result.Skipped
            ? $"content unchanged: {outDir} is up to date"
            : $"built {result.Catalog.Bundles.Count} bundles, {result.Catalog.Assets.Count} assets into {outDir}");
        return 0;
    }

    private static int ContactSheet(string png, string contentDir)
    {
        var data = GameData.Load(contentDir);
        var pictures = PictureBundles.Plan(data).SelectMany(b => b.Assets);
        File.WriteAllBytes(png, Pictures.ContactSheet.Draw(pictures));
        Console.WriteLine($"contact sheet written to {png}");
        return 0;
    }

    /// <summary>The content folder of the checkout this builder was started from: two levels above the project.</summary>
    private static string DefaultContentDir()
    {
        // Climbs from the folder of the running binaries to the drive root, stopping at the first
        // folder that holds Duskline.slnx. If none does, content under the current directory is
        // used.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Duskline.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }
        return Path.GetFullPath("content");
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 1;
    }
}
