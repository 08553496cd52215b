using Duskline.Engine;
using Duskline.Samples;
using Kelvra.Game.Duskline.Core.Master.Character;
using Project.Collection;
using Project.Core;
using Project.OrganizeBase;
using Project.UI.Character;
using Util.Input.UI;

namespace Duskline.CollectionShots;

/// <summary>Loads the content's tables and the organise-base scene, fills the grid and sets up one shot.</summary>
internal sealed class Director(string content, string shot, bool japanese, string? ready)
{
    /// <summary>Starts the preparation on the main thread; a failure is printed and ends the run.</summary>
    public void Start() => ShotStage.Start(Prepare);

    private async Task Prepare()
    {
        var windows = ShotStage.Stage(content, "duskline-collection-shots-cache", japanese);

        var bundles = await ResourceController.TargetBundles;
        await ShotStage.LoadCardTables(bundles);

        CollectionScreens.Register();
        await SceneManager.LoadSceneAsync(SceneAddress.OrganizeBase.Key).Task;
        await Frames.NextUpdate();
        var grid = OrganizeBaseController.Instance!.CharacterDataController;
        var owned = Collection();
        grid.SetDatas(owned);
        var tabs = (KeyableUITabBehaviour)new GameObject("Focus").AddComponent(new KeyableUITabBehaviour { Datas = [grid.SkillKeyable, grid, grid.SortKeyable], _Index = 1 });
        KeyableUIController.Instance.Enabled = true;
        await Frames.NextUpdate();

        var first = owned.First(o => o.IdAndRank == 24);
        grid.SetStatus(first);
        if (shot == "sort")
        {
            grid.SortController.OpenSortButton.Click();
            grid.SortController.FilterJob[1].Toggle.isOn = true;
            grid.SortController.Sorts[0].Toggle.isOn = true;
            grid.SortController.IsDesc.isOn = true;
            grid.OnDownMove();
        }
        else
        {
            byte x = 2;
            byte y = 1;
            grid.Select(ref x, ref y);
        }
        _ = tabs;

        // Every picture of the visible cards and the panel has been asked for; give them time to arrive.
        await Frames.Delay(1500);
        if (ready is not null)
        {
            await File.WriteAllTextAsync(ready, "drawn");
        }
    }

    /// <summary>Every character at ranks 3 to 5 and a few at rank 1 and 2, some of them marked as chosen.</summary>
    private static List<ICharacterData> Collection()
    {
        var owned = new List<ICharacterData>();
        foreach (var key in CharacterMasterData.Datas.Keys)
        {
            var rank = key % 10;
            if (rank >= 3 || key / 10 % 4 == 0)
            {
                owned.Add(new CharacterData(key) { Choice = key is 13 or 23 or 74 });
            }
        }
        return owned;
    }
}
