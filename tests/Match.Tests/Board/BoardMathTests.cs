using System.Numerics;
using Project.Game;

namespace Duskline.Client.Match.Tests.Board;

public sealed class BoardMathTests
{
    private const float Tolerance = 1e-4f;

    [Theory]
    [InlineData(0, 0, 0f, 0f)]
    [InlineData(1, 0, 1.5f, -0.8660254f)]
    [InlineData(2, 1, 3f, -1.7320508f)]
    [InlineData(9, 7, 13.5f, -12.990381f)]
    [InlineData(3, 2, 4.5f, -4.330127f)]
    public void Cells_sit_on_the_odd_column_offset_grid(int x, int y, float px, float pz)
    {
        var p = HexGeometry.CellPosition(x, y);
        Assert.Equal(px, p.X, Tolerance);
        Assert.Equal(0f, p.Y);
        Assert.Equal(pz, p.Z, Tolerance);
    }

    [Fact]
    public void A_ten_by_eight_board_pans_over_4500_by_4907_units()
    {
        var size = BoardCamera.PanContentSize(10, 8);
        Assert.Equal(4500f, size.X, Tolerance);
        Assert.Equal(4907.477f, size.Y, 0.01f);
    }

    [Theory]
    [InlineData(0f, 1.6f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0.4f)]
    [InlineData(0.25f, 1.3f)]
    public void Zoom_value_scales_the_camera_between_1_6_and_0_4(float zoom, float factor) =>
        Assert.Equal(factor, BoardCamera.ZoomCorrection(zoom), Tolerance);

    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 7)]
    [InlineData(4, 3)]
    public void A_cell_brought_under_the_camera_reads_back_as_the_centre(int x, int y)
    {
        // The pan position of a cell and the board position it gives must name the same cell again, or the
        // key cursor's shift would drift each time it reads the centre back.
        var world = BoardCamera.PanToWorld(BoardCamera.CellToPan(x, y, 10, 8), 10, 8, Vector3.Zero, Vector3.One);
        var direct = BoardCamera.CellToWorld(x, y, Vector3.Zero, Vector3.One);
        Assert.Equal(direct.X, world.X, Tolerance);
        Assert.Equal(direct.Z, world.Z, Tolerance);
        Assert.Null(BoardCamera.Shift(world, Vector3.One, 2.5f, (byte)x, (byte)y, 10, 8));
    }

    [Theory]
    // centre (cx, cy), target, reach → new centre or none
    [InlineData(5, 4, 7, 6, 2.5f, -1, -1)]     // within reach: no move
    [InlineData(5, 4, 8, 4, 2.5f, 6, 4)]       // 3 columns right, reach 2.5: shift by ceiling(0.5) = 1
    [InlineData(5, 4, 0, 4, 2.5f, 3, 4)]       // left: ceiling(2.5 + 0 − 5) = −2
    [InlineData(0, 0, 9, 7, 2.5f, 7, 5)]       // both axes
    [InlineData(9, 7, 0, 0, 1f, 1, 1)]         // zoomed in: reach 1
    [InlineData(0, 0, 9, 0, 0.4f, 9, 0)]       // the column clamps to the last one
    public void The_cursor_shifts_the_view_only_as_far_as_needed(int cx, int cy, int x, int y, float reach, int nx, int ny)
    {
        var world = BoardCamera.CellToWorld(cx, cy, Vector3.Zero, Vector3.One);
        var to = BoardCamera.Shift(world, Vector3.One, reach, (byte)x, (byte)y, 10, 8);
        if (nx < 0)
        {
            Assert.Null(to);
        }
        else
        {
            Assert.Equal(((byte)nx, (byte)ny), to);
        }
    }

    [Fact]
    public void The_shift_reads_the_centre_through_a_scaled_board()
    {
        var scale = new Vector3(-1, 1, 1);
        var world = BoardCamera.CellToWorld(6, 2, Vector3.Zero, scale);
        Assert.Null(BoardCamera.Shift(world, scale, 2.5f, 6, 2, 10, 8));
        Assert.Equal(((byte)6, (byte)5), BoardCamera.Shift(world, scale, 2.5f, 6, 7, 10, 8));
    }
}
