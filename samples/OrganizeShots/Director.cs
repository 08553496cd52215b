/*
 * Shows the team or alchemy screen over local content, with a sample account put straight into
 * User. Start launches Run, which reports any failure of Prepare and quits. Prepare works in
 * layers that depend on each other: content store and options, input and windows, data tables,
 * account, and then the screen itself. Team and Alchemy look up characters by IdAndRank, where the
 * last digit is the rank (71 is id 7, rank 1), and call the screens' own click handlers to reach
 * the wanted state.
 */
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Connect.Message;
using Project;
using Project.Alchemy;
using Project.Collection;
using Project.Core;
using Project.Organize;
using Project.OrganizeBase;
using Project.UI.Window;
using Util.Input;
using Util.Input.UI;
using Util.UI.Windows;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;

namespace Duskline.OrganizeShots;

/// <summary>Loads the content's tables, holds a sample account locally, opens one screen and brings it to one shot.</summary>
internal sealed class Director(string content, string shot, bool japanese, string? ready)
{
    /// <summary>
    /// The task is dropped so that the host's callback returns at once; Run catches what Prepare
    /// throws, so no failure is lost with it.
    /// </summary>
    public void Start() => _ = Run();

    private async Task Run()
    {
        try
        {
            await Prepare();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e);
            Application.Quit();
        }
    }

    private async Task Prepare()
    {
        var cache = Path.Combine(Path.GetTempPath(), "duskline-organize-shots-cache");
        // Has to be in place before TargetBundles is awaited below, since the tables are read from
        // this store.
        ContentStore.Current = new ContentStore(new FolderContentSource(content), cache);
        Option.Value = Option.Data.Default with { Language = japanese ? SystemLanguage.Japanese : SystemLanguage.English };
        var input = new GameObject("Input");
        input.AddComponent<EventSystem>();
        input.AddComponent<InputUtil>().AllEnabled = true;
        var windows = WindowManager.CreateInScene();
        LobbyWindowTemplates.AddTo(windows.Templates);
        ClientWindowTemplates.AddTo(windows.Templates);

        var bundles = await ResourceController.TargetBundles;
        // The tables load side by side, but the screens look entries up in them, so nothing opens
        // until the last one is in.
        await Task.WhenAll(
            ResourceController.Character.LoadDatas(bundles),
            ResourceController.Skill.Data.LoadDatas(bundles),
            ResourceController.Alchemy.Data.LoadDatas(bundles),
            ResourceController.Character.Localize.Name.LoadDatas(bundles),
            ResourceController.Character.Job.Name.LoadDatas(bundles),
            ResourceController.Skill.Localize.Name.LoadDatas(bundles),
            ResourceController.Skill.Localize.Description.LoadDatas(bundles));
        // Eight team slots with two filled: the first has both members, the second has 34 and a
        // free place, marked by 0.
        var teams = new UserInfo.Team[8];
        teams[0] = new UserInfo.Team(13, 23);
        teams[1] = new UserInfo.Team(34, 0);
        // The flags name the parts of the record that carry data: ten characters, the count 2350,
        // the teams, and last team 1, which is the index of the half-empty team.
        User.SetData(Target.Characters | Target.Teams | Target.Dogtag | Target.LastTeam, new UserInfo(
            [13, 23, 34, 45, 52, 63, 71, 85, 92, 101], null, 2350, teams, null, null, 1, null, null, null, null, null, null, null));
        CollectionScreens.Register();
        KeyableUIController.Instance.Enabled = true;

        // "team" and "save" share a screen; any other word goes to Alchemy, where an unknown one
        // ends up as the break shot.
        switch (shot)
        {
            case "team":
            case "save":
                await Team();
                break;
            default:
                await Alchemy();
                break;
        }
        // A fixed wait for pictures and motion to settle before the ready file announces the
        // result.
        await Frames.Delay(1500);
        if (ready is not null)
        {
            await File.WriteAllTextAsync(ready, "drawn");
        }
    }

    private async Task Team()
    {
        await OrganizeController.LoadAsync();
        var screen = OrganizeController.Instance!;
        var grid = OrganizeBaseController.Instance!.CharacterDataController;
        // Team Bravo (34, empty) gets a second member: the mark, the card and both buttons follow.
        var entry = grid.Master.First(e => e.IdAndRank == 71);
        // The entry is the data and the card is the cell showing it; the click needs both. First
        // throws if no cell holds the entry, which ends the run.
        var card = grid.Elements.SelectMany(r => r.Child).First(c => c.Data == entry);
        screen.Click(card, (OrganizeCharacterData)entry);
        grid.SetStatus(71);
        if (shot == "save")
        {
            // Left running on purpose: the question should stay open for the picture, and awaiting
            // its answer would keep the ready file from being written.
            _ = OrganizeController.CloseAsync(screen.Edit, SceneAddress.Menu);
        }
        else
        {
            // Select takes its coordinates by reference, so they need variables. The page is set
            // first, so that the focus is on the characters when cell (1, 0) is selected.
            byte x = 1;
            byte y = 0;
            screen.Keyable.Index = OrganizeScene.CharactersPage;
            grid.Select(ref x, ref y);
        }
    }

    private async Task Alchemy()
    {
        await AlchemyController.LoadAsync();
        var screen = AlchemyController.Instance!;
        switch (shot)
        {
            case "create":
                // 111 is not among the account's characters, so it can be created; the upgrade
                // case uses the same handler with 13, which is owned.
                screen.CreateClick((CreateCharacterData)screen.CreateController.Master.First(e => e.IdAndRank == 111));
                break;
            case "upgrade":
                screen.CreateClick((CreateCharacterData)screen.CreateController.Master.First(e => e.IdAndRank == 13));
                screen.UpgradeUI.PlusButton.Click();
                break;
            default:
                // The break tab's control, as a press on it does.
                screen.BreakText.gameObject.Parent!.GetComponent<Util.UI.Toggles.KeyableToggle>()!.isOn = true;
                // The break tab uses the character grid shared with the team screen, not the
                // CreateController list of the other two cases.
                var shared = OrganizeBaseController.Instance!.CharacterDataController;
                var entry = shared.Master.First(e => e.IdAndRank == 52);
                AlchemyController.BreakClick(shared.Elements.SelectMany(r => r.Child).First(c => c.Data == entry), entry);
                shared.SetStatus(52);
                break;
        }
        // Set last for all three shots, so the key focus ends on the panel just filled.
        screen.Keyable.Index = AlchemyScene.ActionPage;
    }
}
