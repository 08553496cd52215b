/*
 * Loads the organise-base scene, changes its grid, closes it and loads it again, to show that no
 * grid state outlives a close. It runs on the inner CharacterScene because GridScene.Run would
 * build the objects itself, and here LoadAsync has to do that. The names are loaded and the
 * screens registered before the first load.
 */
using Duskline.Engine;
using Project.Collection;
using Project.Core;
using Project.OrganizeBase;
using Data = Project.UI.Character.SortController.Data;
using Job = Kelvra.Game.Duskline.Core.Master.Character.CharacterMasterData.JobType;
using SortType = Project.UI.Character.SortController.Data.SortType;

namespace Duskline.Collection.Tests;

public sealed class OrganizeBaseTests : IDisposable
{
    private readonly GridScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Each_entry_loads_a_fresh_grid_and_a_close_takes_the_scene_away_before_the_next_load()
    {
        scene.Scene.Run(async () =>
        {
            await scene.Scene.LoadNames();
            CollectionScreens.Register();
            Assert.Null(OrganizeBaseController.Instance);

            await OrganizeBaseController.LoadAsync();
            var first = OrganizeBaseController.Instance!;
            Assert.True(SceneAddress.OrganizeBase.IsLoaded);
            Assert.Equal(OrganizeBaseScene.RowViews, first.CharacterDataController.Elements.Count);
            // Null until the first SetDatas, unlike the empty array that an empty set leaves.
            Assert.Null(first.CharacterDataController.ElementDatas);
            Assert.False(first.CharacterDataController.StatusCanvas.enabled);
            Assert.NotNull(ResourceController.Localize.Text.Skill.Detail.Text);
            // Sort state, entries and status are all moved off their starting values, so anything
            // carried over would show in the second grid.
            first.CharacterDataController.SortController.Now = new Data(Job.Medic, 5, SortType.HP, true);
            first.CharacterDataController.SetDatas(GridScene.First(60));
            first.CharacterDataController.SetStatus(11);

            await SceneController.Instance.CloseSceneAsync(SceneAddress.OrganizeBase);
            Assert.False(SceneAddress.OrganizeBase.IsLoaded);
            Assert.Null(OrganizeBaseController.Instance);

            await OrganizeBaseController.LoadAsync();
            var second = OrganizeBaseController.Instance!;
            Assert.NotSame(first, second);
            Assert.Equal(Data.Default, second.CharacterDataController.SortController.Now);
            Assert.False(second.CharacterDataController.StatusCanvas.enabled);
            // SetStatus(11) had shown character 1 on the first grid; 0 means none has been shown
            // here.
            Assert.Equal(0, second.CharacterDataController.Id);
        });
    }
}
