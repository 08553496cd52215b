/*
 * Tests buying packs with signed receipts: granting, refusing, listing unsettled purchases,
 * settling them and offering products. The server is started with the same key the tests sign
 * with, so a receipt made here passes its signature check unless a test spoils it. AddPack grants
 * the packs and records the purchase as untreated; the client later settles it by sending the
 * record back. Results are checked both in the replies and in the account store. One test restarts
 * the server without a given key to see how it makes and keeps its own.
 */
using System.Security.Cryptography;
using Duskline.DevServer.Purchases;
using Duskline.Engine.Store;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;

namespace Duskline.DevServer.Tests;

/// <summary>The purchase area against receipts signed as the desktop store signs them.</summary>
public sealed class PurchaseAreaTests : DevServerFixture
{
    /// <summary>
    /// Made once per test run and shared by the signing helper and the server options; the two must
    /// agree or valid purchases would be refused.
    /// </summary>
    private static readonly byte[] Key = RandomNumberGenerator.GetBytes(32);

    /// <summary>
    /// Tests that need a server without a given key restart it with base.Options() to bypass this.
    /// </summary>
    protected override DevServerOptions Options() => base.Options() with { StoreReceiptKey = Key };

    /// <summary>
    /// Gives each receipt a new transaction id unless one is passed, so two calls for one product
    /// are two purchases. To send the same purchase again, a test must keep the returned text.
    /// </summary>
    private static string Receipt(string productId, byte[]? key = null, string? transaction = null) =>
        StoreReceipt.Sign(key ?? Key, "DesktopStore", transaction ?? Guid.NewGuid().ToString("N"), productId, DateTime.UtcNow).ToJson();

    /// <summary>
    /// Reads the count from the store; a pack with no entry counts as 0.
    /// </summary>
    private int Packs(string user, byte pack) =>
        Server.Accounts.Load(Server.Accounts.Find(user)!, Target.PackCount).PackCount!.GetValueOrDefault(pack);

    /// <summary>
    /// The first number is an index into the product catalog; the other two are the pack and count
    /// that product must grant.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, 5)]
    [InlineData(2, 1, 11)]
    [InlineData(3, 2, 1)]
    public async Task Each_product_grants_its_pack_and_count_once_and_stays_untreated_until_settled(int number, byte pack, byte count)
    {
        var user = await CreateAccountAsync();
        var probe = await ConnectAsync(user);
        var product = PurchaseCatalog.Products[number];
        var receipt = Receipt(product.StoreId);

        var grant = await Routine.RunAsync(probe.Client.AddPack(pack, count, Platform.Android, product.StoreId, receipt));
        Assert.Equal(new UntreatedPurchase(pack, count, product.StoreId, receipt), grant);
        Assert.Equal(count, Packs(user, pack));
        Assert.Equal([grant!.Value], (await Routine.RunAsync(probe.Client.GetUntreatedPurchase(Platform.Android)))!);

        // This one call settles the purchase and returns the offer, so the untreated list must be
        // empty straight after it.
        var offer = await Routine.RunAsync(probe.Client.CompletedPurchaseAndGetProducts(Platform.Android, [grant.Value]));
        Assert.Equal([(byte)1, (byte)2], offer!.Value.Products!.Keys.ToArray());
        Assert.Empty((await Routine.RunAsync(probe.Client.GetUntreatedPurchase(Platform.Android)))!);
        Assert.DoesNotContain(receipt, LogText.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_receipt_sent_again_by_its_own_account_grants_nothing_more_and_is_answered_with_its_grant()
    {
        var user = await CreateAccountAsync();
        var probe = await ConnectAsync(user);
        var receipt = Receipt("com.kelvra.duskline.pack_1_3");
        var first = await Routine.RunAsync(probe.Client.AddPack(1, 11, Platform.Android, "com.kelvra.duskline.pack_1_3", receipt));
        var again = await Routine.RunAsync(probe.Client.AddPack(1, 11, Platform.Android, "com.kelvra.duskline.pack_1_3", receipt));
        Assert.Equal(first, again);
        Assert.Equal(11, Packs(user, 1));
        // One grant record after two requests shows that the repeat was recognised and not merely
        // answered alike.
        Assert.Equal(1, Server.Accounts.GrantCount(Server.Accounts.Find(user)!));
        Assert.True(await Routine.RunAsync(probe.Client.CompletedPurchase(Platform.Android, [first!.Value])));
        // Settling does not make a receipt usable again: the reply is still the first grant, and
        // the count stays 11 instead of becoming 22.
        Assert.Equal(first, await Routine.RunAsync(probe.Client.AddPack(1, 11, Platform.Android, "com.kelvra.duskline.pack_1_3", receipt)));
        Assert.Equal(11, Packs(user, 1));
    }

    /// <summary>
    /// The receipts are made by delegates when the test runs. Several rows carry a valid signature,
    /// so the product, pack or count check has to refuse them. In the last row the product id is
    /// edited after signing, so the text claims the larger product while the signature still covers
    /// the smaller one.
    /// </summary>
    public static TheoryData<string, byte, byte, string, Func<string>> Refused => new()
    {
        { "signed with another key", 1, 1, "com.kelvra.duskline.pack_1_1", () => Receipt("com.kelvra.duskline.pack_1_1", RandomNumberGenerator.GetBytes(32)) },
        { "a receipt of another product", 1, 11, "com.kelvra.duskline.pack_1_3", () => Receipt("com.kelvra.duskline.pack_1_1") },
        { "more packs than the product grants", 1, 11, "com.kelvra.duskline.pack_1_1", () => Receipt("com.kelvra.duskline.pack_1_1") },
        { "another pack than the product's", 2, 5, "com.kelvra.duskline.pack_1_2", () => Receipt("com.kelvra.duskline.pack_1_2") },
        { "a product the server does not sell", 1, 1, "com.other.pack", () => Receipt("com.other.pack") },
        { "no receipt document at all", 1, 1, "com.kelvra.duskline.pack_1_1", () => "not a receipt" },
        { "a changed field under the old signature", 1, 11, "com.kelvra.duskline.pack_1_3", () => Receipt("com.kelvra.duskline.pack_1_1").Replace("pack_1_1", "pack_1_3", StringComparison.Ordinal) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_purchase_whose_receipt_does_not_hold_is_refused_and_grants_nothing(string why, byte pack, byte count, string productId, Func<string> receipt)
    {
        var user = await CreateAccountAsync();
        var probe = await ConnectAsync(user);
        Assert.Null(await Routine.RunAsync(probe.Client.AddPack(pack, count, Platform.Android, productId, receipt())));
        await probe.WaitDisposedAsync();
        // Both packs are checked because a wrong grant could follow either the request or the
        // product named in the receipt.
        Assert.True(Packs(user, 1) == 0 && Packs(user, 2) == 0, why);
        Assert.Equal(0, Server.Accounts.GrantCount(Server.Accounts.Find(user)!));
    }

    [Fact]
    public async Task Without_a_given_key_one_is_made_owner_only_kept_across_restarts_and_written_into_the_client_settings()
    {
        // Restarting with the base options leaves the key out, which makes the server create one
        // in its data directory.
        await RestartAsync(base.Options());
        var path = Path.Combine(DataDirectory, "store-receipt.key");
        var made = File.ReadAllText(path).Trim();
        Assert.Equal(32, Convert.FromBase64String(made).Length);
        if (!OperatingSystem.IsWindows())
        {
            // Mode 600: the owner may read and write, and nobody else has access. Windows has no
            // such file mode, so the check is skipped there.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
        Assert.Equal(made, Server.ClientSettingValues()["StoreReceiptKey"]);
        // The second start must read the key file back. A newly made key would differ from the
        // first and invalidate receipts signed with the old one.
        await RestartAsync(base.Options());
        Assert.Equal(made, Server.ClientSettingValues()["StoreReceiptKey"]);
        Assert.DoesNotContain(made, LogText.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_receipt_granted_to_one_account_is_refused_to_another()
    {
        var mine = await CreateAccountAsync();
        var theirs = await CreateAccountAsync();
        var receipt = Receipt("com.kelvra.duskline.pack_2_1");
        var probe = await ConnectAsync(mine);
        Assert.NotNull(await Routine.RunAsync(probe.Client.AddPack(2, 1, Platform.Android, "com.kelvra.duskline.pack_2_1", receipt)));
        probe.Client.Dispose();
        // Waits until the server has dropped the first session, so the second account connects
        // with no other session open.
        await Poll.Until(() => Server.Game.Sessions.Count == 0, "first session ended");

        var other = await ConnectAsync(theirs);
        Assert.Null(await Routine.RunAsync(other.Client.AddPack(2, 1, Platform.Android, "com.kelvra.duskline.pack_2_1", receipt)));
        Assert.Equal(0, Packs(theirs, 2));
        // The refused account must not have the purchase waiting to be settled either.
        Assert.Empty(Server.Accounts.Untreated(Server.Accounts.Find(theirs)!));
    }

    [Fact]
    public async Task Settling_marks_only_records_equal_in_all_four_fields_and_the_offer_has_both_groups()
    {
        var user = await CreateAccountAsync();
        var probe = await ConnectAsync(user);
        var a = (await Routine.RunAsync(probe.Client.AddPack(1, 1, Platform.Android, "com.kelvra.duskline.pack_1_1", Receipt("com.kelvra.duskline.pack_1_1"))))!.Value;
        var b = (await Routine.RunAsync(probe.Client.AddPack(1, 5, Platform.Android, "com.kelvra.duskline.pack_1_2", Receipt("com.kelvra.duskline.pack_1_2"))))!.Value;
        // Differs from the granted record by one trailing space in the receipt, which is enough
        // for it not to match.
        var wrongReceipt = new UntreatedPurchase(a.Id, a.Count, a.ProductId, a.Receipt + " ");
        // The call still succeeds when one record matches nothing: b is settled, a stays
        // untreated. The packs stay at 1 + 5 = 6, since settling neither adds nor removes any.
        Assert.True(await Routine.RunAsync(probe.Client.CompletedPurchase(Platform.Android, [wrongReceipt, b])));
        Assert.Equal([a], (await Routine.RunAsync(probe.Client.GetUntreatedPurchase(Platform.Android)))!);
        Assert.Equal(6, Packs(user, 1));

        var offer = (await Routine.RunAsync(probe.Client.GetProducts(Platform.Android)))!.Value.Products!;
        // Each tuple is count, product id and price. The ids 0 to 2 are the same positions in the
        // catalog that the first test uses for pack 1.
        Assert.Equal([(1, 0, (ushort?)120), (5, 1, 480), (11, 2, 960)], offer[1].Products!.Select(v => ((int)v.Count, (int)v.ProductId, v.Price)));
        // The second group is limited: it carries a deadline, a purchase count and the SSR flag,
        // compared here with the catalog's own constants.
        Assert.Equal((PurchaseCatalog.SecondPackDeadline, (byte?)PurchaseCatalog.SecondPackLimit, true), (offer[2].DeadLineUtc!.Value, offer[2].Count, offer[2].SSR));
    }
}
