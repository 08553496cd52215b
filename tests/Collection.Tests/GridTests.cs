/*
 * Drives the character grid in a scene built by GridScene.Run: fills it, moves the focus, clicks
 * cards, and reads back rows, offset, texts and pictures. SetDatas filters and sorts entries by
 * the current sort state and cuts them into rows of up to six in ElementDatas. The five row views
 * in Elements show the rows from PageManager.Offset on. Setting Y or moving the focus shifts that
 * offset when the row leaves the window, and ObjectY is the view that then holds the focus.
 */
using Duskline.Engine;
using Duskline.Engine.UI;
using Project.Core;
using Project.UI.Character;
using Data = Project.UI.Character.SortController.Data;
using Job = Kelvra.Game.Duskline.Core.Master.Character.CharacterMasterData.JobType;
using SortType = Project.UI.Character.SortController.Data.SortType;

namespace Duskline.Collection.Tests;

public sealed class GridTests : IDisposable
{
    private readonly GridScene scene = new();

    public void Dispose() => scene.Dispose();

    private static string Rows(CharacterDataController grid) => string.Join("/", grid.ElementDatas!.Select(r => r.Length));

    [Fact]
    public void An_empty_set_or_a_filter_that_matches_nothing_leaves_no_row_and_nothing_to_focus()
    {
        scene.Run(async grid =>
        {
            // Two ways to end up empty, run in turn on the same grid: no entries at all, and ten
            // entries (characters 1 and 2, jobs 1 and 2) of which none is a Medic.
            foreach (var fill in new Action[] { () => grid.SetDatas([]), () => { grid.SetDatas(GridScene.First(10)); grid.SetDatas(new Data(Job.Medic, null, SortType.Id, false)); } })
            {
                fill();
                Assert.Empty(grid.ElementDatas!);
                Assert.Equal(5, grid.Elements.Count);
                Assert.All(grid.Elements, row => Assert.False(row.gameObject.activeSelf));
                Assert.False(grid.AnyActive);
                // With no rows there is nothing to wrap to or submit, so each call must return
                // without throwing and leave the focus at 0, 0.
                grid.OnDownMove();
                grid.OnUpMove();
                grid.OnRightMove();
                grid.OnSubmit();
                grid.OnControllEnabled();
                Assert.Equal((0, 0), (grid.X, grid.Y));
                Assert.Equal(0, grid.DataY);
            }
            // Nothing in this body waits; the await only gives the async lambda one, and it
            // completes at once.
            await Task.CompletedTask;
        });
    }

    [Fact]
    public void Thirteen_entries_make_rows_of_six_six_and_one_and_the_short_row_focuses_only_its_card()
    {
        scene.Run(async grid =>
        {
            // The rows hold 11 to 15 and 21, then 22 to 25, 31 and 32, then 33 alone.
            grid.SetDatas(GridScene.First(13));
            Assert.Equal("6/6/1", Rows(grid));
            var last = grid.Elements[2];
            Assert.True(last.gameObject.activeSelf);
            // A row view keeps its six card objects and switches off those without an entry.
            Assert.Equal([true, false, false, false, false, false], last.Child.Select(c => c.gameObject.activeSelf));
            Assert.Null(last.Child[1].Data);
            // The keyboard list holds one item too, so moving right cannot reach a hidden card.
            Assert.Single(last.Keyable.Datas!);
            Assert.False(grid.Elements[3].gameObject.activeSelf);

            // From the sixth card of the second row, down lands on the only card of the last row.
            byte x = 5;
            byte y = 1;
            grid.Select(ref x, ref y);
            Assert.Equal(5, grid.X);
            grid.OnDownMove();
            // Column 5 does not exist in the last row, so x falls back to 0, its only column.
            Assert.Equal((0, 2), (grid.X, grid.Y));
            Assert.Equal(grid.Elements[2].Child[0].Data!.IdAndRank, StatusKey(grid));
            grid.OnDownMove();
            Assert.Equal(0, grid.Y);
            grid.OnUpMove();
            Assert.Equal(2, grid.Y);
            await Task.CompletedTask;
        });
    }

    /// <summary>The key the status panel shows, from its name and HP (HP is 10 × rank + id in the scene's table).</summary>
    private static int StatusKey(CharacterDataController grid)
    {
        // Undoes the table's formula: "Chara1" with HP 51 gives (51 − 1) / 10 = rank 5, so key 15.
        var hp = int.Parse(grid.StatusController.HP.text, System.Globalization.CultureInfo.InvariantCulture);
        var id = int.Parse(grid.StatusController.Name.text["Chara".Length..], System.Globalization.CultureInfo.InvariantCulture);
        return (id * 10) + ((hp - id) / 10);
    }

    [Fact]
    public void The_focus_scrolls_the_grid_so_its_row_stays_among_the_four_in_view()
    {
        scene.Run(async grid =>
        {
            grid.SetDatas(GridScene.First(60));
            Assert.Equal(10, grid.ElementDatas!.Length);
            grid.Y = 3;
            Assert.Equal(0, grid.PageManager.Offset);
            // Row 4 is just below rows 0 to 3, so the offset becomes 4 − 3 = 1 and the focus sits
            // in the fourth view, which now shows row 4.
            grid.Y = 4;
            Assert.Equal((1, 3), (grid.PageManager.Offset, grid.ObjectY));
            Assert.Equal(grid.ElementDatas[4][0].IdAndRank, grid.Elements[3].Child[0].Data!.IdAndRank);
            grid.Y = 7;
            Assert.Equal(4, grid.PageManager.Offset);
            // Rows 4 to 7 are in view, so going back to row 2 makes it the top row.
            grid.Y = 2;
            Assert.Equal((2, 0), (grid.PageManager.Offset, grid.ObjectY));
            Assert.Equal(grid.ElementDatas[2][0].IdAndRank, grid.Elements[0].Child[0].Data!.IdAndRank);

            grid.Y = 0;
            // Up from row 0 lands on the last of ten rows, 9, with offset 9 − 3 = 6; down from
            // there wraps to 0 and scrolls back.
            grid.OnUpMove();
            Assert.Equal((9, 6, 3), (grid.Y, grid.PageManager.Offset, grid.ObjectY));
            grid.OnDownMove();
            Assert.Equal((0, 0), (grid.Y, grid.PageManager.Offset));
            await Task.CompletedTask;
        });
    }

    [Fact]
    public void With_visible_updates_skipped_a_focus_inside_the_window_does_not_rebind()
    {
        scene.Run(async grid =>
        {
            grid.SetDatas(GridScene.First(60));
            grid.SkipKeyVisibleUpdate = true;
            var card = grid.Elements[0].Child[0];
            // A second entry with the same key, put straight on the card. Only its identity
            // differs from the grid's own entry, so it disappears exactly when the card is bound
            // again.
            var marker = new CharacterData(card.Data!.IdAndRank) { Choice = true };
            card.Data = marker;
            grid.Y = 2;
            Assert.Same(marker, card.Data);
            // Row 5 is outside the window, so the offset moves to 2 and the cards must be bound
            // again even with the flag set.
            grid.Y = 5;
            Assert.Equal(2, grid.PageManager.Offset);
            Assert.NotSame(marker, grid.Elements[0].Child[0].Data);
            await Task.CompletedTask;
        });
    }

    [Fact]
    public void A_click_shows_the_status_and_another_rank_of_the_shown_character_keeps_its_standing_picture()
    {
        scene.Run(async grid =>
        {
            grid.SetDatas(GridScene.First(10));
            Assert.False(grid.StatusCanvas.enabled);
            grid.Elements[0].Child[2].Button!.Click();
            Assert.True(grid.StatusCanvas.enabled);
            Assert.Equal(13, StatusKey(grid));
            Assert.Equal(1, grid.Id);
            // The picture arrives some time after the click, so the test waits for its width
            // before checking that the size follows the texture.
            await scene.Scene.Settle(() => grid.Stand.sprite?.texture.Width == 41, "standing picture of 1");
            Assert.Equal(new System.Numerics.Vector2(41, 81), grid.Stand.rectTransform.sizeDelta);
            Assert.Equal(new System.Numerics.Vector2(0.5f, 0.1f), grid.Stand.rectTransform.pivot);

            // Another rank of character 1: the texts change, the picture is not asked for again (it would show the placeholder first).
            var shown = grid.Stand.sprite;
            grid.Elements[0].Child[4].Button!.Click();
            Assert.Same(shown, grid.Stand.sprite);
            Assert.Equal(15, StatusKey(grid));

            // Card 22 belongs to another character: the texts change at once, while the picture
            // falls back to the loading sprite because nothing has waited for the new one.
            grid.Elements[1].Child[0].Button!.Click();
            Assert.Equal(2, grid.Id);
            Assert.Same(grid.Loading, grid.Stand.sprite);
            Assert.Equal(22, StatusKey(grid));
        });
    }

    [Fact]
    public void A_screen_can_add_its_own_handlers_and_replace_the_status_on_click()
    {
        scene.Run(async grid =>
        {
            grid.SetDatas(GridScene.First(13));
            var clicked = new List<ushort>();
            grid.AddClick = (_, entry) => clicked.Add(entry.IdAndRank);
            // Takes the grid's own status handler off the click, which is why the status canvas
            // stays closed below.
            grid.RemoveClick = grid.SetStatus;
            grid.Elements[2].Child[0].Button!.Click();
            grid.Elements[0].Child[1].Button!.Click();
            Assert.Equal([33, 12], clicked);
            Assert.False(grid.StatusCanvas.enabled);

            // Marks changed by the screen show after a visible update.
            grid.ElementDatas![0][1].Choice = true;
            // The card does not watch its entry; the mark appears only once VisibleUpdate reads
            // the entries again.
            Assert.False(grid.Elements[0].Child[1].Choice.enabled);
            grid.VisibleUpdate();
            Assert.True(grid.Elements[0].Child[1].Choice.enabled);
            await Task.CompletedTask;
        });
    }

    [Fact]
    public void The_sort_state_survives_a_new_data_set()
    {
        scene.Run(async grid =>
        {
            // Set before any data, so SetDatas has to apply it. Scouts are characters 2 and 8, and
            // HP is 10 × rank + id, so 85 (58) leads 25 (52), then 84 (48).
            grid.SortController.Now = new Data(Job.Scout, null, SortType.HP, true);
            grid.SetDatas(GridScene.First(60));
            Assert.Equal([85, 25, 84, 24, 83, 23, 82, 22, 81, 21], grid.ElementDatas!.SelectMany(r => r).Select(e => (int)e.IdAndRank));
            await Task.CompletedTask;
        });
    }

    [Fact]
    public void An_entry_without_a_master_record_fails_the_data_set()
    {
        scene.Run(async grid =>
        {
            // The table ends at character 12, so 999 has no record. The failure must come from
            // SetDatas itself, even though 11 is valid.
            Assert.Throws<KeyNotFoundException>(() => grid.SetDatas(GridScene.Entries([11, 999])));
            await Task.CompletedTask;
        });
    }
}
