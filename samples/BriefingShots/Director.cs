using Duskline.Engine;
using Duskline.Samples;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core.Master.Character;
using Project.Briefing;
using Project.Collection;
using Project.Core;
using Project.OrganizeBase;
using Util.Input.UI;

namespace Duskline.BriefingShots;

/// <summary>Loads the content's tables, the Briefing and organise-base scenes, sets the briefing up and picks two.</summary>
internal sealed class Director(string content, string shot, bool japanese, string? ready)
{
    private static readonly BriefingInfo Info = new(14, 24, new OpponentInfo(31, 41), 60_000);

    /// <summary>Starts the preparation on the main thread; a failure is printed and ends the run.</summary>
    public void Start() => ShotStage.Start(Prepare);

    private async Task Prepare()
    {
        var windows = ShotStage.Stage(content, "duskline-briefing-shots-cache", japanese);
        Project.Lobby.LobbyScreens.Register();
        ClientWindowTemplates.AddTo(windows.Templates);

        var bundles = await ResourceController.TargetBundles;
        await Task.WhenAll(ShotStage.LoadCardTables(bundles), BriefingController.LoadText());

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
