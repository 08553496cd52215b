/*
 * Copies the entries listed by SourceStamp from the checkout's content folder into a "content"
 * folder under the given root and returns that folder. The root must hold no earlier copy, since
 * File.Copy refuses to overwrite.
 */
using Duskline.ContentBuilder;

namespace Duskline.Content.Tests;

/// <summary>A copy of the content sources under a temporary root, for tests that edit them.</summary>
public static class ContentCopy
{
    public static string Create(string root)
    {
        var target = Path.Combine(root, "content");
        Directory.CreateDirectory(target);
        foreach (var entry in SourceStamp.SourceEntries)
        {
            var source = Path.Combine(Repo.ContentDir, entry);
            // An entry is either a single file or a folder; a name that is neither makes GetFiles
            // throw.
            if (File.Exists(source))
            {
                File.Copy(source, Path.Combine(target, entry));
                continue;
            }
            foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
            {
                // Taken relative to the content folder, not the entry, so the entry's own folder
                // name survives in the copy.
                var to = Path.Combine(target, Path.GetRelativePath(Repo.ContentDir, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
        }
        return target;
    }
}
