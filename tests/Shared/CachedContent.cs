using Duskline.Engine.Content;
using Project.Core;
using Util;

namespace Duskline.Testing;

/// <summary>
/// Brings the content cache to where the title leaves it, for runs that start past the title: every target bundle
/// downloaded, so a room's requests find nothing missing. The tables to load differ per room and stay with the caller.
/// </summary>
public static class CachedContent
{
    /// <summary>Downloads and caches every target bundle; returns the bundle list the tables load from.</summary>
    public static async Task<List<object>> CacheTargetBundlesAsync()
    {
        var bundles = await ResourceController.TargetBundles;
        var locations = await ContentStore.Current.LoadResourceLocationsAsync(bundles).ToTask(ApplicationController.Cancel);
        var (_, targets) = locations.GetDownloadSize();
        if (targets is not null)
        {
            await targets.DownloadAndCacheAsync().ToTask(null, ApplicationController.Cancel, autoRelease: true);
        }
        return bundles;
    }

    /// <summary>The tables a match board draws from: characters, base camps, objects, skills and their names.</summary>
    public static Task LoadBoardTables(List<object> bundles) =>
        Task.WhenAll(
            ResourceController.Character.LoadDatas(bundles),
            ResourceController.BaseCamp.LoadDatas(bundles),
            ResourceController.Object.LoadDatas(bundles),
            ResourceController.Skill.Data.LoadDatas(bundles),
            ResourceController.Character.Localize.Name.LoadDatas(bundles),
            ResourceController.BaseCamp.Localize.Name.LoadDatas(bundles),
            ResourceController.Object.Localize.Name.LoadDatas(bundles),
            ResourceController.Skill.Localize.Name.LoadDatas(bundles));
}
