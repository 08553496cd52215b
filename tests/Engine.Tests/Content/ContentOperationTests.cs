/*
 * Checks how content operations complete, chain and release, and how a scene load reports its
 * result. Each test gets its own host, its own fixture folder and a store that reads from that
 * folder, and the store is also made the static current one. Test bodies that await run inside
 * host.Run. Failure is read from the operation's status and result, because the awaited tasks here
 * complete without throwing.
 */
using Duskline.Engine.Content;
using Duskline.Engine.Headless;

namespace Duskline.Engine.Tests.Content;

public sealed class ContentOperationTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ContentFixture content = ContentFixture.Standard();
    private readonly ContentStore store;

    public ContentOperationTests()
    {
        store = new ContentStore(new FolderContentSource(content.SourceDir), content.CacheDir);
        ContentStore.Current = store;
    }

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    [Theory]
    [InlineData(null, OperationStatus.Succeeded)]
    [InlineData("", OperationStatus.Succeeded)]
    [InlineData("gone", OperationStatus.Failed)]
    public void A_completed_operation_is_done_at_creation(string? error, OperationStatus status)
    {
        // A null error and an empty one both mean success. Only "gone" fails the operation, and
        // the value passed with it is then dropped, so Result is null.
        var op = ContentOperation.FromResult("value", error);
        Assert.True(op.IsDone);
        Assert.Equal(status, op.Status);
        Assert.Equal(status == OperationStatus.Succeeded ? "value" : null, op.Result);
        Assert.Equal(1f, op.PercentComplete);
        // The task succeeds even in the "gone" case, so awaiting a failed operation does not throw
        // and callers must look at Status.
        Assert.True(op.Task.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_chain_runs_its_step_after_the_dependency_and_its_release_releases_both() => host.Run(async () =>
    {
        var load = store.LoadAssetAsync<ContentBundle>(content.Files["localtextenglish"]);
        ContentOperation<IList<TextAsset>>? inner = null;
        var chain = ContentOperation.Chain(load, l =>
        {
            Assert.True(l.IsDone);
            return inner = l.Result!.LoadAllAssetsAsync<TextAsset>();
        });
        // The load is the first of two operations, so before it ends the chain may report at most
        // half.
        Assert.InRange(chain.PercentComplete, 0f, 0.5f);
        await chain.Task;
        Assert.Equal(["Start", "7"], chain.Result!.Select(t => t.name));
        Assert.Single(store.LoadedBundles);

        // Only the chain is released here. That must invalidate both the load and the inner
        // operation, or the bundle would stay in LoadedBundles.
        chain.Release();
        Assert.False(load.IsValid);
        Assert.False(inner!.IsValid);
        Assert.Empty(store.LoadedBundles);
    });

    [Fact]
    public void A_chain_whose_step_throws_or_follows_a_failure_completes_failed() => host.Run(async () =>
    {
        // FromResult(1) is already done, so the step runs and throws inside Chain, and the status
        // can be checked without awaiting.
        var thrown = ContentOperation.Chain(ContentOperation.FromResult(1), Fail);
        Assert.Equal(OperationStatus.Failed, thrown.Status);
        Assert.IsType<FormatException>(thrown.OperationException);

        // A failed dependency does not skip the step: it runs with a null Result, and its "absent"
        // becomes the chain's own result.
        var failedFirst = ContentOperation.Chain(store.LoadAssetAsync<TextAsset>("Nowhere"), t => ContentOperation.FromResult(t.Result?.text ?? "absent"));
        await failedFirst.Task;
        Assert.Equal("absent", failedFirst.Result);
    });

    [Fact]
    public void A_scene_loads_by_address_as_an_operation_whose_result_is_the_loaded_scene() => host.Run(async () =>
    {
        SceneManager.RegisterAddress("Scenes/Menu", _ => new GameObject("menu root"));
        var menu = ContentStore.LoadSceneAsync("Scenes/Menu");
        var missing = ContentStore.LoadSceneAsync("Scenes/Nowhere");
        await Task.WhenAll(menu.Task, missing.Task);
        Assert.True(menu.Result!.IsLoaded);
        Assert.Equal("menu root", menu.Result.RootObjects.Single().Name);
        Assert.Equal(OperationStatus.Failed, missing.Status);
        Assert.Null(missing.Result);
    });

    private static ContentOperation<string> Fail(ContentOperation<int> _) => throw new FormatException("step");
}
