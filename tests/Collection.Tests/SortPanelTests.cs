/*
 * Checks how the sort panel turns its toggles into a Data value (job, rank, sort key, order) and
 * back. The first three tests build a bare SortController with Loose and drive Initialize, Submit
 * and Reset directly. The last two go through the grid of a GridScene, where opening, closing,
 * confirming and cancelling the panel also decide which cards are listed. In both cases Now is the
 * state in force, while the toggles hold edits that count only once they are submitted.
 */
using Duskline.Engine;
using Project.UI.Character;
using Util.UI;
using Util.UI.Toggles;
using Util.UI.Windows;
using Data = Project.UI.Character.SortController.Data;
using Job = Kelvra.Game.Duskline.Core.Master.Character.CharacterMasterData.JobType;
using SortType = Project.UI.Character.SortController.Data.SortType;

namespace Duskline.Collection.Tests;

public sealed class SortPanelTests : IDisposable
{
    private readonly GridScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>A panel of plain toggles (no groups, so several of a kind can be on): six jobs, three ranks, the nine keys and the order.</summary>
    private static SortController Loose(GameObject parent)
    {
        // KeyableToggle is added as the concrete component and handed on as CustomToggle, the type
        // that the controller's members take. No toggle joins a group, so switching one on leaves
        // its neighbours as they are.
        CustomToggle Toggle() => (CustomToggle)new GameObject("Toggle", parent).AddComponent(new KeyableToggle());
        CustomText Label() => (CustomText)new GameObject("Label", parent, new Duskline.Engine.UI.RectTransform()).AddComponent(new CustomText());
        return new SortController
        {
            FilterJob = [.. Enumerable.Range(0, 6).Select(_ => new ToggleTextPair(Toggle(), Label()))],
            FilterRank = [.. Enumerable.Range(0, 3).Select(_ => Toggle())],
            Sorts = [.. Enum.GetValues<SortType>().Reverse().Select(sort => new SortController.SortToggle(sort, Toggle()))],
            IsDesc = Toggle(),
            JobHeader = Label(),
            RankHeader = Label(),
            StatusHeader = Label(),
            OtherHeader = Label(),
            JobToggleText = Label(),
            RankToggleText = Label(),
            SortOrderHeader = Label(),
        };
    }

    /// <summary>Toggles to switch on, by group and position: "job 2" is the third job toggle, "sort 0" the first sort toggle (the keys stand in reverse: SearchPower first).</summary>
    public static TheoryData<string, Data> Submissions => new()
    {
        { "", Data.Default },
        { "desc", new(null, null, SortType.Id, true) },
        { "rank 1", new(null, 4, SortType.Id, false) },
        { "job 2", new(Job.Artillery, null, SortType.Id, false) },
        { "job 4 job 1", new(Job.Scout, null, SortType.Id, false) },
        { "rank 2 rank 0 job 5", new(Job.Medic, 3, SortType.Id, false) },
        { "sort 5 sort 2 desc", new(null, null, SortType.Defence, true) },
    };

    /// <summary>
    /// Each case is a small script of words. A rank toggle at position n stands for rank n + 3, so
    /// "rank 1" expects 4, and "rank 2 rank 0" expects 3 because position 0 comes first whatever
    /// the order of switching.
    /// </summary>
    [Theory]
    [MemberData(nameof(Submissions))]
    public void Submit_reads_the_first_toggle_on_in_each_group(string on, Data expected)
    {
        scene.Run(async _ =>
        {
            var sort = Loose(scene.Scene.Screen);
            sort.Initialize();
            var words = on.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // The loop variable also moves inside the switch: "job", "rank" and "sort" consume the
            // next word as their position, while "desc" stands alone. For "sort 5 sort 2 desc" the
            // body runs three times over five words.
            for (var i = 0; i < words.Length; i++)
            {
                var toggle = words[i] switch
                {
                    "desc" => sort.IsDesc,
                    "job" => sort.FilterJob[int.Parse(words[++i], System.Globalization.CultureInfo.InvariantCulture)].Toggle,
                    "rank" => sort.FilterRank[int.Parse(words[++i], System.Globalization.CultureInfo.InvariantCulture)],
                    _ => sort.Sorts[int.Parse(words[++i], System.Globalization.CultureInfo.InvariantCulture)].Toggle,
                };
                toggle.isOn = true;
            }
            // With a "sort" word the Id toggle stays on from Initialize, yet "sort 5 sort 2" still
            // expects Defence: position 2 comes before both HP at 5 and the Id toggle further
            // back.
            if (!words.Contains("sort"))
            {
                // The default state leaves the Id toggle on; a set without any sort toggle on also means Id.
                foreach (var t in sort.Sorts)
                {
                    t.Toggle.isOn = false;
                }
            }
            // The edits reach Now only through Submit; until then it still holds what Initialize
            // put there.
            sort.Submit();
            Assert.Equal(expected, sort.Now);
            await Task.CompletedTask;
        });
    }

    [Fact]
    public void The_default_state_shows_no_filter_the_id_key_and_ascending_and_labels_the_jobs()
    {
        scene.Run(async _ =>
        {
            var sort = Loose(scene.Scene.Screen);
            // One toggle of three kinds is switched on before Initialize, so the assertions below
            // prove that it clears leftover states and doesn't merely rely on toggles starting
            // off.
            sort.FilterJob[3].Toggle.isOn = true;
            sort.Sorts[0].Toggle.isOn = true;
            sort.IsDesc.isOn = true;
            sort.Initialize();
            Assert.Equal(Data.Default, sort.Now);
            Assert.All(sort.FilterJob, pair => Assert.False(pair.Toggle.isOn));
            Assert.All(sort.FilterRank, toggle => Assert.False(toggle.isOn));
            // Selecting the keys of the toggles that are on checks two things at once: Id is on,
            // and the SearchPower toggle set above has gone off.
            Assert.Equal([SortType.Id], sort.Sorts.Where(s => s.Toggle.isOn).Select(s => s.Sort));
            Assert.False(sort.IsDesc.isOn);
            Assert.Equal(["Assault", "Scout", "Artillery", "Shielder", "Sniper", "Medic"], sort.FilterJob.Select(p => p.Text.text));
            await Task.CompletedTask;
        });
    }

    [Fact]
    public void Reset_sets_the_filters_quietly_and_the_sort_and_order_toggles_with_their_events()
    {
        scene.Run(async _ =>
        {
            var sort = Loose(scene.Scene.Screen);
            sort.Initialize();
            var events = new List<string>();
            // The listeners are attached after Initialize, so its own toggle changes don't get
            // into the list.
            sort.FilterJob[2].Toggle.onValueChanged.AddListener(on => events.Add($"job {on}"));
            sort.Sorts[5].Toggle.onValueChanged.AddListener(on => events.Add($"{sort.Sorts[5].Sort} {on}"));
            sort.IsDesc.onValueChanged.AddListener(on => events.Add($"desc {on}"));
            // Now is set directly, without Submit, which leaves the toggles behind the state until
            // Reset copies it into them. Rank 5 belongs to the third rank toggle.
            sort.Now = new Data(Job.Artillery, 5, sort.Sorts[5].Sort, true);
            sort.Reset();
            // The job toggle does go on, as the next assertion shows, but it adds no "job True"
            // here. The list also fixes the order: the sort key's event comes before that of the
            // order toggle.
            Assert.Equal(["HP True", "desc True"], events);
            Assert.Equal([false, false, true, false, false, false], sort.FilterJob.Select(p => p.Toggle.isOn));
            Assert.Equal([false, false, true], sort.FilterRank.Select(t => t.isOn));
            await Task.CompletedTask;
        });
    }

    /// <summary>
    /// Walks one grid through three rounds: edit and close with the button, edit and confirm, edit
    /// and cancel. Each round starts from the state the one before left in force, so their order
    /// matters.
    /// </summary>
    [Fact]
    public void Closing_the_panel_with_its_button_discards_the_edits_and_confirming_applies_them()
    {
        scene.Run(async grid =>
        {
            grid.SetDatas(GridScene.First(60));
            var sort = grid.SortController;
            Assert.False(sort.Canvas.enabled);

            sort.OpenSortButton.Click();
            Assert.True(grid.ShowSort);
            Assert.True(sort.Canvas.enabled);
            sort.FilterJob[2].Toggle.isOn = true;
            sort.FilterRank[1].isOn = true;
            sort.IsDesc.isOn = true;
            // The same button opens and closes the panel. Closing this way puts the toggles back
            // and leaves the list unfiltered, at its ten rows.
            sort.OpenSortButton.Click();
            Assert.False(grid.ShowSort);
            Assert.False(sort.Canvas.enabled);
            Assert.False(sort.FilterJob[2].Toggle.isOn);
            Assert.False(sort.FilterRank[1].isOn);
            Assert.False(sort.IsDesc.isOn);
            Assert.Equal(10, grid.ElementDatas!.Length);

            sort.OpenSortButton.Click();
            Assert.False(sort.FilterJob[2].Toggle.isOn);
            sort.FilterJob[2].Toggle.isOn = true;
            sort.FilterRank[1].isOn = true;
            // Confirming closes the panel too, but first takes the toggles into Now: job position
            // 2 is Artillery and rank position 1 is rank 4.
            grid.SortSubmit();
            Assert.False(grid.ShowSort);
            Assert.Equal(new Data(Job.Artillery, 4, SortType.Id, false), sort.Now);
            // The rows are flattened to compare only the cards and their order. Both values end in
            // the rank filtered for, and they ascend as the Id key without "desc" asks.
            Assert.Equal([34, 94], grid.ElementDatas!.SelectMany(r => r).Select(e => (int)e.IdAndRank));

            // Cancel, too, puts the toggles back to the state in force.
            sort.OpenSortButton.Click();
            sort.FilterJob[0].Toggle.isOn = true;
            grid.SortCancel();
            Assert.Equal([false, false, true, false, false, false], sort.FilterJob.Select(p => p.Toggle.isOn));
            Assert.Equal([34, 94], grid.ElementDatas!.SelectMany(r => r).Select(e => (int)e.IdAndRank));
            await Task.CompletedTask;
        });
    }

    [Fact]
    public void While_the_panel_is_open_the_focus_moves_over_its_controls()
    {
        scene.Run(async grid =>
        {
            grid.SetDatas(GridScene.First(60));
            grid.ShowSort = true;
            Assert.True(grid.AnyActive);
            // The focus goes down to row 1, the rank toggles, where X picks the toggle: submitting
            // at X = 2 switches on the third one.
            grid.OnDownMove();
            Assert.Equal(1, grid.Y);
            grid.X = 2;
            grid.OnSubmit();
            Assert.True(grid.SortController.FilterRank[2].isOn);
            grid.OnUpMove();
            grid.OnUpMove();
            // Two moves up from row 1 go past the top row and come round to row 5, so the rows of
            // controls form a ring.
            Assert.Equal(5, grid.Y);

            // A card chosen by the pointer takes the focus back to the rows and closes the panel.
            Util.Input.UI.KeyableUIController.IData target = grid.Elements[1].Child[3].Button!;
            // Select takes its target by reference, hence the local declared with the interface
            // type. Row element 1 and child 3 become Y = 1 and X = 3.
            Assert.True(grid.Select(ref target));
            Assert.False(grid.ShowSort);
            Assert.Equal((3, 1), (grid.X, grid.Y));
            await Task.CompletedTask;
        });
    }
}
