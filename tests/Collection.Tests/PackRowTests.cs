/*
 * Checks how the row of packs moves its cursor, scrolls, highlights and centres, first through
 * direct calls on `SelectPackController` and then through key presses. The cursor `X` counts cells
 * from 0, while `NowId` is the chosen pack; with ids running from 1 the two differ by one. The
 * cursor may also stand on the Open button or past the end, and then no cell is lit and the chosen
 * pack stays. Each scene is built from a dictionary of pack ids and counts.
 */
using Project;
using Project.Pack;

namespace Duskline.Collection.Tests;

public sealed class PackRowTests : IDisposable
{
    private readonly PackScreenScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Ids run from 1 to `count` without gaps, one pack of each, which is why tests can expect
    /// `NowId` to be `X` + 1.
    /// </summary>
    private static Dictionary<byte, ushort> Packs(int count) => Enumerable.Range(1, count).ToDictionary(i => (byte)i, _ => (ushort)1);

    /// <summary>
    /// Inactive cells are left out, so the length of the result also tells how many packs the row
    /// shows.
    /// </summary>
    private static bool[] Highlights(SelectPackController row) => [.. row.Elements.Where(e => e.gameObject.activeSelf).Select(e => e.Select.enabled)];

    [Fact]
    public void Left_from_the_first_pack_wraps_to_the_last_and_right_from_the_last_to_the_first()
    {
        scene.Run(Packs(3), async screen =>
        {
            var row = screen.SelectPackController;
            Assert.Equal((0, 1), (row.X, screen.NowId));
            Assert.Equal([true, false, false], Highlights(row));
            row.OnLeftMove();
            Assert.Equal((2, 3), (row.X, screen.NowId));
            Assert.Equal([false, false, true], Highlights(row));
            row.OnRightMove();
            Assert.Equal((0, 1), (row.X, screen.NowId));
            // Nothing here needs waiting for; the await only gives the async lambda something to
            // await.
            await Task.CompletedTask;
        });
    }

    [Fact]
    public void Five_packs_scroll_one_cell_when_the_cursor_passes_the_fourth_and_back_at_the_first()
    {
        scene.Run(Packs(5), async screen =>
        {
            var row = screen.SelectPackController;
            var page = row.PageManager;
            // The spread runs the moves at once, in order, and notes the offset after each. The
            // cursor goes to 1, 2, 3 and 4, and only the last step leaves the four visible cells.
            int[] offsets = [.. Enumerable.Range(0, 4).Select(_ =>
            {
                row.OnRightMove();
                return page.Offset;
            })];
            Assert.Equal([0, 0, 0, 1], offsets);
            Assert.Equal((4, 5), (row.X, screen.NowId));
            row.OnLeftMove();
            row.OnLeftMove();
            row.OnLeftMove();
            // With offset 1 the first visible cell is cell 1, so coming back to it needs no
            // scroll. Only the step to cell 0 brings the offset back.
            Assert.Equal((1, 1), (row.X, page.Offset));
            row.OnLeftMove();
            Assert.Equal((0, 0), (row.X, page.Offset));
            Assert.Equal(1, screen.NowId);
            // Gives the row two frames to settle before its cells are read.
            await scene.Scene.Host.Frames(2);
            Assert.Equal([1, 2, 3, 4, 5], row.Elements.Where(e => e.gameObject.activeSelf).Select(e => (int)e.Id));
        });
    }

    [Fact]
    public void A_cursor_left_past_the_end_by_a_shrinking_row_highlights_nothing_until_it_moves()
    {
        foreach (var (move, x) in new (Action<SelectPackController> Move, int X)[] { (r => r.OnLeftMove(), 1), (r => r.OnRightMove(), 0) })
        {
            // Each direction needs its own scene, because the run removes a pack and moves the
            // cursor.
            using var fresh = new PackScreenScene();
            fresh.Run(Packs(3), async screen =>
            {
                var row = screen.SelectPackController;
                row.OnLeftMove();
                Assert.Equal(2, row.X);
                User.PackCount.Value!.Remove(3);
                // Removing the pack changes only the data; the row follows when `SetData` is
                // called. It keeps `X` at 2 although cells 0 and 1 are all that remain.
                row.SetData();
                Assert.Equal(2, row.X);
                Assert.False(row.IsSelect(1) || row.IsSelect(2) || row.IsSelect(3));
                Assert.Equal([false, false], Highlights(row));
                // From 2 in a row of two, left goes to 1, the last pack, and right wraps to 0.
                move(row);
                Assert.Equal(x, row.X);
                Assert.Equal(x + 1, screen.NowId);
                await Task.CompletedTask;
            });
        }
    }

    [Fact]
    public void Selecting_the_Open_button_moves_the_cursor_without_changing_the_pack_and_a_cell_press_chooses_its_pack()
    {
        scene.Run(Packs(3), async screen =>
        {
            var row = screen.SelectPackController;
            row.OnRightMove();
            Assert.Equal(2, screen.NowId);
            // `Select` takes its argument by reference as `IData`, so the button needs a local
            // variable of that type.
            Util.Input.UI.KeyableUIController.IData open = row.OpenButton;
            Assert.True(row.Select(ref open));
            Assert.True(row.IsButton);
            Assert.Equal(2, screen.NowId);
            // The highlight goes although pack 2 stays chosen, since the cursor is now on the
            // button.
            Assert.Equal([false, false, false], Highlights(row));

            Util.Input.UI.KeyableUIController.IData third = row.Elements[2].Button;
            Assert.True(row.Select(ref third));
            Assert.False(row.IsButton);
            Assert.Equal((2, 3), (row.X, screen.NowId));
            Assert.Equal([false, false, true], Highlights(row));
            Util.Input.UI.KeyableUIController.IData stranger = screen.Animation.Button!;
            // A button from outside the row is refused with false.
            Assert.False(row.Select(ref stranger));
            await Task.CompletedTask;
        });
    }

    /// <summary>
    /// Columns: packs, cell step, parent width and expected padding. For one pack, (936 - 232) / 2
    /// + 10 = 362; for three, (936 - 696) / 2 + 10 = 130. With step 231 the half is 352.5, cut to
    /// 352, so it also gives 362.
    /// </summary>
    public static TheoryData<int, float, float, int> Paddings => new()
    {
        // No packs: the least padding. One pack in a wide parent: half the free width plus 10.
        { 0, 232, 936, 10 },
        { 1, 232, 936, 362 },
        { 3, 232, 936, 130 },
        // A row as wide as the parent or wider starts at 10, never further left.
        { 4, 232, 928, 10 },
        { 7, 232, 936, 10 },
        // The half free width is truncated toward zero.
        { 1, 231, 936, 362 },
    };

    [Theory]
    [MemberData(nameof(Paddings))]
    public void The_row_is_centred_in_its_parent_and_never_closer_than_10_to_its_left_edge(int count, float step, float width, int padding) =>
        Assert.Equal(padding, ScrollAutoPageHorizontalCustom.CenteredPadding(count, step, width));

    [Fact]
    public void One_pack_in_the_scene_sits_in_the_middle_of_the_row()
    {
        scene.Run(Packs(1), async screen =>
        {
            var page = screen.SelectPackController.PageManager;
            var width = ((Duskline.Engine.UI.RectTransform)page.transform.parent!).rect.width;
            // Uses the parent's real width and the page's own step, tying the formula to the
            // layout in the scene.
            Assert.Equal((int)((width / 2) - (page.ElementAndSpaceSize / 2)) + 10, page.FirstPadding);
            await Task.CompletedTask;
        });
    }
}

public sealed class PackKeyboardTests : IDisposable
{
    private readonly PackScreenScene scene = new();

    public void Dispose() => scene.Dispose();

    private async Task Tap(Duskline.Engine.Input.KeyCode key)
    {
        // The three frames that follow let the screen take in the key before a test looks at the
        // result.
        scene.Scene.Host.Input.Tap(key);
        await scene.Scene.Host.Frames(3);
    }

    [Fact]
    public void The_keys_choose_a_pack_reach_the_Open_button_and_open_it_and_the_submit_key_taps_the_opening()
    {
        scene.Run(new() { [1] = 1, [2] = 1 }, async screen =>
        {
            // Key control has to be on before the first tap.
            Util.Input.UI.KeyableUIController.Instance.Enabled = true;
            await Tap(Duskline.Engine.Input.KeyCode.RightArrow);
            Assert.Equal(2, screen.NowId);
            Assert.True(screen.SelectPackController.Elements[1].Select.enabled);
            await Tap(Duskline.Engine.Input.KeyCode.DownArrow);
            Assert.True(screen.SelectPackController.IsButton);
            Assert.False(screen.SelectPackController.Elements[1].Select.enabled);

            scene.Replies.Enqueue(new Kelvra.Game.Duskline.Connect.Message.OpenPackResult(new Kelvra.Game.Duskline.Connect.Message.PackResult(11, 22, 64), null));
            await Tap(Duskline.Engine.Input.KeyCode.Return);
            await scene.LayerShown();
            // Pack 2 is requested, so moving down to the button kept the choice made with the
            // arrow key.
            Assert.Equal([2], scene.Requests);
            // While the layer shows, the submit key is its tap: once to start, once to skip.
            await Tap(Duskline.Engine.Input.KeyCode.Return);
            // 30 frames are 500 ms, beyond the 400 ms after which the layer opens input, so the
            // next tap counts as a skip.
            await scene.Scene.Host.Frames(30);
            await Tap(Duskline.Engine.Input.KeyCode.Return);
            await scene.Until(() => scene.Window<Project.UI.Window.PackResultWindow>() is not null, "the result window");
        });
    }
}
