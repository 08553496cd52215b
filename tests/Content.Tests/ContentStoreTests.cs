/*
 * Loads the built bundles through ContentStore, with a folder as the source, and checks what comes
 * out as engine objects. xUnit creates the class anew for each test, so each one gets its own
 * host, cache folder and store, while the built content is shared. A test passes its asynchronous
 * body to the host's Run, and Dispose then ends the host and removes the cache.
 */
using Duskline.ContentBuilder.Bundles;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.Headless;
using Kelvra.Game.Duskline.Core.Master;
using Kelvra.Game.Duskline.Core.Master.Character;

namespace Duskline.Content.Tests;

/// <summary>The built content read through the engine's own content store, as the client reads it.</summary>
[Collection(BuiltContentCollection.Name)]
public sealed class ContentStoreTests : IDisposable
{
    private readonly BuiltContent built;
    private readonly HeadlessHost host = new();
    /// <summary>
    /// A new folder for each test, so no test can pass on bundles that another one cached.
    /// </summary>
    private readonly string cache = Path.Combine(Path.GetTempPath(), "duskline-cache-" + Guid.NewGuid().ToString("N"));
    private readonly ContentStore store;

    public ContentStoreTests(BuiltContent built)
    {
        this.built = built;
        store = new ContentStore(new FolderContentSource(built.OutDir), cache);
        // Current is static, so each constructor replaces it; tests of one collection run in turn
        // and do not swap it under each other.
        ContentStore.Current = store;
    }

    public void Dispose()
    {
        host.Dispose();
        // Directory.Delete throws on a missing folder, and a test need not have caused the cache
        // to be created.
        if (Directory.Exists(cache))
        {
            Directory.Delete(cache, recursive: true);
        }
    }

    [Fact]
    public void The_store_accepts_the_catalogue_and_knows_every_bundle_key() => host.Run(async () =>
    {
        var init = store.InitializeAsync();
        await init.Task;
        // Checked before Result is read, so a refused catalogue fails here and not on a null
        // result.
        Assert.Equal(OperationStatus.Succeeded, init.Status);
        var keys = init.Result!.Keys.Select(k => k.ToString()!).ToHashSet();
        // Tests containment only: the store may know further keys besides the bundles.
        Assert.All(built.Catalog.Bundles, b => Assert.Contains(b.Key, keys));
    });

    [Fact]
    public void Every_particle_template_loads_with_its_picture_and_plays_to_its_end() => host.Run(async () =>
    {
        var library = await ParticleLibrary.LoadAsync(store);
        // The list is exact and in ordinal order, so adding or renaming a template means editing
        // it here.
        Assert.Equal(["Buff", "Craft", "Death", "Debuff", "Discovery", "Heal", "Hit", "Move", "PackOpening", "Tap"], library.Names.Order(StringComparer.Ordinal));
        foreach (var name in library.Names)
        {
            var template = library[name];
            Assert.NotNull(template.LoadedTexture);
            var system = library.Create(name);
            // Same instance, not an equal picture: the created system must use the texture its
            // template loaded.
            Assert.Same(template.LoadedTexture, system.texture);
            system.Simulate(0.2f);
            Assert.True(system.particleCount > 0, $"{name} shows nothing in its first 0.2 s");
            if (!template.Loop)
            {
                // Small steps carry the system past its stated length: a template of 1 s gets
                // about 22 steps of 0.05 s, or 1.1 s, on top of the 0.2 s above. Looping templates
                // are left out because they have no end to reach.
                for (var t = 0f; t < template.Length + 0.1f; t += 0.05f)
                {
                    system.Simulate(0.05f);
                }
                Assert.True(system.isStopped, $"{name} still plays after its {template.Length} s");
            }
        }
    });

    [Fact]
    public void Records_texts_pictures_and_clips_load_by_address_and_by_guid() => host.Run(async () =>
    {
        var text = store.LoadAssetAsync<TextAsset>("Alchemy/Break/Japanese");
        // The guid is computed from the address, so this load shows that the store resolves guids
        // as well as addresses.
        var page = store.LoadAssetAsync<TextAsset>(AssetGuid.Of("Tutorial/GameRule1/Text_0/English"));
        var stand = store.LoadAssetAsync<Sprite>("Assets/Sprites/Character/12/Stand.png");
        var clip = store.LoadAssetAsync<AudioClip>("_010_Bomb");
        var bundle = store.LoadAssetAsync<ContentBundle>(built.Bundle("characterdata").Key);
        // All five loads start before any is awaited, so they overlap in the store; their results
        // are read only after this line.
        await Task.WhenAll(text.Task, page.Task, stand.Task, clip.Task, bundle.Task);

        Assert.Equal("{0}を分解して、ドッグタグ{1}枚にしますか？", BuiltContent.Text(text.Result!.bytes));
        Assert.StartsWith("Welcome", BuiltContent.Text(page.Result!.bytes), StringComparison.Ordinal);
        Assert.Equal((256, 512), (stand.Result!.texture.Width, stand.Result.texture.Height));
        Assert.Equal((1, 22050, 16), (clip.Result!.channels, clip.Result.frequency, clip.Result.BitsPerSample));

        var records = bundle.Result!.LoadAllAssetsAsync<TextAsset>();
        await records.Task;
        // The asset name must be the bare decimal id, since a name that kept an ending such as
        // ".bytes" would make the parse throw.
        var pairs = records.Result!.Select(a => new KeyValuePair<ushort, byte[]>(ushort.Parse(a.name, System.Globalization.CultureInfo.InvariantCulture), a.bytes)).ToArray();
        var table = new Dictionary<ushort, Lazy<CharacterMasterData>>();
        DataLoader.LoadDatas(pairs, table);
        // Entries are lazy, so asking for Value is what produces the record for key 43.
        Assert.Equal(CharacterMasterData.JobType.Shielder, table[43].Value.Job);
        // Compares with the count taken straight from the zip, a path that does not go through the
        // store.
        Assert.Equal(built.Records("characterdata").Count, table.Count);
    });
}
