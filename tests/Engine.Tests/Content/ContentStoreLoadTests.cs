/*
 * Loads assets, bundles and locations through a store over the standard fixture, and checks
 * results, failure messages, bundle lifetime and callbacks. Catalog keys (an address, a guid or a
 * bundle file name) go in, and an operation comes back that is awaited inside host.Run. Several
 * tests depend on exact fixture facts, such as the order of entries in the text bundle, the 4 by 3
 * picture and the length of the sound, so a change to ContentFixture.Standard must be matched
 * here. LoadedBundles shows which bundles are still held.
 */
using Duskline.Engine.Content;
using Duskline.Engine.Headless;

namespace Duskline.Engine.Tests.Content;

public sealed class ContentStoreLoadTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ContentFixture content = ContentFixture.Standard();
    private readonly ContentStore store;

    public ContentStoreLoadTests()
    {
        // The fixture makes the source folder but only names the cache path, under a new random
        // root, so no test finds bundles cached by another.
        store = new ContentStore(new FolderContentSource(content.SourceDir), content.CacheDir);
        ContentStore.Current = store;
    }

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    [Theory]
    [InlineData("Title/Start/English")]
    [InlineData("0a0a0a0a0a0a0a0a0a0a0a0a0a0a0a0a")]
    public void A_text_asset_loads_by_address_and_by_guid(string key) => host.Run(async () =>
    {
        var op = store.LoadAssetAsync<TextAsset>(key);
        // Even a load from a local folder is not finished when the call returns, so the result
        // must not be read before the await.
        Assert.False(op.IsDone);
        await op.Task;
        Assert.Equal(OperationStatus.Succeeded, op.Status);
        Assert.Equal("Start", op.Result!.text);
        // The name is the entry's file name without folder or extension: "Title/Start.bytes" gives
        // "Start". The text comes from the bytes, which happen to spell the same word.
        Assert.Equal("Start", op.Result.name);
        Assert.Equal(1f, op.PercentComplete);
    });

    [Fact]
    public void Pictures_load_as_sprite_texture_or_material_and_sounds_as_clips_with_their_format() => host.Run(async () =>
    {
        // The sprite is asked for by guid, the texture and material by address, and all three come
        // from the same PNG entry. The requested type decides what is built from it.
        var sprite = store.LoadAssetAsync<Sprite>(new AssetReference("1b1b1b1b1b1b1b1b1b1b1b1b1b1b1b1b"));
        var texture = store.LoadAssetAsync<ITexture>("Assets/Sprites/Character/1/Stand.png");
        var material = store.LoadAssetAsync<Material>("Assets/Sprites/Character/1/Stand.png");
        var clip = store.LoadAssetAsync<AudioClip>("Sounds/Decide");
        // Asking for plain object leaves the choice to the asset, and an audio entry then comes
        // back as an AudioClip.
        var natural = store.LoadAssetAsync<object>("Sounds/Decide");
        await Task.WhenAll(sprite.Task, texture.Task, material.Task, clip.Task, natural.Task);

        Assert.Equal((4, 3), (sprite.Result!.texture.Width, sprite.Result.texture.Height));
        Assert.Equal(new Rect(0, 0, 4, 3), sprite.Result.rect);
        Assert.Equal("Stand", sprite.Result.name);
        Assert.Equal(4, texture.Result!.Width);
        Assert.Equal(3, material.Result!.mainTexture!.Height);
        // The samples property counts frames, not values over both channels: 2205 here, not 4410.
        Assert.Equal((2, 22050, 16, 2205), (clip.Result!.channels, clip.Result.frequency, clip.Result.BitsPerSample, clip.Result.samples));
        // 2205 frames at 22050 per second last 0.1 s, compared to three decimals.
        Assert.Equal(0.1f, clip.Result.length, 3);
        // Each frame takes 2 channels of 2 bytes, so the sample data is 2205 * 4 = 8820 long.
        Assert.Equal(2205 * 4, clip.Result.Samples.Length);
        Assert.IsType<AudioClip>(natural.Result);
    });

    /// <summary>
    /// Pairs a part of the expected message with the call that should cause it. The calls take the
    /// store as an argument because this data is static while the store belongs to one test
    /// instance. "Broken/Missing" is listed in the catalog, but its bundle holds no such entry.
    /// </summary>
    public static TheoryData<string, Func<ContentStore, ContentOperation>> Failures => new()
    {
        { "no asset is known by the key \"Nowhere\"", s => s.LoadAssetAsync<TextAsset>("Nowhere") },
        { "cannot load as Sprite", s => s.LoadAssetAsync<Sprite>("Title/Start/English") },
        { "cannot load as TextAsset", s => s.LoadAssetAsync<TextAsset>("Sounds/Decide") },
        { "has no entry \"Missing.bytes\"", s => s.LoadAssetAsync<TextAsset>("Broken/Missing") },
        { "is not a template", s => s.InstantiateAsync("Title/Start/English") },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_load_completes_with_the_default_result_and_says_why(string reason, Func<ContentStore, ContentOperation> start) => host.Run(async () =>
    {
        var op = start(store);
        await op.Task;
        Assert.Equal(OperationStatus.Failed, op.Status);
        // The rows start loads of different types, so the result is read through the untyped base
        // operation.
        Assert.Null(op.ResultObject);
        Assert.Contains(reason, op.OperationException!.Message, StringComparison.Ordinal);
    });

    [Fact]
    public void A_bundle_stays_open_until_every_load_that_holds_it_is_released_and_a_second_release_counts_once() => host.Run(async () =>
    {
        // Both assets lie in this one bundle, so it is listed once while two loads hold it.
        var bundle = content.Files["localtextenglish"];
        var first = store.LoadAssetAsync<TextAsset>("Title/Start/English");
        var second = store.LoadAssetAsync<TextAsset>("Data/7");
        await Task.WhenAll(first.Task, second.Task);
        Assert.Equal([bundle], store.LoadedBundles);

        first.Release();
        // If this repeated release were counted, it would take away the hold that belongs to the
        // second load and the bundle would close too early.
        first.Release();
        Assert.False(first.IsValid);
        Assert.Equal([bundle], store.LoadedBundles);
        Assert.Equal("seven", second.Result!.text);

        second.Release();
        Assert.Empty(store.LoadedBundles);
        // The text was read into the asset during the load, so it outlives both the release and
        // the closed bundle.
        Assert.Equal("Start", first.Result!.text);
    });

    [Fact]
    public void A_release_before_completion_gives_the_bundle_back_when_the_load_ends() => host.Run(async () =>
    {
        var op = store.LoadAssetAsync<TextAsset>("Data/7");
        // Releasing a load in flight does not cancel it: it still ends as Succeeded, and its hold
        // on the bundle is dropped by the time the await returns.
        op.Release();
        await op.Task;
        Assert.Equal(OperationStatus.Succeeded, op.Status);
        Assert.Empty(store.LoadedBundles);
    });

    [Fact]
    public void Completion_callbacks_run_on_the_main_thread_once_and_at_once_when_added_after_completion() => host.Run(async () =>
    {
        var main = Environment.CurrentManagedThreadId;
        var calls = new List<string>();
        var op = store.LoadAssetAsync<TextAsset>("Data/7");
        // The typed event and the one reached by the cast to the base class are separate
        // subscriptions, and both must fire, in the order asserted below.
        op.Completed += o => calls.Add($"typed {o.Result!.text} {Environment.CurrentManagedThreadId == main}");
        ((ContentOperation)op).Completed += _ => calls.Add("untyped");
        await op.Task;
        // The operation is already done, so the handler runs within this subscription and the list
        // can be checked on the next line.
        op.Completed += o => calls.Add("late " + o.Result!.text);
        Assert.Equal(["typed seven True", "untyped", "late seven"], calls);
    });

    [Fact]
    public void All_text_assets_of_a_bundle_come_in_entry_order_named_by_file_and_without_other_entries() => host.Run(async () =>
    {
        var bundleOp = store.LoadAssetAsync<ContentBundle>(content.Files["localtextenglish"]);
        await bundleOp.Task;
        var texts = bundleOp.Result!.LoadAllAssetsAsync<TextAsset>();
        await texts.Task;
        // Entry order is the order in which the fixture wrote the zip. Its third entry, Icon.png,
        // is not text and is left out without failing the load.
        Assert.Equal(["Start", "7"], texts.Result!.Select(t => t.name));
        Assert.Equal("seven", texts.Result![1].text);
    });

    [Fact]
    public void Locations_of_several_keys_are_a_union_and_assets_depend_on_their_bundle() => host.Run(async () =>
    {
        // The first two keys name the same asset and give one location, and the unknown key adds
        // nothing and raises no failure, so four keys give two locations.
        var op = store.LoadResourceLocationsAsync(["Title/Start/English", "0a0a0a0a0a0a0a0a0a0a0a0a0a0a0a0a", content.Files["sounds"], "Nowhere"]);
        await op.Task;
        var locations = op.Result!;
        Assert.Equal(["Title/Start/English", content.Files["sounds"]], locations.Select(l => l.PrimaryKey));
        Assert.Equal(content.Files["localtextenglish"], locations[0].Dependencies.Single().PrimaryKey);
        Assert.Null(locations[0].Data);
        Assert.IsType<BundleData>(locations[1].Data);
        // The locator lists the bundles first, in catalog order, then each asset's address
        // followed by its guid. Five keys cover the three bundles and the first asset.
        Assert.Equal(
            [content.Files["localtextenglish"], content.Files["characterpictures"], content.Files["sounds"], "Title/Start/English", "0a0a0a0a0a0a0a0a0a0a0a0a0a0a0a0a"],
            store.Locator!.Keys.Take(5));
    });
}
