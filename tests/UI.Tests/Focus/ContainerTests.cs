/*
 * Checks the movement rules of rows, columns and both grid forms. Small layouts are built from
 * letters, each a recording node, then moved by key taps once the container is added to the
 * controller, or by calling the container directly. Results are read as the focused node's name or
 * as log entries, "A+" for focus gained and "A-" for focus lost. Starting positions go straight
 * into the _X and _Y fields, which notify nobody, so the log holds only the effects of later
 * steps.
 */
using Duskline.Engine.Input;
using Util.Input.UI;

namespace Duskline.UI.Tests.Focus;

/// <summary>Rows, columns and grids moving focus over recording nodes, through the controller's key actions.</summary>
public sealed class ContainerTests : IDisposable
{
    private readonly FocusScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>Builds a row of nodes named by letter; a lower-case letter is an inactive node.</summary>
    private (KeyableUIHorizontalData Row, Probe[] Nodes) Row(string layout, byte x = 0)
    {
        var nodes = layout.Select(c => scene.Node(c.ToString().ToUpperInvariant(), char.IsUpper(c))).ToArray();
        return (new KeyableUIHorizontalData { Datas = nodes, _X = x }, nodes);
    }

    private string Focused(KeyableUIController.IData container) => (container as KeyableUIController.IDataBase)?.Target?.ToString() ?? "";

    /// <summary>
    /// The expected list holds the focus after each key. In "AbC", D passes over b to C and then
    /// wraps to A. With no active child the index stays put, and with one active child the search
    /// comes full circle back to it.
    /// </summary>
    [Theory]
    [InlineData("AbC", 0, "DDD", "C,A,C")]
    [InlineData("AbC", 0, "AAA", "C,A,C")]
    [InlineData("ab", 0, "DA", "A,A")]
    [InlineData("abC", 2, "DDD", "C,C,C")]
    [InlineData("ABC", 1, "DDDD", "C,A,B,C")]
    public void Row_moves_skip_inactive_children_and_wrap_round(string layout, byte start, string keys, string expected)
    {
        var (row, _) = Row(layout, start);
        scene.Controller.Add(row);
        var seen = new List<string>();
        foreach (var k in keys)
        {
            scene.Tap(k == 'D' ? KeyCode.D : KeyCode.A);
            seen.Add(Focused(row));
        }
        Assert.Equal(expected, string.Join(",", seen));
    }

    [Fact]
    public void Focus_on_a_child_that_just_became_inactive_moves_on_in_both_directions()
    {
        var (row, nodes) = Row("AbC", 2);
        scene.Controller.Add(row);
        // The focused child goes inactive without focus moving. The next key searches from that
        // stale index: left passes over b to A, and right wraps from the end to A.
        nodes[2].Active = false;
        scene.Tap(KeyCode.A);
        Assert.Equal("A", Focused(row));
        // Puts focus back on the inactive child, with no notification, to try the other direction
        // from the same state.
        row._X = 2;
        scene.Tap(KeyCode.D);
        Assert.Equal("A", Focused(row));
    }

    /// <summary>
    /// A request is clamped, then carried on in the direction of travel if it lands on an inactive
    /// child. In "AbC", asking for 1 from 2 goes down to 0, but from 0 goes up to 2. In "aBC",
    /// asking for 0 from 2 wraps below 0 and returns to 2. With no active child the current index
    /// stays, and an empty row gives 0.
    /// </summary>
    [Theory]
    [InlineData("ABC", 0, 5, 2)]
    [InlineData("AbC", 2, 1, 0)]
    [InlineData("AbC", 0, 1, 2)]
    [InlineData("aBC", 2, 0, 2)]
    [InlineData("abc", 1, 0, 1)]
    [InlineData("", 3, 2, 0)]
    public void XWithoutNotify_clamps_and_skips_from_the_current_index(string layout, byte current, byte requested, byte expected)
    {
        var (row, _) = Row(layout, current);
        row.XWithoutNotify = requested;
        Assert.Equal(expected, row.X);
        Assert.Empty(scene.Log);
    }

    [Fact]
    public void Writing_X_notifies_even_for_the_current_index_and_Select_moves_only_when_it_must()
    {
        var (row, nodes) = Row("ABC");
        row.X = 0;
        Assert.Equal(["A-", "A+"], scene.Log);
        scene.Log.Clear();

        KeyableUIController.IData c = nodes[2];
        Assert.True(row.Select(ref c));
        Assert.Equal(["A-", "C+"], scene.Log);
        // Selecting the child that already has focus succeeds without notifying, so the log still
        // holds two entries.
        Assert.True(row.Select(ref c));
        Assert.Equal(2, scene.Log.Count);

        KeyableUIController.IData stranger = scene.Node("Z");
        // Select returns whether the node was found in the row, not whether focus moved.
        Assert.False(row.Select(ref stranger));
        KeyableUIController.IData a = nodes[0];
        Assert.True(row.SelectWithoutNotify(ref a));
        Assert.Equal((0, 2), (row.X, scene.Log.Count));
    }

    [Fact]
    public void A_row_passes_up_down_submit_and_special_to_the_focused_child_and_swallows_cancel()
    {
        var (row, _) = Row("AB", 1);
        scene.Controller.Add(row);
        scene.Log.Clear();
        // Five keys produce four entries: Escape is taken by the row and not passed to B.
        foreach (var k in new[] { KeyCode.W, KeyCode.S, KeyCode.Return, KeyCode.C, KeyCode.Escape })
        {
            scene.Tap(k);
        }
        Assert.Equal(["B.Up", "B.Down", "B.Submit", "B.Special"], scene.Log);
    }

    [Fact]
    public void A_column_moves_with_up_and_down_and_passes_left_and_right_down()
    {
        var nodes = new[] { scene.Node("A"), scene.Node("B", false), scene.Node("C") };
        var column = new KeyableUIVerticalData { Datas = nodes };
        scene.Controller.Add(column);
        scene.Tap(KeyCode.DownArrow);
        scene.Tap(KeyCode.RightArrow);
        scene.Tap(KeyCode.DownArrow);
        scene.Tap(KeyCode.UpArrow);
        // Down skips the inactive B, right goes to C itself, and the last two moves wrap in
        // opposite directions, from C to A and back.
        Assert.Equal(["A+", "A-", "C+", "C.Right", "C-", "A+", "A-", "C+"], scene.Log);
    }

    /// <summary>Rows of the grid as strings separated by '/', lower-case letters inactive.</summary>
    private KeyableUIGridData Grid(string layout, byte y = 0, byte x = 0)
    {
        var rows = layout.Split('/').Select(r => Row(r).Row).ToArray();
        // Only the starting row gets the column; the other rows begin at 0, which is why their
        // first child shows up in later logs.
        rows[y]._X = x;
        return new KeyableUIGridData { Grid = rows, _Y = y };
    }

    /// <summary>
    /// Column 2 becomes 1 in the shorter row DE, and going back up lands on B, not C, because the
    /// clamped column is carried on. In "ABC/Dx" the clamped column holds an inactive child, so
    /// focus ends on D. D wraps inside the row and does not go on to the next one.
    /// </summary>
    [Theory]
    [InlineData("ABC/DE", 0, 2, "S", "E")]
    [InlineData("ABC/DE", 0, 2, "SW", "E,B")]
    [InlineData("ABC/def/GHI", 0, 1, "S", "H")]
    [InlineData("ABC/DEF/GHI", 0, 0, "W", "G")]
    [InlineData("ABC/def/ghi", 0, 0, "W", "A")]
    [InlineData("ABC/DE", 0, 2, "D", "A")]
    [InlineData("abc/def", 0, 0, "SW", "A,A")]
    [InlineData("ABC/Dx", 0, 2, "S", "D")]
    public void Grid_moves_carry_the_column_clamp_it_to_short_rows_and_skip_inactive_rows(string layout, byte y, byte x, string keys, string expected)
    {
        var grid = Grid(layout, y, x);
        scene.Controller.Add(grid);
        var seen = new List<string>();
        foreach (var k in keys)
        {
            scene.Tap(k switch { 'S' => KeyCode.S, 'W' => KeyCode.W, _ => KeyCode.D });
            seen.Add(Focused(grid));
        }
        Assert.Equal(expected, string.Join(",", seen));
    }

    [Fact]
    public void A_grid_down_step_tells_the_old_child_it_lost_focus_before_the_new_one_gets_it()
    {
        var grid = Grid("ABC/DE", 0, 2);
        grid.OnDownMove();
        // The old row loses focus first. The new row then moves its own column from 0 to 1 with
        // notifications, so D logs a loss it never had a gain for, and the grid's own notice gives
        // E its second gain.
        Assert.Equal(["C-", "D-", "E+", "E+"], scene.Log);
    }

    [Fact]
    public void Writing_Y_to_the_current_row_notifies_the_focused_child_twice_each_way()
    {
        var grid = Grid("ABC/DEF", 0, 1);
        grid.Y = 0;
        // The order matches a step to another row: the grid's loss and gain enclose the pair that
        // the row logs when its X is written.
        Assert.Equal(["B-", "B-", "B+", "B+"], scene.Log);
        Assert.Equal((0, 1), (grid.Y, grid.X));
    }

    [Fact]
    public void All_rows_inactive_the_row_setter_still_takes_the_clamped_value()
    {
        var grid = Grid("ab/cd/ef");
        byte x = 0;
        // Three rows clamp 9 to 2. The index is taken even with nothing active to focus, so Y
        // alone does not show that a child can hold focus; AnyActive does.
        byte y = 9;
        grid.SetXYWithoutNotify(ref x, ref y);
        Assert.Equal(2, grid.Y);
        Assert.False(grid.AnyActive);
    }

    [Fact]
    public void Select_in_a_grid_focuses_the_child_through_its_row_then_switches_row()
    {
        var grid = Grid("ABC/DE");
        KeyableUIController.IData e = grid.Grid![1]!.Datas![1]!;
        Assert.True(grid.Select(ref e));
        // Row 1 moves from D to E before the grid leaves A. The switch then writes the row's
        // column again, which adds the loss and gain of E, and the grid's notice adds the last
        // gain.
        Assert.Equal(["D-", "E+", "A-", "E-", "E+", "E+"], scene.Log);
        Assert.Equal(((byte)1, (byte)1, "E"), (grid.Y, grid.X, Focused(grid)));

        scene.Log.Clear();
        KeyableUIController.IData b = grid.Grid[0]!.Datas![1]!;
        Assert.True(grid.SelectWithoutNotify(ref b));
        Assert.Empty(scene.Log);
        Assert.Equal("B", Focused(grid));
    }

    [Fact]
    public void An_empty_grid_has_no_focus_and_refuses_every_select()
    {
        // With no rows assigned, moving and writing Y must neither throw nor change anything: Y
        // stays 0 after 3 is written.
        var grid = new KeyableUIGridData();
        KeyableUIController.IData a = scene.Node("A");
        grid.OnUpMove();
        grid.Y = 3;
        Assert.Equal((0, false, false), (grid.Y, grid.AnyActive, grid.Select(ref a)));
    }

    [Fact]
    public void The_transposed_grid_moves_between_columns_with_left_and_right_and_carries_the_row()
    {
        var columns = new[] { "ABC", "DE" }.Select(c => new KeyableUIVerticalData { Datas = c.Select(n => (KeyableUIController.IData)scene.Node(n.ToString())).ToArray() }).ToArray();
        // Starts on C, the third row of the first column. Moving right clamps to E, up gives D,
        // and right again wraps to the first column with row 0 carried along, so it lands on A and
        // not on C.
        columns[0]._Y = 2;
        var grid = new KeyableUIGridHorizontalData { Grid = columns };
        scene.Controller.Add(grid);
        scene.Tap(KeyCode.D);
        Assert.Equal("E", Focused(grid));
        scene.Tap(KeyCode.W);
        Assert.Equal("D", Focused(grid));
        scene.Tap(KeyCode.D);
        Assert.Equal(("A", (byte)0), (Focused(grid), grid.Y));
        scene.Tap(KeyCode.Escape);
        Assert.DoesNotContain(scene.Log, l => l.EndsWith(".Cancel", StringComparison.Ordinal));
    }
}
