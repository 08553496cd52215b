using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.Purchase;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Duskline.EndToEnd.Tests;

/// <summary>
/// The connection cut while a frame is on its way, either way, through a relay between the client and the game
/// server: in a match the client counts the match lost and goes back to the menu; on the way into the shop the
/// request fails with the process-failed window, and its press reconnects and gets the shop; a cut handshake
/// answer leaves the title offering to reconnect.
/// </summary>
public sealed class CutFrameTests(SampleContent content) : StandInServerTest(content)
{
    /// <summary>The salt and half of the first cipher block: the frame has begun and cannot be read to its end.</summary>
    private const int PartOfAFrame = WireFrame.SaltSize + 8;

    public enum Direction
    {
        FromServer,
        FromClient,
    }

    private ClientRun Run(CuttingRelay relay)
    {
        var settings = Server.ClientSettingValues();
        var run = new ClientRun(Server, ClientData, new Dictionary<string, string> { [WireSettings.PortKey] = relay.Port.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        WireSettings.Current = new WireSettings { Host = Server.Options.Host, Port = relay.Port, PassPhrase = settings[WireSettings.PassPhraseKey] };
        ClientRun.RegisterRooms();
        return run;
    }

    private static void Cut(CuttingRelay relay, Direction direction)
    {
        if (direction == Direction.FromServer)
        {
            relay.CutNextFromServer(PartOfAFrame);
        }
        else
        {
            relay.CutNextFromClient(PartOfAFrame);
        }
    }

    [Theory]
    [InlineData(Direction.FromServer)]
    [InlineData(Direction.FromClient)]
    public async Task A_frame_cut_in_a_match_ends_it_as_lost_and_the_menu_follows(Direction direction)
    {
        await using var relay = new CuttingRelay(Server.GamePort);
        var account = Route.Seed(Server);
        Server.Game.Matches.PracticePlayerSide = 0;
        using var run = Run(relay);
        run.Host.Run(async () =>
        {
            var menu = await Route.ToMenu(run, account, (r, a) => StartAndTap(r, a));
            var game = await Route.ToMatch(run, await Route.ToBriefing(run, menu));
            Option.Value = Option.Value with { ConfirmTurnEnd = false };
            await run.Host.Until(() => game.TurnEndButton is { interactable: true }, "the own turn", TimeSpan.FromSeconds(30));
            await run.Host.Frames(30);

            Cut(relay, direction);
            await run.Press(game.TurnEndButton!);
            await run.Host.Until(() => relay.Cuts == 1, "the frame cut", TimeSpan.FromSeconds(30));
            var lost = await run.Window<MessageWindow>(w => w.Message == Text.Game.Result.DisconnectLose.Text);
            await run.Host.Frames(30);
            await run.Press(lost.OK.Button);

            // The relay passes again: the way to the menu reconnects on its own.
            var back = await Route.Menu(run);
            Assert.Equal("Aki", back.Name.text);
            Assert.False(SceneAddress.Game.IsLoaded);
            Assert.Empty(run.Open<MessageWindow>());
        }, TimeSpan.FromSeconds(240));
    }

    [Theory]
    [InlineData(Direction.FromServer)]
    [InlineData(Direction.FromClient)]
    public async Task A_frame_cut_on_the_way_into_the_shop_fails_the_request_and_its_retry_opens_the_shop(Direction direction)
    {
        await using var relay = new CuttingRelay(Server.GamePort);
        var account = Route.Seed(Server);
        using var run = Run(relay);
        run.Host.Run(async () =>
        {
            var menu = await Route.ToMenu(run, account, (r, a) => StartAndTap(r, a));
            Cut(relay, direction);
            await run.Press(menu.Facilities[3]);
            await run.Host.Until(() => relay.Cuts == 1, "the frame cut", TimeSpan.FromSeconds(30));
            await Text.Local.ProcessFailed.Load();
            var failed = await run.Window<MessageWindow>(w => w.Message == Text.Local.ProcessFailed.Text);
            Assert.NotNull(NowLoading.Instance);
            await run.Host.Frames(30);
            await run.Press(failed.OK.Button);

            await run.Host.Until(() => PurchaseController.Instance is not null && NowLoading.Instance is null, "the shop", TimeSpan.FromSeconds(30));
            Assert.Equal("1", PurchaseController.Instance!.PackCount.text);
            Assert.Empty(run.Open<MessageWindow>());
        }, TimeSpan.FromSeconds(240));
    }

    [Fact]
    public async Task A_handshake_answer_cut_on_its_way_leaves_the_title_offering_to_reconnect_and_its_press_gets_in()
    {
        await using var relay = new CuttingRelay(Server.GamePort);
        var account = Route.Seed(Server);
        using var run = Run(relay);
        relay.CutNextFromServer(PartOfAFrame);
        run.Host.Run(async () =>
        {
            await StartAndTap(run, account);
            Assert.Equal(1, relay.Cuts);
            var failed = await run.Window<MessageWindow>(w => w.Message.Contains(ApplicationController.AppName, StringComparison.Ordinal));
            Assert.Null(Clients.Client.Instance);
            await run.Host.Frames(30);
            await run.Press(failed.OK.Button);
            await run.Host.Until(() => Clients.Client.Instance is { ConnectState: Clients.Client.ConnectStatus.Connected }, "reconnected", TimeSpan.FromSeconds(30));
            Assert.Equal(AccessResult.Success, Clients.Client.Instance!.AccessStatus);
        }, TimeSpan.FromSeconds(120));
    }
}
