using Duskline.DevServer.Accounts;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Briefing;
using Project.Core;
using Project.Game;
using Project.Menu;
using Project.UI.Window;
using Util.UI.Windows;

namespace Duskline.EndToEnd.Tests;

/// <summary>The ways through the real screens that the fault cases share, each by the screens' own buttons.</summary>
public static class Route
{
    /// <summary>Characters a seeded player owns: the first two are team 0, the next two are the briefing's picks.</summary>
    public static readonly ushort[] Owned = [14, 24, 34, 64];

    /// <summary>A returning player with every tutorial done, four characters and one team; no season result waits.</summary>
    public static AccountRef Seed(Duskline.DevServer.DevServerHost server)
    {
        var account = server.Accounts.Create(Platform.Android);
        UserInfo.Team[] teams = [new(Owned[0], Owned[1]), .. Enumerable.Repeat(new UserInfo.Team(0, 0), 7)];
        server.Accounts.Save(account, new UserInfo([.. Owned], "Aki", 500, teams, 0, new() { [1] = 1 }, 0, Tutorial.All_Ver_1_0, 0, 0, 0, 1, null, null));
        return account;
    }

    /// <summary>From the logo to the menu: the title's tap, the download question, the menu with its overlay gone.</summary>
    public static async Task<MenuController> ToMenu(ClientRun run, AccountRef account, Func<ClientRun, AccountRef, Task> startAndTap)
    {
        await startAndTap(run, account);
        var download = await run.Window<MessageWindow>(w => w.OK.Text.text is { Length: > 0 } label && label != "OK");
        await run.Press(download.OK.Button);
        return await Menu(run);
    }

    public static async Task<MenuController> Menu(ClientRun run)
    {
        await run.Host.Until(() => MenuController.Instance is not null && NowLoading.Instance is null, "menu shown", TimeSpan.FromSeconds(90));
        // The menu's opening animation gives the input back.
        await run.Host.Frames(30);
        return MenuController.Instance!;
    }

    /// <summary>The menu's Practice button, the team window and the opponent window (Scarecrow, the default), into the briefing.</summary>
    public static async Task<BriefingController> ToBriefing(ClientRun run, MenuController menu)
    {
        await run.Press(menu.Facilities[1]);
        var team = await run.Window<SelectTeamWindow>(w => w.SelectTeam.Teams is not null);
        await run.Host.Frames(30);
        await run.Press(team.Yes.Button);
        var npc = await run.Window<SelectNPCWindow>(w => w.NPCKey.Grid is not null);
        await run.Host.Frames(30);
        await run.Press(npc.Yes.Button);
        await run.Host.Until(() => BriefingController.Instance is { BriefingInfo.HaveTime: > 0 } && NowLoading.Instance is null, "the briefing", TimeSpan.FromSeconds(60));
        return BriefingController.Instance!;
    }

    /// <summary>Picks the two other owned characters, submits, and waits for the first turn of the match.</summary>
    public static async Task<GameController> ToMatch(ClientRun run, BriefingController briefing)
    {
        await Submit(run, briefing);
        await run.Host.Until(() => GameController.Instance is { Started: true } && NowLoading.Instance is null, "the match", TimeSpan.FromSeconds(60));
        await run.Host.Until(() => !GameController.Instance!.Animating, "the first turn shown", TimeSpan.FromSeconds(30));
        return GameController.Instance!;
    }

    /// <summary>Picks the two other owned characters and answers the submit question yes.</summary>
    public static async Task Submit(ClientRun run, BriefingController briefing)
    {
        await run.Press(Card(Owned[2]));
        await run.Press(Card(Owned[3]));
        await run.Press(briefing.SubmitButton);
        var submit = await run.Window<BriefingSubmitWindow>();
        await run.Host.Frames(30);
        await run.Press(submit.Yes.Button);
    }

    private static Project.UI.Character.CharacterDataObject Card(ushort key) =>
        Project.OrganizeBase.OrganizeBaseController.Instance!.CharacterDataController.Elements
            .SelectMany(e => e.Child)
            .First(c => c.gameObject.activeSelf && c.Data?.IdAndRank == key);
}
