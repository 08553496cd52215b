using Duskline.DevServer.Accounts;
using Duskline.DevServer.Game;
using Duskline.Engine.Store;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.Purchase;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Duskline.EndToEnd.Tests;

/// <summary>
/// The servers stopping in the middle of a purchase: as they read the grant request, after they committed the
/// grant and before its answer left, or as they read the report that settles it. The shop's request fails, the
/// reconnect finds no server, and once the servers are back the same request goes on from where the server is:
/// the packs arrive once and the store's charge is finished.
/// </summary>
public sealed class PurchaseOutageTests(SampleContent content) : StandInServerTest(content)
{
    public enum Moment
    {
        /// <summary>The grant request was read and nothing was granted.</summary>
        BeforeGrant,

        /// <summary>The grant is committed; its answer never left.</summary>
        AfterGrant,

        /// <summary>The client has its grant and has finished the store's charge; its settling report is not served.</summary>
        AtSettling,
    }

    [Theory]
    [InlineData(Moment.BeforeGrant)]
    [InlineData(Moment.AfterGrant)]
    [InlineData(Moment.AtSettling)]
    public void A_purchase_cut_off_by_the_servers_stopping_is_delivered_once_when_they_are_back(Moment moment)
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
        void Record(AccountRef _, UntreatedPurchase grant) => granted = grant;
        void Stop()
        {
            stopping = Task.Run(StopServerAsync);
            // The session goes down with the server before anything is answered.
            throw new IOException("the server stopped");
        }
        Server.Game.Purchases.Granted += Record;
        if (moment == Moment.AfterGrant)
        {
            Server.Game.Purchases.Granted += (_, _) => Stop();
        }
        else
        {
            var at = new RouteKey(Signal.Purchase, (byte)(moment == Moment.BeforeGrant ? PurchaseSignal.Add : PurchaseSignal.CompleteAndProducts), 0);
            Server.Game.Router.Requested += request =>
            {
                if (request.Key == at && stopping is null)
                {
                    Stop();
                }
            };
        }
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
            await run.Host.Until(() => stopping is { IsCompleted: true }, "the servers stopped", TimeSpan.FromSeconds(30));
            Assert.Equal(moment == Moment.AtSettling, StoreJournal.Open(journal).Transactions.Single().Finished);
            await Text.Local.ProcessFailed.Load();
            var failed = await run.Window<MessageWindow>(w => w.Message == Text.Local.ProcessFailed.Text);
            Assert.Equal(0, ended);
            await run.Host.Frames(30);
            await run.Press(failed.OK.Button);
            await Text.Local.ConnectFailed.Load();
            var down = await run.Window<MessageWindow>(w => w.Message == Text.Local.ConnectFailed.Text);

            await ResumeServer();
            Server.Game.Purchases.Granted += Record;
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
