using Duskline.DevServer.Accounts;
using Duskline.Engine.Store;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.Purchase;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Duskline.EndToEnd.Tests;

/// <summary>
/// The servers stopping in the middle of a purchase, after the game server committed the grant and before its
/// answer left: the shop's request fails, the reconnect finds no server, and once the servers are back the same
/// request is answered with that grant, so the packs arrive once and the store's charge is finished.
/// </summary>
public sealed class PurchaseOutageTests(SampleContent content) : StandInServerTest(content)
{
    [Fact]
    public void A_purchase_the_server_granted_as_it_stopped_is_delivered_once_when_it_is_back()
    {
        var account = Route.Seed(Server);
        var journal = Path.Combine(ClientData, StoreJournal.FileName);
        using var run = new ClientRun(Server, ClientData);
        ClientRun.RegisterRooms();
        InAppStore.Service = new DesktopStore(new DesktopStoreOptions
        {
            Catalog = [.. StoreTemplate.ProductIds.Select(id => new CatalogEntry(id, id, "$1.99", "￥250"))],
            ReceiptKey = DesktopStoreOptions.KeyOf(Server.ClientSettingValues()[DesktopStoreOptions.KeySetting]),
            JournalPath = journal,
            Decide = _ => Task.FromResult(PurchaseDecision.Approve),
        });
        UntreatedPurchase? granted = null;
        Task? stopping = null;
        Server.Game.Purchases.Granted += (_, grant) =>
        {
            granted = grant;
            stopping = Task.Run(StopServerAsync);
            // The session goes down with the server before the answer is written.
            throw new IOException("the server stopped");
        };
        run.Host.Run(async () =>
        {
            var menu = await Route.ToMenu(run, account, (r, a) => StartAndTap(r, a));
            await run.Press(menu.Facilities[3]);
            await run.Host.Until(() => PurchaseController.Instance is { } s && s.PurchaseButtons[0].Button.interactable && NowLoading.Instance is null, "the shop", TimeSpan.FromSeconds(30));
            var shop = PurchaseController.Instance!;
            await run.Host.Frames(30);
            var ended = 0;
            shop.PurchaseEnded += () => ended++;

            await run.Press(shop.PurchaseButtons[0].Button);
            await run.Host.Until(() => stopping is { IsCompleted: true }, "the servers stopped after the grant", TimeSpan.FromSeconds(30));
            await Text.Local.ProcessFailed.Load();
            var failed = await run.Window<MessageWindow>(w => w.Message == Text.Local.ProcessFailed.Text);
            Assert.Equal(0, ended);
            await run.Host.Frames(30);
            await run.Press(failed.OK.Button);
            await Text.Local.ConnectFailed.Load();
            var down = await run.Window<MessageWindow>(w => w.Message == Text.Local.ConnectFailed.Text);

            ResumeServer();
            await run.Host.Frames(30);
            await run.Press(down.OK.Button);
            await Text.Purchase.Complete.Load();
            var complete = await run.Window<MessageWindow>(w => w.Message == Text.Purchase.Complete.Text);
            await run.Host.Until(() => ended == 1, "the purchase ended");
            Assert.Equal((1 + granted!.Value.Count).ToString(System.Globalization.CultureInfo.InvariantCulture), shop.PackCount.text);
            await run.Host.Frames(30);
            await run.Press(complete.OK.Button);
            await run.Host.Until(() => !run.Open<MessageWindowBase>().Any(), "the shop free again");
        }, TimeSpan.FromSeconds(240));

        Assert.Equal(1 + granted!.Value.Count, Server.Accounts.Load(account, UserInfo.Target.PackCount).PackCount!.GetValueOrDefault(granted.Value.Id));
        Assert.Equal(1, Server.Accounts.GrantCount(account));
        Assert.Empty(Server.Accounts.Untreated(account));
        Assert.True(Assert.Single(StoreJournal.Open(journal).Transactions).Finished);
    }
}
