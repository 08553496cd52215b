using Duskline.Engine;
using Duskline.Engine.Content;

namespace Project.Core;

public static partial class ResourceController
{
    private static Task<List<object>>? targetBundles;

    static ResourceController()
    {
        ResourceStatics.Register(() => targetBundles = null);
    }

    /// <summary>
    /// The bundle keys this client needs in the current language, in catalogue order: every key ending in ".bundle"
    /// that holds no "text", or holds "text" right before the language word. Computed at the first read and shared
    /// by reference from then on; the language is read at that moment, so a later change keeps the list as it is.
    /// </summary>
    /// <remarks>
    /// A catalogue that cannot be read fails the task instead of giving an absent list, and a failed (or cancelled)
    /// computation is not kept: the next read starts again, so an outage at start does not read as "nothing to
    /// download" for the rest of the run.
    /// </remarks>
    public static Task<List<object>> TargetBundles
    {
        get
        {
            if (targetBundles is null || targetBundles.IsFaulted || targetBundles.IsCanceled)
            {
                targetBundles = ComputeTargetBundles();
            }
            return targetBundles;
        }
    }

    /// <summary>The language word of the text bundles and name tables: "english", or "japanese" for any other language.</summary>
    internal static string LanguageWord(SystemLanguage language) => language == SystemLanguage.English ? "english" : "japanese";

    /// <summary>Whether a catalogue key is a bundle this client needs; all tests are case-sensitive.</summary>
    internal static bool IsTargetBundle(object? key, string languageWord)
    {
        if (key?.ToString() is not { } text || !text.EndsWith(".bundle", StringComparison.Ordinal))
        {
            return false;
        }
        return !text.Contains("text", StringComparison.Ordinal) || text.Contains("text" + languageWord, StringComparison.Ordinal);
    }

    private static async Task<List<object>> ComputeTargetBundles()
    {
        var init = ContentStore.Current.InitializeAsync();
        var filtered = ContentOperation.Chain(init, done =>
        {
            if (done.Status == OperationStatus.Failed)
            {
                throw new ContentException("the content catalogue could not be read: " + done.OperationException?.Message, done.OperationException);
            }
            var word = LanguageWord(Option.Language);
            return ContentOperation.FromResult(done.Result!.Keys.Where(k => IsTargetBundle(k, word)).ToList());
        });
        return await AwaitChecked(filtered, release: true) ?? [];
    }
}
