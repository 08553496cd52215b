/*
 * Checks the localised name tables: how a table picks its bundle by language and name prefix,
 * decodes its entries lazily, and behaves on repeated or failing loads. Bundles have to be added
 * to the fixture before the start helper is called, because that call writes them out and opens
 * the host over them; loads and reads then run inside the host. The last test needs no host and
 * races readers on a single lazy entry.
 */
using Duskline.Engine;
using Kelvra.Game.Duskline.Connect;
using Project.Core;
using static Project.Core.ResourceController;

namespace Duskline.Client.Tests.Resources;

public sealed class NameTableTests : IDisposable
{
    private readonly FixtureContent content = new();
    private ResourceHost? host;

    public void Dispose()
    {
        host?.Dispose();
        content.Dispose();
    }

    private ResourceHost Start(SystemLanguage language = SystemLanguage.English)
    {
        content.Write();
        return host = new ResourceHost(content.SourceDir, content.CacheDir, language);
    }

    private static (string, byte[]) Entry(string id, string text) => (id, FixtureContent.Text(text));

    /// <summary>
    /// French has no bundle here and is served from the Japanese one.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "Move")]
    [InlineData(SystemLanguage.French, "移動")]
    public void A_table_fills_from_its_language_bundle_and_decodes_at_the_first_read(SystemLanguage language, string expected)
    {
        content.AddDataBundle("skillnametextenglish", Entry("1", "Move"), ("2", [1, 2, 3]));
        content.AddDataBundle("skillnametextjapanese", Entry("1", "移動"), ("2", [1, 2, 3]));
        Start(language).Run(async () =>
        {
            await Skill.Localize.Name.LoadDatas(await TargetBundles);

            Assert.Equal([1, 2], Skill.Localize.Name.Datas.Keys.Select(k => (int)k));
            // The load makes keys from the asset names without decoding, so even the unreadable
            // entry 2 gets its key.
            Assert.All(Skill.Localize.Name.Datas.Values, v => Assert.False(v.IsValueCreated));
            Assert.Equal(expected, Skill.Localize.Name.Value(1));

            // A corrupt document fails at every read and leaves the other entries alone.
            Assert.ThrowsAny<Exception>(() => Skill.Localize.Name.Value(2));
            Assert.ThrowsAny<Exception>(() => Skill.Localize.Name.Value(2));
            Assert.False(Skill.Localize.Name.Datas[2].IsValueCreated);
            Assert.Throws<KeyNotFoundException>(() => Skill.Localize.Name.Value(3));
        });
    }

    [Fact]
    public void A_filled_table_is_not_read_again_even_after_a_language_change()
    {
        content.AddDataBundle("packnametextenglish", Entry("1", "Starter"));
        Start().Run(async () =>
        {
            await Pack.Localize.Name.LoadDatas(await TargetBundles);
            ResourceHost.SetLanguage(SystemLanguage.Japanese);

            // No bundle of that name was added, so completing at once without an error means the
            // list was not searched.
            var again = Pack.Localize.Name.LoadDatas(["nothing.bundle"]);

            Assert.True(again.IsCompletedSuccessfully);
            // Still the English text although the saved language is now Japanese: a filled table
            // keeps the language it was filled in.
            Assert.Equal("Starter", Pack.Localize.Name.Value(1));
            Assert.Throws<KeyNotFoundException>(() => Pack.Localize.Name.Value(2));
        });
    }

    [Fact]
    public void Only_the_first_bundle_with_the_prefix_is_read()
    {
        // Both file names start with the table's prefix, but only the first in the target list is
        // read, so id 4 is absent from the keys below.
        content.AddBundle("npcnametextenglish", "npcnametextenglish_a.bundle", ("0.bytes", FixtureContent.Text("Random")), ("1.bytes", FixtureContent.Text("Scarecrow")));
        content.AddBundle("npcnametextenglishb", "npcnametextenglish_b.bundle", ("4.bytes", FixtureContent.Text("Disperse")));
        Start().Run(async () =>
        {
            await NPC.Localize.Name.LoadDatas(await TargetBundles);

            Assert.Equal([NPCSignal.Random, NPCSignal.Scarecrow], NPC.Localize.Name.Datas.Keys);
            Assert.Equal("Scarecrow", NPCSignal.Scarecrow.Name());
        });
    }

    /// <summary>
    /// In the first case 257 is refused as an id; in the second, 001 parses to 1 and collides with
    /// the first asset. Either way the valid entry 2 must not become visible.
    /// </summary>
    [Theory]
    [InlineData("257", "1")]
    [InlineData("1", "001")]
    public void A_fill_that_fails_part_way_publishes_nothing_and_a_later_load_fills_the_table(string first, string second)
    {
        content.AddBundle("ranknametextenglish", "ranknametextenglish_bad.bundle",
            (first + ".bytes", FixtureContent.Text("one")), ("2.bytes", FixtureContent.Text("two")), (second + ".bytes", FixtureContent.Text("again")));
        content.AddBundle("ranknametextenglishgood", "ranknametextenglish_good.bundle", ("1.bytes", FixtureContent.Text("Recruit")));
        Start().Run(async () =>
        {
            var bundles = await TargetBundles;

            await Assert.ThrowsAnyAsync<Exception>(() => Rank.Localize.Name.LoadDatas(bundles));
            Assert.Empty(Rank.Localize.Name.Datas);
            // The rank table answers an unknown id with the missing marker, both while empty and
            // once filled, where the skill and pack tables throw.
            Assert.Equal(ResourceController.Missing, Rank.Localize.Name.Value(1));

            // Leaving out the bad bundle makes the good one the first match for the prefix.
            await Rank.Localize.Name.LoadDatas(bundles.Skip(1));
            Assert.Equal("Recruit", Rank.Localize.Name.Value(1));
            Assert.Equal(ResourceController.Missing, Rank.Localize.Name.Value(9));
        });
    }

    [Fact]
    public void Without_its_bundle_or_without_a_list_a_table_stays_empty() => Start().Run(async () =>
    {
        // The host runs in English, so a Japanese bundle name does not match and the load throws
        // for want of a bundle.
        await Assert.ThrowsAsync<InvalidOperationException>(() => ResourceController.Object.Localize.Name.LoadDatas(["objectnametextjapanese_x.bundle"]));
        await Assert.ThrowsAsync<ArgumentNullException>(() => ResourceController.Object.Localize.Description.LoadDatas(null!));
        Assert.Empty(ResourceController.Object.Localize.Name.Datas);
        Assert.Empty(ResourceController.Object.Localize.Description.Datas);
    });

    [Fact]
    public void Readers_racing_on_an_undecoded_entry_all_get_one_string_object()
    {
        var entry = ResourceController.LoadText(FixtureContent.Text("Aya"));
        // Each iteration waits until all eight have arrived, so eight must run at the same time; a
        // parallelism cap below eight would leave them waiting forever.
        var start = new Barrier(8);
        var seen = new string[8];

        Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            start.SignalAndWait();
            seen[i] = entry.Value;
        });

        Assert.Equal("Aya", seen[0]);
        Assert.All(seen, s => Assert.Same(seen[0], s));
    }
}
