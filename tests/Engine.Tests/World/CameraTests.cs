/*
 * Checks the orthographic camera's conversions between world and screen against numbers worked out
 * by hand. Each test aims or zooms the camera of a shared scene pitched 60 degrees, converts
 * points, and compares positions, depth or direction. Screen points here have y growing upwards,
 * and their Z holds the distance ahead of the camera.
 */
using System.Numerics;
using Duskline.Engine.Headless;

namespace Duskline.Engine.Tests.World;

public sealed class CameraTests : IDisposable
{
    private readonly WorldScene world = new(pitch: 60);

    public void Dispose() => world.Dispose();

    public static TheoryData<float, float, float, float, float> Views => new()
    {
        // orthographic size, pan x, pan z, screen width, screen height
        { 5, 0, 0, 1280, 720 },
        { 2.5f, 0, 0, 1280, 720 },
        { 8, 13.5f, -12.99f, 1280, 720 },
        { 3, -4, 6, 800, 600 },
        { 1, 100, -50, 1920, 1080 },
    };

    /// <summary>
    /// Size is half the visible height in world units, so the rows give 72, 144, 45, 100 and 540
    /// pixels a unit; the width only moves the centre. In the last row some offset points fall
    /// outside the view, so conversion must not clamp to the screen.
    /// </summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void World_to_screen_and_back_round_trip_under_zoom_pan_and_screen_size(float size, float panX, float panZ, float width, float height)
    {
        world.Host.Graphics.ScreenSize = new Vector2(width, height);
        world.Camera.orthographicSize = size;
        world.LookAt(new Vector3(panX, 0, panZ));

        // The point looked at is the centre of the screen, 20 units ahead.
        var centre = world.Camera.WorldToScreenPoint(new Vector3(panX, 0, panZ));
        Assert.Equal(width / 2, centre.X, 2);
        Assert.Equal(height / 2, centre.Y, 2);
        Assert.Equal(20, centre.Z, 3);

        foreach (var offset in new[] { new Vector3(1, 0, 0), new Vector3(0, 0, -3), new Vector3(-2.5f, 1, 4) })
        {
            var point = new Vector3(panX, 0, panZ) + offset;
            var screen = world.Camera.WorldToScreenPoint(point);
            // The depth in screen.Z is what makes the way back unique; X and Y alone name a whole
            // line of points.
            var back = world.Camera.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{point} went to {screen} and came back as {back}");
        }

        // One world unit across the screen is height / (2 × size) pixels, whatever the pan.
        var step = world.Camera.WorldToScreenPoint(new Vector3(panX + 1, 0, panZ)).X - centre.X;
        Assert.Equal(height / (2 * size), step, 2);
        Assert.Equal(height / (2 * size), world.Camera.pixelsPerUnit, 2);

        // A screen ray starts on the camera's plane and runs along its forward.
        var ray = world.Camera.ScreenPointToRay(new Vector2(centre.X, centre.Y));
        Assert.True(Vector3.Distance(new Vector3(panX, 0, panZ), ray.GetPoint(20)) < 1e-3f);
    }

    /// <summary>
    /// At a pitch of 60 the camera's up axis is (0, 0.5, 0.87), so a step along z climbs 0.87 units
    /// on screen and a step along y climbs 0.5.
    /// </summary>
    [Fact]
    public void Looking_down_the_board_puts_farther_rows_higher_on_screen_and_x_to_the_right()
    {
        var origin = world.ScreenOf(Vector3.Zero);
        Assert.True(world.ScreenOf(new Vector3(0, 0, 1)).Y > origin.Y, "a farther row is higher");
        Assert.True(world.ScreenOf(new Vector3(1, 0, 0)).X > origin.X, "+x is to the right");
        Assert.True(world.ScreenOf(new Vector3(0, 1, 0)).Y > origin.Y, "a raised point is higher");
    }

    /// <summary>
    /// The size is a divisor in the pixels-per-unit formula, so the setter throws instead of
    /// storing a value that would divide by zero or mirror the view.
    /// </summary>
    [Fact]
    public void A_zero_or_negative_orthographic_size_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Camera.orthographicSize = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Camera.orthographicSize = -1);
    }
}
