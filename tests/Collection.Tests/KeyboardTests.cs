using Duskline.Engine;
using Duskline.Engine.UI;
using Util.Input.UI;

namespace Duskline.Collection.Tests;

/// <summary>The grid as a screen places it: one page of a focus tab strip between the skill rows and the sort button.</summary>
public sealed class KeyboardTests : IDisposable
{
    private readonly GridScene scene = new();

    public void Dispose() => scene.Dispose();

    private GameObject? Selected => EventSystem.current?.currentSelectedGameObject;

    [Fact]
    public void The_sort_button_takes_the_keyboard_focus_into_the_panel_and_back_to_the_rows()
    {
        scene.Run(async grid =>
        {
            grid.SetDatas(GridScene.First(20));
            var tabs = (KeyableUITabBehaviour)new GameObject("Tabs").AddComponent(new KeyableUITabBehaviour { Datas = [grid.SkillKeyable, grid, grid.SortKeyable], _Index = 1 });
            await scene.Scene.Host.Frames(1);
            Assert.Same(grid.Elements[0].Child[0].gameObject, Selected);

            // Tab to the sort button's page and press it: the panel opens and the focus follows into it.
            tabs.OnNextFocus();
            Assert.Same(grid.SortController.OpenSortButton.gameObject, Selected);
            tabs.OnSubmit();
            Assert.True(grid.ShowSort);
            Assert.Equal(1, tabs.Index);
            Assert.Same(grid.SortController.FilterJob[0].Toggle.gameObject, Selected);
            tabs.OnRightMove();
            tabs.OnSubmit();
            Assert.True(grid.SortController.FilterJob[1].Toggle.isOn);

            // The button again closes the panel, drops the unconfirmed toggle and puts the focus back on the rows.
            tabs.OnNextFocus();
            tabs.OnSubmit();
            Assert.False(grid.ShowSort);
            Assert.False(grid.SortController.FilterJob[1].Toggle.isOn);
            Assert.Equal(1, tabs.Index);
            Assert.Same(grid.Elements[0].Child[0].gameObject, Selected);
            tabs.OnDownMove();
            tabs.OnRightMove();
            Assert.Same(grid.Elements[1].Child[1].gameObject, Selected);
            Assert.Equal(("Chara2", "32"), (grid.StatusController.Name.text, grid.StatusController.HP.text));
        });
    }
}
