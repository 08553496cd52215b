using Duskline.Engine.Content;

namespace Util;

/// <summary>
/// The program's thin layer over the content store: awaiting operations as tasks (three forms), looking up
/// locations, totalling download sizes and starting a download-and-cache. Main thread only.
/// </summary>
public static class AddressableUtil
{
    /// <summary>
    /// Awaits the operation and gives its result whatever its status (the default after a failure). With
    /// <paramref name="autoRelease"/> the handle is released right after its result is taken. A cancellation ends
    /// the wait; the completion callback stays, so a late completion still releases.
    /// </summary>
    public static Task<T?> ToTask<T>(this ContentOperation<T> handle, CancellationTokenSource cancelTokenSource, bool autoRelease = false) =>
        handle.ToTask(null, cancelTokenSource, autoRelease);

    /// <summary>
    /// As <see cref="ToTask{T}(ContentOperation{T}, CancellationTokenSource, bool)"/>; <paramref name="callback"/>
    /// gets the result inside the completion notification, before the task completes and before the release.
    /// </summary>
    public static async Task<T?> ToTask<T>(this ContentOperation<T> handle, Action<T?>? callback, CancellationTokenSource cancelTokenSource, bool autoRelease = false)
    {
        ArgumentNullException.ThrowIfNull(handle);
        var waiting = true;
        T? result = default;
        handle.Completed += op =>
        {
            result = op.Result;
            callback?.Invoke(result);
            waiting = false;
            if (autoRelease)
            {
                op.Release();
            }
        };
        await TaskUtil.WaitUntil(() => !waiting, cancelTokenSource);
        return result;
    }

    /// <summary>
    /// Awaits an operation without result, reporting its fraction complete once per frame from the frame after the
    /// call until the frame in which completion is seen (never after). Always takes at least one frame.
    /// </summary>
    public static async Task ToTask(this ContentOperation handle, Action<float>? progress, CancellationTokenSource cancelTokenSource, bool autoRelease = false)
    {
        ArgumentNullException.ThrowIfNull(handle);
        var waiting = true;
        handle.Completed += op =>
        {
            waiting = false;
            if (autoRelease)
            {
                op.Release();
            }
        };
        await TaskUtil.Delay(cancelTokenSource);
        while (waiting)
        {
            progress?.Invoke(handle.PercentComplete);
            await TaskUtil.Delay(cancelTokenSource);
        }
    }

    /// <summary>
    /// The locations of all keys as a union, without a type filter; for an absent or empty list an operation that
    /// has already completed with an absent result.
    /// </summary>
    public static ContentOperation<IList<ResourceLocation>> LoadResourceLocationsAsync(this IReadOnlyList<object>? keys) =>
        keys is { Count: > 0 }
            ? ContentStore.Current.LoadResourceLocationsAsync(keys)
            : ContentOperation.FromResult<IList<ResourceLocation>>(null, "");

    /// <summary>Bytes of the location still to download; 0 when absent or without size information.</summary>
    public static long GetDownloadSize(this ResourceLocation? target) =>
        target?.Data is BundleData data ? data.ComputeSize(ContentStore.Current) : 0;

    /// <summary>
    /// The total of the locations that still need a download and those locations in order; (0, absent) for an
    /// absent or empty list, (0, empty) when everything is cached.
    /// </summary>
    public static (long Size, List<ResourceLocation>? Targets) GetDownloadSize(this IList<ResourceLocation>? targets)
    {
        if (targets is not { Count: > 0 })
        {
            return (0, null);
        }
        long total = 0;
        var due = new List<ResourceLocation>();
        foreach (var location in targets)
        {
            var size = location.GetDownloadSize();
            if (size > 0)
            {
                total += size;
                due.Add(location);
            }
        }
        return (total, due);
    }

    /// <summary>Loads (downloading and caching) the bundle of every location; they stay loaded until the handle is released.</summary>
    public static ContentOperation DownloadAndCacheAsync(this IList<ResourceLocation> targets) =>
        ContentStore.Current.DownloadAndCacheAsync(targets);
}
