/*
 * Tests the task wrappers around content operations, the download size helpers and the typed
 * component references, against a real store fed by a loopback HTTP server. The constructor serves
 * the fixture's source folder and publishes the store as ContentStore.Current, which the calls
 * that take no store depend on. Most tests run inside host.Run, so frames pass while they await,
 * and they watch LoadedBundles to see whether handles were released.
 */
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.Headless;
using Duskline.Engine.Tests.Content;
using Util;

namespace Duskline.Foundation.Tests.Assets;

public sealed class AddressableUtilTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ContentFixture content = ContentFixture.Standard();
    private readonly LoopbackHttpServer server;
    private readonly CancellationTokenSource cancel = new();
    private readonly ContentStore store;

    public AddressableUtilTests()
    {
        server = new LoopbackHttpServer(content.SourceDir);
        // Current is a static, so each test's constructor replaces the store that the previous
        // test left there.
        store = ContentStore.Current = new ContentStore(new HttpContentSource(server.BaseUrl), content.CacheDir);
    }

    public void Dispose()
    {
        server.Dispose();
        cancel.Dispose();
        host.Dispose();
        content.Dispose();
    }

    [Fact]
    public void An_already_completed_handle_gives_its_result_at_once_and_auto_release_releases_it_once() => host.Run(async () =>
    {
        var op = store.LoadAssetAsync<TextAsset>("Data/7");
        var other = store.LoadAssetAsync<TextAsset>("Title/Start/English");
        await Task.WhenAll(op.Task, other.Task);

        // Both loads have finished by now, so the wrapper must return a completed task without
        // waiting for a frame.
        var task = op.ToTask(cancel, autoRelease: true);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal("seven", (await task)!.text);
        Assert.False(op.IsValid);
        // The handle was already released by autoRelease, so this call must not count again. If it
        // did, the bundle that the other handle still holds could be unloaded and the next check
        // would fail.
        op.Release();
        Assert.Single(store.LoadedBundles);
        other.Release();
        Assert.Empty(store.LoadedBundles);
    });

    [Fact]
    public void A_failed_load_gives_the_absent_result_without_raising() => host.Run(async () =>
    {
        // An unknown key ends in null rather than an exception, so callers have to test the
        // result.
        Assert.Null(await store.LoadAssetAsync<TextAsset>("Nowhere").ToTask(cancel));
    });

    [Fact]
    public void The_callback_form_calls_back_once_with_the_result_before_the_task_completes() => host.Run(async () =>
    {
        var order = new List<string>();
        Task<TextAsset?>? task = null;
        // The lambda reads the task variable, which is assigned only when ToTask returns. That
        // works because the load is still running at that point, and it lets the callback record
        // that the task is not yet complete.
        task = store.LoadAssetAsync<TextAsset>("Data/7").ToTask(t => order.Add($"callback {t!.text} task done {task!.IsCompleted}"), cancel);
        var result = await task;
        order.Add("awaited " + result!.text);
        Assert.Equal(["callback seven task done False", "awaited seven"], order);
    });

    [Fact]
    public void The_progress_form_on_a_completed_handle_reports_nothing_and_takes_one_frame() => host.Run(async () =>
    {
        var reports = new List<float>();
        var start = Time.frameCount;
        // The cast selects the overload of the untyped operation, whose callback receives progress
        // instead of the result. Even a finished handle costs one frame here, unlike the result
        // form.
        await ((ContentOperation)ContentOperation.FromResult(1)).ToTask(reports.Add, cancel);
        Assert.Empty(reports);
        Assert.Equal(1, Time.frameCount - start);
    });

    [Fact]
    public void The_progress_form_reports_once_per_frame_while_a_download_runs_and_never_after_completion_is_seen() => host.Run(async () =>
    {
        // The delay stretches the download over several frames. Without it, it could finish before
        // any progress in between was seen.
        server.Delay = TimeSpan.FromMilliseconds(300);
        var locations = await (new List<object>(content.Files.Values)).LoadResourceLocationsAsync().ToTask(cancel);
        var handle = locations!.DownloadAndCacheAsync();
        var reports = new List<(int Frame, float Value, bool Done)>();
        await handle.ToTask(p => reports.Add((Time.frameCount, p, handle.IsDone)), cancel, autoRelease: true);

        Assert.True(handle.IsDone);
        Assert.NotEmpty(reports);
        // Distinct frame numbers equal to the number of reports means no frame reported twice. The
        // checks below add that values never fall and that at least one lies strictly between 0
        // and 1.
        Assert.Equal(reports.Count, reports.Select(r => r.Frame).Distinct().Count());
        Assert.All(reports, r => Assert.False(r.Done));
        Assert.Equal(reports.Select(r => r.Value).Order(), reports.Select(r => r.Value));
        Assert.Contains(reports, r => r.Value is > 0f and < 1f);
        Assert.Empty(store.LoadedBundles);
        var (size, due) = locations!.GetDownloadSize();
        Assert.Equal(0, size);
        // An empty list, not null, says that locations were given and nothing is left to download.
        // Null is the answer for absent or empty input.
        Assert.NotNull(due);
        Assert.Empty(due);
    });

    [Fact]
    public void A_cancelled_wait_fails_as_cancelled_and_the_late_completion_still_releases() => host.Run(async () =>
    {
        server.Delay = TimeSpan.FromMilliseconds(200);
        var op = store.LoadAssetAsync<TextAsset>("Data/7");
        var task = op.ToTask(cancel, autoRelease: true);
        // The 200 ms delay keeps the load running, so the cancellation ends the wait and not the
        // load itself.
        cancel.Cancel();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => task);
        await host.Until(() => op.IsDone, "load completes after the cancelled wait");
        // Nobody awaits the load any more, yet autoRelease still has to run when it completes, or
        // the bundle would stay loaded with no one to release it.
        Assert.False(op.IsValid);
        Assert.Empty(store.LoadedBundles);
    });

    [Fact]
    public void Locations_of_an_absent_or_empty_key_list_are_an_already_completed_absent_result()
    {
        // The extension method accepts a null receiver. The status is Succeeded with a null
        // result, so success alone does not mean there are locations.
        foreach (var keys in new[] { null, Array.Empty<object>() })
        {
            var op = keys.LoadResourceLocationsAsync();
            Assert.True(op.IsDone);
            Assert.Equal(OperationStatus.Succeeded, op.Status);
            Assert.Null(op.Result);
        }
    }

    [Fact]
    public void Download_sizes_of_lists_count_only_what_is_due_in_order() => host.Run(async () =>
    {
        Assert.Equal((0, null), ((IList<ResourceLocation>?)null).GetDownloadSize());
        Assert.Equal((0, null), Array.Empty<ResourceLocation>().GetDownloadSize());
        Assert.Equal(0, ((ResourceLocation?)null).GetDownloadSize());

        var keys = new List<object>(content.Files.Values);
        var bundles = (await keys.LoadResourceLocationsAsync().ToTask(cancel))!.ToList();
        var (all, due) = bundles.GetDownloadSize();
        Assert.Equal(content.Sizes.Values.Sum(), all);
        Assert.Equal(bundles, due);

        // Loading one asset caches its bundle, and releasing the handle does not undo that.
        await store.LoadAssetAsync<TextAsset>("Data/7").ToTask(cancel, autoRelease: true);
        var (rest, stillDue) = bundles.GetDownloadSize();
        Assert.Equal(all - content.Sizes["localtextenglish"], rest);
        // The loaded asset's bundle is the first in the list, so the remaining ones must follow in
        // their original order.
        Assert.Equal(bundles.Skip(1), stillDue);

        var asset = (await new object[] { "Data/7" }.LoadResourceLocationsAsync().ToTask(cancel))!.Single();
        Assert.Equal(0, asset.GetDownloadSize());
    });

    private sealed class Window : Component;

    private sealed class Other : Component;

    /// <summary>
    /// The builder creates the object under the given parent and adds the component that the typed
    /// references look for. Plain below is the counterpart without it.
    /// </summary>
    private static readonly ObjectTemplate WindowTemplate = new("Message", parent =>
    {
        var go = new GameObject("Message", parent);
        go.AddComponent<Window>();
        return go;
    });

    private static readonly ObjectTemplate Plain = new("Plain", parent => new GameObject("Plain", parent));

    [Fact]
    public void A_component_reference_loads_and_instantiates_its_templates_component() => host.Run(async () =>
    {
        store.RegisterTemplate("Windows/Message", WindowTemplate, "aa01");
        store.RegisterTemplate("Plain", Plain, "aa02");
        var reference = new AssetReferenceComponent<Window>("aa01");

        var loaded = await reference.LoadAssetTAsync().ToTask(cancel);
        // Loading hands out the shared prototype itself, while instantiating below makes a
        // separate object under the parent. Changing a loaded component would therefore change the
        // template.
        Assert.Same(WindowTemplate.Prototype, loaded!.gameObject);

        var parent = new GameObject("Canvas");
        var created = await reference.InstantiateTAsync(parent.transform).ToTask(cancel);
        Assert.Same(parent, created!.gameObject.Parent);
        Assert.NotSame(loaded, created);

        // The template exists but lacks the component, which gives null instead of a failure.
        Assert.Null(await new AssetReferenceComponent<Window>("aa02").LoadAssetTAsync().ToTask(cancel));
    });

    [Fact]
    public void A_component_reference_accepts_only_a_template_that_carries_its_component() => host.Run(async () =>
    {
        var material = await new AssetReferenceMaterial("1b1b1b1b1b1b1b1b1b1b1b1b1b1b1b1b").LoadAssetAsync().ToTask(cancel);
        var texture = await store.LoadAssetAsync<ITexture>("Assets/Sprites/Character/1/Stand.png").ToTask(cancel);
        Assert.Equal(4, material!.mainTexture!.Width);

        // No template is registered in this test, so the verdict rests on the object passed in and
        // not on what the key leads to.
        var reference = new AssetReferenceComponent<Window>("aa01");
        Assert.False(reference.ValidateAsset(material));
        Assert.False(reference.ValidateAsset(texture!));
        Assert.False(reference.ValidateAsset(Plain.Prototype));
        Assert.False(new AssetReferenceComponent<Other>("aa01").ValidateAsset(WindowTemplate.Prototype));
        Assert.True(reference.ValidateAsset(WindowTemplate.Prototype));
    });
}
