/*
 * Checks how the records of a data bundle are read: entry names become 16-bit ids, entry bytes
 * become values, and bad names or keys become errors. One overload of LoadDatas takes a key and
 * returns the pairs. The other searches a key list for a prefix and hands pairs, then ids, to
 * callbacks. Each test adds bundles before Start writes the catalogue and opens the host.
 */
using Project.Core;

namespace Duskline.Client.Tests.Resources;

public sealed class DataBundleTests : IDisposable
{
    private readonly FixtureContent content = new();
    private ResourceHost? host;

    public void Dispose()
    {
        host?.Dispose();
        content.Dispose();
    }

    private ResourceHost Start()
    {
        content.Write();
        return host = new ResourceHost(content.SourceDir, content.CacheDir);
    }

    [Fact]
    public void Records_come_in_bundle_order_with_decimal_ids_and_only_from_text_assets()
    {
        // "7" and "007" both parse to 7, and repeated ids are kept in entry order, not merged. The
        // picture is skipped, so five entries give four records. Each record's single byte tells
        // which entry it came from.
        var key = content.AddBundle("objectdata", null,
            ("7.bytes", [1]), ("Chip.png", [9, 9]), ("007.bytes", [2]), ("12.bytes", [3]), ("7.bytes", [4]));
        Start().Run(async () =>
        {
            var pairs = await ResourceController.LoadDatas(key);

            Assert.Equal([(7, 1), (7, 2), (12, 3), (7, 4)], pairs.Select(p => ((int)p.Key, (int)p.Value[0])));
        });
    }

    /// <summary>
    /// The largest id is 65535, so 65536 overflows. A minus sign counts as bad format and not as
    /// overflow, so "-1" fails in the same way as "7a".
    /// </summary>
    [Theory]
    [InlineData("65536", typeof(OverflowException))]
    [InlineData("70000", typeof(OverflowException))]
    [InlineData("7a", typeof(FormatException))]
    [InlineData("-1", typeof(FormatException))]
    public void A_name_that_is_no_16_bit_decimal_fails_the_whole_read_and_nothing_is_delivered(string name, Type error)
    {
        // A valid record stands before the bad one, so a loader that delivered records as it read
        // them would be caught.
        content.AddBundle("objectdata", null, ("1.bytes", [1]), (name + ".bytes", [2]));
        var delivered = false;
        Start().Run(async () =>
        {
            var bundles = await ResourceController.TargetBundles;
            var e = await Assert.ThrowsAnyAsync<Exception>(() => ResourceController.LoadDatas(bundles, "objectdata", _ => delivered = true, _ => delivered = true));
            Assert.IsType(error, e);
        });
        Assert.False(delivered);
    }

    [Fact]
    public void The_generic_loader_reads_the_first_matching_key_and_hands_pairs_then_ids()
    {
        content.AddBundle("objectdata", "objectdata_a.bundle", ("1.bytes", [1]), ("2.bytes", [2]));
        // Its key shares the searched prefix but its file name starts differently, so the host's
        // read counts can show that this second match was never opened.
        content.AddBundle("objectdatb", "objectdata_b.bundle", ("3.bytes", [3]));
        Start().Run(async () =>
        {
            var bundles = await ResourceController.TargetBundles;
            var calls = new List<string>();

            await ResourceController.LoadDatas(bundles, "objectdata",
                pairs => calls.Add("pairs " + string.Join(",", pairs.Select(p => p.Key))),
                ids => calls.Add("ids " + string.Join(",", ids)));
            // Both callbacks are optional, and passing null for them must not throw.
            await ResourceController.LoadDatas(bundles, "objectdata", null, null);

            Assert.Equal(["pairs 1,2", "ids 1,2"], calls);
            Assert.False(host!.Reads.ContainsKey(content.AddedFile("objectdatb")));
        });
    }

    [Fact]
    public void No_matching_key_no_list_and_an_unknown_key_are_errors() => Start().Run(async () =>
    {
        // In turn: a list without a match, no list at all, and a key that the catalogue does not
        // hold.
        await Assert.ThrowsAsync<InvalidOperationException>(() => ResourceController.LoadDatas(["skilldata_x.bundle"], "objectdata", null, null));
        await Assert.ThrowsAsync<ArgumentNullException>(() => ResourceController.LoadDatas(null!, "objectdata", null, null));
        await Assert.ThrowsAnyAsync<Exception>(() => ResourceController.LoadDatas("objectdata_nowhere.bundle"));
    });
}
