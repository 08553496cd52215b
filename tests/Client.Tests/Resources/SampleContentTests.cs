/*
 * Runs the client's content download sequence against the built sample: get the target bundles,
 * check whether a download is due, fetch and cache, fill the tables, then prune the cache folder.
 * A shared helper starts the table loads together over one bundle list, and the tests compare the
 * static tables and picture caches with the sample's source data and with the catalogue. Disposal
 * closes the host before it empties the tables and deletes the cache folder.
 */
using Duskline.Content.Sources;
using Duskline.Engine;
using Duskline.Engine.Content;
using Kelvra.Game.Duskline.Core.Master.BaseCamp;
using Kelvra.Game.Duskline.Core.Master.Character;
using Kelvra.Game.Duskline.Core.Master.Character.Alchemy;
using Kelvra.Game.Duskline.Core.Master.Object;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.Core;
using Util;
using static Project.Core.ResourceController;

namespace Duskline.Client.Tests.Resources;

/// <summary>The title's download step over the built sample content: sixteen loads together, then the pruning.</summary>
[Collection(BuiltSampleCollection.Name)]
public sealed class SampleContentTests(BuiltSample sample) : IDisposable
{
    private readonly string cache = BuiltSample.NewCache();
    private ResourceHost? host;

    public void Dispose()
    {
        host?.Dispose();
        ResourceHost.ClearMasterTables();
        if (Directory.Exists(cache))
        {
            Directory.Delete(cache, recursive: true);
        }
    }

    private ResourceHost Start(SystemLanguage language) => host = new ResourceHost(sample.OutDir, cache, language);

    /// <summary>
    /// The loads overlap, so no table may count on another being filled first. WhenAll waits for
    /// all of them even when one fails, and then reports the failure.
    /// </summary>
    private static Task LoadAll(List<object> bundles) => Task.WhenAll(
        Character.LoadDatas(bundles), BaseCamp.LoadDatas(bundles), ResourceController.Object.LoadDatas(bundles), Skill.Data.LoadDatas(bundles), Alchemy.Data.LoadDatas(bundles),
        Character.Localize.Name.LoadDatas(bundles), Character.Job.Name.LoadDatas(bundles), BaseCamp.Localize.Name.LoadDatas(bundles),
        ResourceController.Object.Localize.Name.LoadDatas(bundles), ResourceController.Object.Localize.Description.LoadDatas(bundles),
        Skill.Localize.Name.LoadDatas(bundles), Skill.Localize.Description.LoadDatas(bundles), NPC.Localize.Name.LoadDatas(bundles),
        NPC.Localize.Description.LoadDatas(bundles), Pack.Localize.Name.LoadDatas(bundles), Rank.Localize.Name.LoadDatas(bundles));

    [Theory]
    [InlineData(SystemLanguage.English, "en")]
    [InlineData(SystemLanguage.Japanese, "ja")]
    public void The_download_step_fills_every_table_in_the_language_and_prunes_what_the_list_no_longer_names(SystemLanguage language, string code) => Start(language).Run(async () =>
    {
        var data = sample.Data;
        var names = NameTables.Load(sample.ContentDir).ByLanguage[code];
        var bundles = await TargetBundles;
        // Nothing has been cached yet, so a download is due; once the files are cached, the same
        // check has to turn false.
        Assert.True(await CheckContentsDownload());
        var locations = await bundles.LoadResourceLocationsAsync().ToTask(ApplicationController.Cancel);
        await locations!.DownloadAndCacheAsync().ToTask(null, ApplicationController.Cancel, autoRelease: true);
        Assert.False(await CheckContentsDownload());

        await LoadAll(bundles);

        // Both sides are sorted because only the set of ids matters, not the order in which the
        // bundle lists them.
        Assert.Equal(data.Characters.Select(c => c.IdAndRank).Order(), CharacterMasterData.Datas.Keys.Order());
        Assert.Equal(data.BaseCamps.Select(c => c.Id).Order(), BaseCampMasterData.Datas.Keys.Order());
        Assert.Equal(data.Objects.Select(o => o.Id).Order(), ObjectMasterData.Datas.Keys.Order());
        Assert.Equal(data.Skills.Select(s => s.Id).Order(), SkillData.Datas.Keys.Order());
        Assert.NotEmpty(AlchemyData.Datas);
        // Records of one character at different ranks share an id, so the expected picture keys
        // are the distinct ids.
        Assert.Equal(data.Characters.Select(c => c.Id).Distinct().Order(), Character.Sprites.Datas.Keys.Order());
        // Not sorted on purpose: the picture keys must follow the table's own key order.
        Assert.Equal(BaseCampMasterData.Datas.Keys, BaseCamp.Sprites.Datas.Keys);
        Assert.Equal(ObjectMasterData.Datas.Keys, ResourceController.Object.Sprites.Datas.Keys);

        var chara = CharacterMasterData.Datas.Values.First().Value;
        Assert.Equal(names["charactername"][chara.Id], chara.Name());
        // A character named Aya at rank 2 reads "Aya(★2)".
        Assert.Equal($"{names["charactername"][chara.Id]}(★{chara.Rank})", chara.NameAndRank());
        Assert.Equal(names["jobname"][(ushort)chara.Job], chara.JobName());
        var skill = SkillData.Datas.Values.First().Value;
        Assert.Equal(names["skilldescription"][skill.Id], skill.Description());
        Assert.Equal(names["rankname"][1], Rank.Localize.Name.Value(1));
        Assert.Equal(names["npcdescription"][4], Kelvra.Game.Duskline.Connect.NPCSignal.Disperse.Description());

        // Pruning after the loads: only a folder that no key starts with goes.
        var stale = Directory.CreateDirectory(Path.Combine(ContentStore.Current.CacheDirectory, "oldstuff")).FullName;
        // The stale folder just created is in this count, hence the minus one: with ten bundle
        // folders there are eleven now, and ten must be left after pruning.
        var kept = Directory.GetDirectories(ContentStore.Current.CacheDirectory).Length - 1;
        ClearCache(bundles);
        Assert.False(Directory.Exists(stale));
        Assert.Equal(kept, Directory.GetDirectories(ContentStore.Current.CacheDirectory).Length);

        // The whole step again in the same run: the filled tables return at once.
        await LoadAll(bundles);
    });

    [Fact]
    public void Every_picture_address_the_caches_make_for_the_sample_data_is_in_the_catalogue() => Start(SystemLanguage.English).Run(async () =>
    {
        var bundles = await TargetBundles;
        // The character, camp, object, rank and pack caches take their ids from the tables, so the
        // loads must finish before a cache is touched; rank badges read too early would stay
        // empty.
        await LoadAll(bundles);

        // Only addresses are collected and no entry's value is read, so the check starts no
        // picture load.
        var addresses = Character.Sprites.Datas.Values.SelectMany(d => new[] { d.Stand, d.Face, d.DamageFace, d.Chip })
            .Concat(Character.Job.Sprites.Datas.Values.SelectMany(d => new[] { d.Color, d.White }))
            .Concat(Character.Rank.Sprites.Datas.Values)
            .Concat(BaseCamp.Sprites.Datas.Values.Select(d => d.Chip))
            .Concat(ResourceController.Object.Sprites.Datas.Values.Select(d => d.Chip))
            .Concat(Skill.Sprites.Datas.Values)
            .Select(e => e.Address)
            .Concat(Pack.Sprites.Datas.Values.Select(e => e.Address))
            .ToList();

        var locator = ContentStore.Current.Locator!;
        Assert.All(addresses, a => Assert.True(locator.Locate(a, out _), $"no picture at {a}"));
        // An empty badge cache would slip through the address check, so its keys are also matched
        // with the ranks in the sample data.
        Assert.Equal(sample.Data.Characters.Select(c => c.Rank).Distinct().Order(), Character.Rank.Sprites.Datas.Keys.Order());
    });
}
