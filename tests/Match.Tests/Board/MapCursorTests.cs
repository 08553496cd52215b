/*
 * Checks the keyboard cursor's arithmetic in GameController.MapManager: wrapping, mirroring,
 * clamping and its starting column. The manager talks to a stub board that fixes the size, has no
 * cells and records each camera shift, so a test can compare the cursor's coordinates with what
 * the camera was asked to show.
 */
using Kelvra.Game.Duskline.Core;
using Project.Game;

namespace Duskline.Client.Match.Tests.Board;

/// <summary>The board cursor on a 10×8 board without cells: the wrap and the mirror are arithmetic on the cursor.</summary>
public sealed class MapCursorTests
{
    private sealed class Board(bool isFirst) : IBoardHost
    {
        /// <summary>
        /// Camera requests in call order, so the last entry belongs to the latest cursor move.
        /// </summary>
        public List<(byte X, byte Y)> Shifts { get; } = [];

        public byte XCount => 10;

        public byte YCount => 8;

        public bool IsFirst => isFirst;

        /// <summary>
        /// Null for each position, which the silent selection test relies on.
        /// </summary>
        public Hex? GetHex(int x, int y) => null;

        public void ShiftCamera(byte x, byte y) => Shifts.Add((x, y));
    }

    public enum Key { Left, Right, Up, Down }

    /// <summary>
    /// For the second side, Left from column 9 steps up to 10, past the last column, and wraps to
    /// 0. Rows are not mirrored: Up from row 0 gives 7 for both sides.
    /// </summary>
    [Theory]
    // side moving first: arrows as drawn, wrapping at every edge
    [InlineData(true, 0, 3, Key.Left, 9, 3)]
    [InlineData(true, 9, 3, Key.Right, 0, 3)]
    [InlineData(true, 4, 3, Key.Left, 3, 3)]
    [InlineData(true, 4, 0, Key.Up, 4, 7)]
    [InlineData(true, 4, 7, Key.Down, 4, 0)]
    [InlineData(true, 4, 3, Key.Down, 4, 4)]
    // side moving second: the view is mirrored, so left goes to a higher column
    [InlineData(false, 4, 3, Key.Left, 5, 3)]
    [InlineData(false, 9, 3, Key.Left, 0, 3)]
    [InlineData(false, 0, 3, Key.Right, 9, 3)]
    [InlineData(false, 4, 0, Key.Up, 4, 7)]
    [InlineData(false, 4, 7, Key.Down, 4, 0)]
    public void Arrows_wrap_at_every_edge_and_swap_left_and_right_for_the_second_side(bool isFirst, byte x, byte y, Key key, byte nx, byte ny)
    {
        var board = new Board(isFirst);
        var cursor = new GameController.MapManager(board, 10, isFirst);
        // Puts the cursor on the row's start cell, since a new one begins in its side's first
        // column.
        cursor.Move(x, y);
        switch (key)
        {
            case Key.Left: cursor.OnLeftMove(); break;
            case Key.Right: cursor.OnRightMove(); break;
            case Key.Up: cursor.OnUpMove(); break;
            default: cursor.OnDownMove(); break;
        }
        Assert.Equal((nx, ny), (cursor.KeyX, cursor.KeyY));
        // Reads only the last shift, so one recorded while placing the cursor does not matter.
        Assert.Equal((nx, ny), board.Shifts[^1]);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 9)]
    public void The_cursor_starts_in_the_own_sides_first_column(bool isFirst, byte column)
    {
        // With 10 columns the second side starts at 10 - 1 = 9; both sides start in row 0.
        var cursor = new GameController.MapManager(new Board(isFirst), 10, isFirst);
        Assert.Equal((column, (byte)0), (cursor.KeyX, cursor.KeyY));
    }

    [Fact]
    public void A_move_past_the_board_clamps_to_the_last_column_and_row()
    {
        var cursor = new GameController.MapManager(new Board(true), 10, true);
        // Both coordinates are too large: 200 becomes column 9 and 9 becomes row 7, so a direct
        // move clamps where the arrows wrap.
        cursor.Move(200, 9);
        Assert.Equal(((byte)9, (byte)7), (cursor.KeyX, cursor.KeyY));
    }

    [Fact]
    public void A_position_without_a_cell_does_not_move_the_cursor_silently()
    {
        var board = new Board(true);
        var cursor = new GameController.MapManager(board, 10, true);
        // The board has no cell at (3, 3), so the cursor must stay at its start (0, 0) and the
        // camera must not be asked to shift.
        cursor.SelectWithoutNotify(new Position(3, 3));
        Assert.Equal(((byte)0, (byte)0), (cursor.KeyX, cursor.KeyY));
        Assert.Empty(board.Shifts);
    }
}
