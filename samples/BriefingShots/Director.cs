using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core.Master.Character;
using Project.Briefing;
using Project.Collection;
using Project.Core;
using Project.OrganizeBase;
using Project.UI.Window;
using Util.Input;
using Util.Input.UI;
using Util.UI.Windows;

namespace Duskline.BriefingShots;

/// <summary>Loads the content's tables, the Briefing and organise-base scenes, sets the briefing up and picks two.</summary>
internal sealed class Director(string content, string shot, bool japanese, string? ready)
{
    private static readonly BriefingInfo Info = new(14, 24, new OpponentInfo(31, 41), 60_000);

    /// <summary>Starts the preparation on the main thread; a failure is printed and ends the run.</summary>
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
        var cache = Path.Combine(Path.GetTempPath(), "duskline-briefing-shots-cache");
        ContentStore.Current = new ContentStore(new FolderContentSource(content), cache);
        Option.Value = Option.Data.Default with { Language = japanese ? SystemLanguage.Japanese : SystemLanguage.English };
        var input = new GameObject("Input");
        input.AddComponent<EventSystem>();
        input.AddComponent<InputUtil>().AllEnabled = true;
        var windows = WindowManager.CreateInScene();
        LobbyWindowTemplates.AddTo(windows.Templates);
        Project.Lobby.LobbyScreens.Register();
        ClientWindowTemplates.AddTo(windows.Templates);

        var bundles = await ResourceController.TargetBundles;
        await Task.WhenAll(
            ResourceController.Character.LoadDatas(bundles),
            ResourceController.Skill.Data.LoadDatas(bundles),
            ResourceController.Character.Localize.Name.LoadDatas(bundles),
            ResourceController.Character.Job.Name.LoadDatas(bundles),
            ResourceController.Skill.Localize.Name.LoadDatas(bundles),
            ResourceController.Skill.Localize.Description.LoadDatas(bundles),
            BriefingController.LoadText());

        CollectionScreens.Register();
        // The opponent chose before the screen came up, so its label shows.
        BriefingController.OpponentSubmit = true;
        await SceneManager.LoadSceneAsync(SceneAddress.Briefing.Key).Task;
        await SceneManager.LoadSceneAsync(SceneAddress.OrganizeBase.Key).Task;
        await Frames.NextUpdate();
        var briefing = BriefingController.Instance!;
        KeyableUIController.Instance.Enabled = true;
        briefing.Initialize(Collection(), Info, keyEnable: true);
        await Frames.NextUpdate();

        var grid = OrganizeBaseController.Instance!.CharacterDataController;
        foreach (var key in new ushort[] { 34, 63 })
        {
            var cell = grid.Elements.SelectMany(e => e.Child).First(c => c.gameObject.activeSelf && c.Data?.IdAndRank == key);
            briefing.Click(cell, (BriefingCharacterData)cell.Data!);
        }
        grid.SetStatus(34);
        if (shot == "submit")
        {
            briefing.Submit();
        }

        // Every picture of the visible cards and the panel has been asked for; give them time to arrive.
        await Frames.Delay(1500);
        if (ready is not null)
        {
            await File.WriteAllTextAsync(ready, "drawn");
        }
    }

    /// <summary>The two team members, every character at ranks 3 and 4, and a second copy of one.</summary>
    private static List<ushort> Collection()
    {
        var owned = new List<ushort> { 14, 24 };
        foreach (var key in CharacterMasterData.Datas.Keys)
        {
            if (key % 10 is 3 or 4 && key is not (14 or 24))
            {
                owned.Add(key);
            }
        }
        owned.Add(34);
        return owned;
    }
}
