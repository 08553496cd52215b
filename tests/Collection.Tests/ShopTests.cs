/*
 * Checks the shop from its wordings up to whole purchases. The ShopTexts tests compare plain
 * strings; the others call Open inside the host's Run and then read PurchaseController's buttons,
 * carousel and totals. A press returns before its purchase is over, so these tests subscribe to
 * PurchaseEnded first and wait for it before they judge windows, input or offer. Packs granted are
 * read from the server once Run has returned.
 */
using Duskline.Engine;
using Duskline.Engine.Input;
using Duskline.Engine.Store;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.Purchase;
using Project.UI.Window;
using Util.UI.Windows;
using Group = Kelvra.Game.Duskline.Connect.Message.PurchasableProducts.Group;
using Value = Kelvra.Game.Duskline.Connect.Message.PurchasableProducts.Value;

namespace Duskline.Client.Collection.Tests;

/// <summary>The shop screen: its wordings, its offer on screen and its purchases behind the wait window.</summary>
public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// A fixed offset without daylight saving keeps the expected deadlines independent of the
    /// machine's own zone.
    /// </summary>
    private static readonly TimeZoneInfo Tokyo = TimeZoneInfo.CreateCustomTimeZone("Test+9", TimeSpan.FromHours(9), "Test+9", "Test+9");

    private readonly StoreServer server = new();
    private readonly string folder = StoreServer.NewFolder();

    /// <summary>
    /// Only null passes on to the next source: an empty store string is a price and is shown as
    /// empty, null with 120 gives ￥120, and two nulls give the failed text.
    /// </summary>
    public static TheoryData<string?, ushort?, string> Prices => new()
    {
        { "$0.99", 120, "$0.99" },
        { "", 120, "" },
        { null, 120, "￥120" },
        { null, null, "no price" },
    };

    /// <summary>
    /// Deadlines are UTC ticks shown in local time: 15:00 on 31 March becomes 00:00 on 1 April at
    /// +9, while 14:59 on 31 December stays on its day as 23:59. A limit of 0 adds no line, just
    /// like null, and 1 takes the singular.
    /// </summary>
    public static TheoryData<bool, long?, byte?, string> Announces => new()
    {
        { false, null, null, "R" },
        { true, null, null, "SSR" },
        { false, null, 0, "R" },
        { false, null, 1, "R\n1 purchase" },
        { true, null, 2, "SSR\n2 purchases" },
        { true, new DateTime(2027, 3, 31, 15, 0, 0, DateTimeKind.Utc).Ticks, 3, "SSR\nuntil 2027-04-01 00:00\n3 purchases" },
        { false, new DateTime(2026, 12, 31, 14, 59, 0, DateTimeKind.Utc).Ticks, null, "R\nuntil 2026-12-31 23:59" },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void A_price_is_the_stores_string_as_it_stands_else_the_servers_yen_else_the_failed_text(string? store, ushort? serverPrice, string shown)
    {
        using var run = new ClientRun(server, folder);
        Assert.Equal(shown, ShopTexts.Price(store, serverPrice, ResourceController.Localize.Text.Purchase.Product.FailedPrice.Text));
    }

    [Theory]
    [MemberData(nameof(Announces))]
    public void The_announce_has_the_grade_then_the_local_deadline_and_the_limit_with_its_plural(bool ssr, long? deadline, byte? limit, string shown)
    {
        using var run = new ClientRun(server, folder);
        Assert.Equal(shown, ShopTexts.Announce(new Group([new Value(1, 0, 120)], deadline, limit, ssr), Tokyo));
        // A pack holds three characters, so 5 packs are announced as 15.
        Assert.Equal("5 pack(s) (15 characters)", ShopTexts.Count(ResourceController.Localize.Text.Purchase.Product.Count.Text, 5));
    }

    /// <summary>
    /// Has to run inside the host's Run. The start-up check is settled before the shop loads, and
    /// Instance is read only after LoadAsync has finished.
    /// </summary>
    private static async Task<PurchaseController> Open(ClientRun run)
    {
        await run.Settle();
        await PurchaseController.LoadAsync();
        return PurchaseController.Instance!;
    }

    /// <summary>
    /// Hidden buttons are left out, so comparing the array also checks how many products the
    /// current group shows.
    /// </summary>
    private static string[] PriceTexts(PurchaseController shop) =>
        [.. shop.PurchaseButtons.Where(b => b.Button.gameObject.activeSelf).Select(b => b.Price.text)];

    [Fact]
    public void The_shop_shows_the_offer_with_the_stores_prices_and_hides_what_a_group_does_not_have()
    {
        // Covers the price sources in one offer: two nulls fall back to the server's ￥120, an
        // empty string stays empty, and where both strings exist the first is shown, $7.99 and not
        // ￥960.
        using var run = new ClientRun(server, folder, store => store.Catalog =
        [
            new CatalogEntry(StoreTemplate.ProductIds[0], "Pack x1", null, null),
            new CatalogEntry(StoreTemplate.ProductIds[1], "Pack x5", "", ""),
            new CatalogEntry(StoreTemplate.ProductIds[2], "Pack x11", "$7.99", "￥960"),
            new CatalogEntry(StoreTemplate.ProductIds[3], "Rare pack", "$1.99", "￥250"),
        ]);
        // Set before the shop opens, so that the deadline checked on the second group is written
        // in this zone.
        PurchaseElement.Zone = Tokyo;
        run.Host.Run(async () =>
        {
            var shop = await Open(run);
            Assert.True(shop.ChangeIndexButtons.activeSelf);
            Assert.Equal(["￥120", "", "$7.99"], PriceTexts(shop));
            Assert.All(shop.PurchaseButtons, b => Assert.True(b.Button.interactable));
            Assert.Equal("11 pack(s) (33 characters)", shop.PurchaseButtons[2].Count.text);
            Assert.Equal("0", shop.PackCount.text);
            Assert.Equal(("Shop", "Packs", "Menu"), (shop.TitleText.text, shop.PackText.text, shop.HomeText.text));

            shop.Next();
            // Turning is animated, so the pack id and the buttons are read only once it has ended.
            await run.Host.Until(() => !shop.IsAnimating, "turned");
            Assert.Equal(2, shop.PackId);
            Assert.Equal(["$1.99"], PriceTexts(shop));
            var front = shop.Elements.Single(e => e.Id == 2);
            Assert.Equal("SSR\nuntil 2027-04-01 00:00\n3 purchases", front.Announce.text);

            // An offer of one group: no turn buttons; a product this client does not know gets the fallbacks.
            shop.PurchasableProducts = new() { [1] = new Group([new Value(1, 9, null)], null, null, false) };
            // Applies the offer just assigned. Product number 9 has no store entry and its server
            // price is null, so neither source gives a price.
            shop.InitSetDatas();
            Assert.False(shop.ChangeIndexButtons.activeSelf);
            Assert.Equal(["no price"], PriceTexts(shop));

            // No groups at all: the carousel is empty and no product button is touched.
            shop.PurchasableProducts = [];
            shop.InitSetDatas();
            Assert.False(shop.enabled);
        });
    }

    [Fact]
    public void A_store_that_failed_to_initialise_leaves_the_product_buttons_shown_but_not_interactable_for_good()
    {
        using var run = new ClientRun(server, folder, store => store.Initialization = StoreInitialization.Fail);
        run.Host.Run(async () =>
        {
            var shop = await Open(run);
            // The failed store supplies no prices, so all three buttons show the server's yen;
            // they stay visible but refuse presses.
            Assert.Equal(["￥120", "￥480", "￥960"], PriceTexts(shop));
            Assert.All(shop.PurchaseButtons, b => Assert.False(b.Button.interactable));
            shop.Next();
            await run.Host.Until(() => !shop.IsAnimating, "turned");
        });
        // Turning the carousel must not start another initialisation, so the count is still 1.
        Assert.Equal(1, run.Store.Initializations);
    }

    [Fact]
    public void A_purchase_from_the_shop_shows_the_new_total_and_the_completion_and_the_wait_window_goes()
    {
        using var run = new ClientRun(server, folder);
        run.Host.Run(async () =>
        {
            var shop = await Open(run);
            var ended = false;
            // Subscribed before the press, so that the end cannot be missed.
            shop.PurchaseEnded += () => ended = true;
            await run.Press(shop.PurchaseButtons[2].Button);
            await run.Host.Until(() => ended, "purchase ended");
            // Exactly one window may be left: the wait window has to be gone by the time the
            // completion message is up.
            var done = Assert.IsType<MessageWindow>(Assert.Single(run.Windows));
            Assert.Equal("bought", done.Message);
            Assert.Equal("11", shop.PackCount.text);
            Assert.Equal("11", shop.Elements.Single(e => e.Id == 1).Count.text);
            await run.Press(done.OK);
            // Closing the message must also give pointer input back, which is checked apart from
            // the windows.
            await run.Host.Until(() => run.Windows.Count == 0 && run.Gate.RayEnabled, "input back");
        });
        Assert.Equal(11, server.Packs(1));
    }

    [Fact]
    public void The_wait_window_goes_and_input_comes_back_after_a_cancelled_purchase_and_after_a_failing_one()
    {
        using var run = new ClientRun(server, folder);
        run.Host.Run(async () =>
        {
            var shop = await Open(run);
            // Counts instead of setting a flag, because the event has to come once for the
            // cancelled purchase (1) and once more for the failing one (2).
            var ended = 0;
            shop.PurchaseEnded += () => ended++;

            run.Decision = PurchaseDecision.Cancel;
            await run.Press(shop.PurchaseButtons[0].Button);
            await run.Host.Until(() => ended == 1, "cancelled purchase ended");
            await run.Host.Until(() => run.Windows.Count == 0 && run.Gate.RayEnabled, "input back after the cancel");

            // A product number outside the four fails the purchase task itself.
            shop.PurchasableProducts = new() { [1] = new Group([new Value(1, 7, 100)], null, null, false), [2] = shop.PurchasableProducts[2] };
            // Rebuilds the buttons so that the first one carries product number 7. The store is
            // initialised, so the press goes through and the failure arises in the purchase
            // itself.
            shop.InitSetDatas();
            await run.Host.Frames(30);
            await run.Press(shop.PurchaseButtons[0].Button);
            await run.Host.Until(() => ended == 2, "failed purchase ended");
            await run.Host.Until(() => run.Windows.Count == 0 && run.Gate.RayEnabled, "input back after the failure");
        }, TimeSpan.FromSeconds(60));
        // The failure reached the error sink.
        Assert.Contains(run.Lines, l => l.Contains("unhandled System.ArgumentOutOfRangeException", StringComparison.Ordinal));
        // The cancelled purchase left no transaction, and the unknown product was rejected before
        // it reached the store.
        Assert.Empty(run.Store.Journal.Transactions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_purchase_the_carousel_stays_when_the_offer_keeps_its_shape_and_returns_to_the_first_group_when_not(bool reshaped)
    {
        // The reshaped offer replaces group 2 by group 5. The other one keeps groups 1 and 2 with
        // the same products and alters only prices and limits, for example 4 yen and a limit of 1
        // for the second group.
        server.Server.Game.Purchases.OfferAfterPurchase = () => new PurchasableProducts(reshaped
            ? new() { [1] = new Group([new Value(1, 0, 100)], null, null, false), [5] = new Group([new Value(1, 3, 300)], null, null, true) }
            : new() { [1] = new Group([new Value(1, 0, 1), new Value(5, 1, 2), new Value(11, 2, 3)], null, null, false), [2] = new Group([new Value(1, 3, 4)], null, 1, true) });
        // Without the English price the buttons show yen, so a price taken from the new offer
        // would be visible.
        using var run = new ClientRun(server, folder, store => store.Catalog = [.. store.Catalog.Select(e => e with { EnglishPrice = null })]);
        run.Host.Run(async () =>
        {
            var shop = await Open(run);
            shop.Next();
            await run.Host.Until(() => !shop.IsAnimating, "turned to the second pack");
            var ended = false;
            shop.PurchaseEnded += () => ended = true;
            await run.Press(shop.PurchaseButtons[0].Button);
            await run.Host.Until(() => ended, "purchase ended");
            if (reshaped)
            {
                // Group 2, which was on screen, no longer exists, so the carousel starts over at
                // index 0 with the new price of 100.
                Assert.Equal((0, (byte)1), (shop.Index, shop.PackId));
                Assert.Equal([(byte)1, (byte)5], shop.PurchasableProducts.Keys.ToArray());
                Assert.Equal(["￥100"], PriceTexts(shop));
            }
            else
            {
                // The same shape: the shown offer, with its prices and limits, stays on screen where it stood.
                Assert.Equal((1, (byte)2), (shop.Index, shop.PackId));
                Assert.Equal(["￥250"], PriceTexts(shop));
                // The limit is still 3, not the 1 sent after the purchase, so the answer did not
                // replace the data behind the screen either.
                Assert.Equal((byte)3, shop.PurchasableProducts[2].Count);
            }
        });
        Assert.Equal(1, server.Packs(2));
    }

    [Fact]
    public void Keys_walk_the_shop_row_by_row_and_submit_buys_the_focused_product()
    {
        using var run = new ClientRun(server, folder);
        run.Host.Run(async () =>
        {
            var shop = await Open(run);
            // Key control is switched on explicitly, because this test never uses the pointer.
            Util.Input.UI.KeyableUIController.Instance.Enabled = true;
            var ended = false;
            shop.PurchaseEnded += () => ended = true;
            await run.Host.Frames(30);
            // Two steps down lead to the product row, one to the right moves from its first button
            // to the second, and Return submits. The frames after each tap let the focus move
            // before the next key arrives.
            foreach (var key in new[] { KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.RightArrow, KeyCode.Return })
            {
                run.Host.Input.Tap(key);
                await run.Host.Frames(3);
            }
            await run.Host.Until(() => ended, "purchase ended");
        });
        // The product row's second button: five packs.
        Assert.Equal(5, server.Packs(1));
    }

    /// <summary>
    /// The using in each test has ended its ClientRun by now, so the server and the folder are the
    /// last to go.
    /// </summary>
    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
