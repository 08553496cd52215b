/*
 * Checks what reaches the screen by stepping a headless host and reading the frame's recorded draw
 * calls, whose order is the paint order. The camera starts out looking straight down at 100 pixels
 * a unit, and tests that need depth or tilt turn it first and then aim it. Sprites, board cells
 * and canvas graphics are told apart by kind, colour or texture size. The last test also clicks,
 * to check that input follows the drawing order.
 */
using System.Numerics;
using Duskline.Engine.Headless;
using Duskline.Engine.Tests.UI;
using Duskline.Engine.UI;

namespace Duskline.Engine.Tests.World;

public sealed class WorldDrawTests : IDisposable
{
    private readonly WorldScene world = new(pitch: 90, size: 3.6f);
    /// <summary>
    /// Shared by the logs of both canvas objects, so one list shows which of them took a click.
    /// </summary>
    private readonly List<string> log = [];

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Steps one frame and returns its calls. A change to the scene shows up only in the next call,
    /// so tests fetch a new list after each change.
    /// </summary>
    private List<DrawCall> Frame()
    {
        world.Host.Step();
        return world.Host.Graphics.LastFrameCalls;
    }

    /// <summary>
    /// At 100 texture pixels a unit, the default 100 by 200 picture covers 1 by 2 world units.
    /// </summary>
    private static Sprite Picture(string name, int width = 100, int height = 200) =>
        new(name, new TestTexture(width, height)) { pixelsPerUnit = 100 };

    /// <summary>
    /// Holds a size and no pixels. Records compare by value, so two textures of one size are equal;
    /// a test that needs the very same texture must compare references.
    /// </summary>
    private sealed record TestTexture(int Width, int Height) : ITexture;

    [Fact]
    public void A_sprite_lands_where_the_camera_puts_its_object_at_its_size_in_world_units()
    {
        world.LookAt(Vector3.Zero);
        var piece = new GameObject("piece");
        piece.transform.position = new Vector3(2, 0, 1);
        piece.AddComponent(new SpriteRenderer { sprite = Picture("chip"), billboard = true, color = new Color(1, 0, 0) });

        // The object should land at x 640 + 200 = 840. Screen points count y from the bottom and
        // draw rects from the top, hence 720 - y: 460 becomes 260.
        var sprite = Assert.Single(Frame(), c => c.Kind == DrawKind.Sprite);
        // 100 pixels per world unit on screen (720 / (2 × 3.6)); the picture is 1 × 2 units.
        var centre = world.ScreenOf(new Vector3(2, 0, 1));
        Assert.Equal(centre.X, sprite.Rect.center.X, 2);
        Assert.Equal(720 - centre.Y, sprite.Rect.center.Y, 2);
        Assert.Equal(100, sprite.Rect.width, 2);
        Assert.Equal(200, sprite.Rect.height, 2);
        Assert.Equal(new Color(1, 0, 0), sprite.Color);
        Assert.False(sprite.FlipX);

        // A mirrored object (negative x scale) draws flipped; flipX flips it back.
        piece.transform.localScale = new Vector3(-0.5f, 0.5f, 0.5f);
        sprite = Assert.Single(Frame(), c => c.Kind == DrawKind.Sprite);
        Assert.True(sprite.FlipX);
        Assert.Equal(50, sprite.Rect.width, 2);
        piece.GetComponent<SpriteRenderer>()!.flipX = true;
        Assert.False(Assert.Single(Frame(), c => c.Kind == DrawKind.Sprite).FlipX);

        // Off screen, nothing is drawn.
        piece.transform.position = new Vector3(100, 0, 0);
        Assert.DoesNotContain(Frame(), c => c.Kind == DrawKind.Sprite);
    }

    /// <summary>
    /// The flat sprite does not face this camera, so its outline is no upright rectangle and takes
    /// a mesh of two triangles. As a billboard it keeps its full 100 by 200 pixels, with no
    /// foreshortening from the tilt.
    /// </summary>
    [Fact]
    public void A_billboard_stays_upright_on_a_tilted_camera_where_a_flat_sprite_is_drawn_as_triangles()
    {
        world.Camera.transform.localEulerAngles = new Vector3(50, 20, 0);
        world.LookAt(Vector3.Zero);
        var flat = new GameObject("flat");
        var renderer = (SpriteRenderer)flat.AddComponent(new SpriteRenderer { sprite = Picture("flat") });

        var calls = Frame();
        Assert.DoesNotContain(calls, c => c.Kind == DrawKind.Sprite);
        Assert.Equal(2, Assert.Single(calls, c => c.Kind == DrawKind.Mesh).Triangles);

        renderer.billboard = true;
        var upright = Assert.Single(Frame(), c => c.Kind == DrawKind.Sprite);
        Assert.Equal(100, upright.Rect.width, 2);
        Assert.Equal(200, upright.Rect.height, 2);
    }

    /// <summary>
    /// Each sort key is set against the next one. The back sprite has order 50 but layer -1, so it
    /// comes first only if layer outranks order. The near cell is created before the far one, so
    /// far-first can only come from distance. The two cells alternate within each material, which
    /// shows that material outranks distance.
    /// </summary>
    [Fact]
    public void Renderers_draw_by_layer_then_order_then_material_then_far_to_near_then_creation()
    {
        world.Camera.transform.localEulerAngles = new Vector3(60, 0, 0);
        world.LookAt(Vector3.Zero);
        var near = WorldScene.Cell(0, 1);
        var far = WorldScene.Cell(0, 0);
        far.transform.position = new Vector3(0, 0, 2);
        near.transform.position = new Vector3(0, 0, 0);
        var piece = new GameObject("piece");
        piece.AddComponent(new SpriteRenderer { sprite = Picture("piece"), billboard = true, sortingOrder = 1 });
        var back = new GameObject("back");
        back.AddComponent(new SpriteRenderer { sprite = Picture("back", 10, 10), billboard = true, sortingLayer = -1, sortingOrder = 50 });

        var order = Frame().Where(c => c.Kind is DrawKind.Mesh or DrawKind.Sprite).Select(Describe).ToList();

        // Each pass of the board draws the far cell first; pieces come after the whole board.
        Assert.Equal(["sprite 10", "mesh green far", "mesh green near", "mesh black far", "mesh black near", "mesh clear far", "mesh clear near", "sprite 100"], order);

        // Names a call by what identifies it here: a sprite by its texture width, 10 or 100, and a
        // cell by its colour and height on screen. At this pitch the far cell sits about 173
        // pixels above the near one, so a margin of 5 is plenty to tell them apart.
        string Describe(DrawCall c)
        {
            if (c.Kind == DrawKind.Sprite)
            {
                return $"sprite {c.Texture!.Width}";
            }
            var colour = c.Color == Color.green ? "green" : c.Color == Color.black ? "black" : "clear";
            var farY = 720 - world.ScreenOf(new Vector3(0, 0, 2)).Y;
            return $"mesh {colour} {(MathF.Abs(c.Rect.center.Y - farY) < 5 ? "far" : "near")}";
        }
    }

    /// <summary>
    /// The fixed seed repeats the same scene on each run. With 300 sprites sharing 12 orders there
    /// are many ties, which creation order has to settle. A second frame must give the same
    /// sequence, so ties may not drift between sorts.
    /// </summary>
    [Fact]
    public void Hundreds_of_renderers_come_out_in_key_order_every_frame()
    {
        world.LookAt(Vector3.Zero);
        var random = new Random(7);
        var orders = new List<(int Order, int Created)>();
        for (var i = 0; i < 300; i++)
        {
            var order = random.Next(0, 12);
            var go = new GameObject($"s{i}");
            // These positions lie inside the 12.8 by 7.2 unit view, so no sprite is skipped as off
            // screen and the counts match.
            go.transform.position = new Vector3(random.Next(-3, 4), 0, random.Next(-2, 3));
            // The texture width is i + 1, unique to each sprite, so it serves as its number when
            // the draw calls are read back.
            go.AddComponent(new SpriteRenderer { sprite = Picture($"s{i}", i + 1, 10), billboard = true, sortingOrder = order });
            orders.Add((order, i));
        }
        // Looking straight down every sprite is equally far, so order then creation decide alone.
        var expected = orders.OrderBy(o => o.Order).ThenBy(o => o.Created).Select(o => o.Created + 1).ToList();
        for (var frame = 0; frame < 2; frame++)
        {
            var drawn = Frame().Where(c => c.Kind == DrawKind.Sprite).Select(c => c.Texture!.Width).ToList();
            Assert.Equal(expected, drawn);
        }
    }

    /// <summary>
    /// A cell draws one mesh call per material, in index order, so meshes[1] and meshes[2] show the
    /// two materials changed here.
    /// </summary>
    [Fact]
    public void A_cell_material_change_is_drawn_and_a_cleared_camera_paints_its_background_first()
    {
        world.LookAt(Vector3.Zero);
        world.Camera.backgroundColor = new Color(0.1f, 0.2f, 0.3f);
        var cell = WorldScene.Cell(0, 0);
        var surface = cell.GetComponent<MeshRenderer>()!;
        var marked = new TestTexture(8, 8);
        surface.materials[1].mainTexture = marked;
        surface.materials[2].color = Color.FromBytes(255, 255, 127, 117);

        var calls = Frame();
        Assert.Equal(DrawKind.Clear, calls[0].Kind);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), calls[0].Color);
        var meshes = calls.Where(c => c.Kind == DrawKind.Mesh).ToList();
        Assert.Equal(3, meshes.Count);
        // Compared by reference, since another texture of 8 by 8 would count as equal.
        Assert.Same(marked, meshes[1].Texture);
        Assert.Equal(Color.FromBytes(255, 255, 127, 117), meshes[2].Color);
        // The whole cell is 2 units across: 200 pixels at 100 per unit, centred on the screen.
        Assert.Equal(200, meshes[2].Rect.width, 1);
        Assert.Equal(640, meshes[2].Rect.center.X, 1);
        Assert.Equal(360, meshes[2].Rect.center.Y, 1);
    }

    /// <summary>
    /// Both images cover the centre of the screen, so each click there goes to whichever is on top.
    /// At first that is the lifted one, because its canvas has order 3 against 0.
    /// </summary>
    [Fact]
    public void An_object_moved_onto_a_canvas_of_a_higher_sorting_order_draws_and_takes_input_above_the_rest()
    {
        var below = UiScene.NewCanvas("Screen", 3);
        var front = UiScene.NewCanvas("Front", 0);
        var lifted = UiScene.Rect("lifted", below.gameObject, Vector2.Zero, new Vector2(100, 100));
        UiScene.AddImage(lifted, Color.red);
        lifted.AddLog(log);
        var cover = UiScene.Rect("cover", front.gameObject, Vector2.Zero, new Vector2(300, 300));
        UiScene.AddImage(cover, Color.blue);
        cover.AddLog(log);
        world.Host.Step();

        world.Host.Input.Click(new Vector2(640, 360));
        world.Host.Step(2);
        Assert.Contains("lifted.ClickLeft", log);

        // The front canvas rises to 32102; the lifted object moves onto a nested canvas with its own higher order.
        front.sortingOrder = 32102;
        var holder = UiScene.NewCanvas("Holder", 32103, front.gameObject);
        holder.overrideSorting = true;
        // Keeping the world position leaves the object at the screen's centre, so the same click
        // point still hits it.
        lifted.transform.SetParent(holder.transform, worldPositionStays: true);
        // The list already holds a click on the lifted object; left in place, it would satisfy the
        // next check by itself.
        log.Clear();
        world.Host.Input.Click(new Vector2(640, 360));
        world.Host.Step(2);
        Assert.Contains("lifted.ClickLeft", log);
        Assert.DoesNotContain("cover.ClickLeft", log);
        var fills = world.Host.Graphics.LastFrameCalls.Where(c => c.Kind == DrawKind.Fill).Select(c => c.Color).ToList();
        Assert.Equal([Color.blue, Color.red], fills);

        // Without its own order the holder sorts along with the front canvas, where it was added
        // after the cover, so the lifted object is still on top.
        holder.overrideSorting = false;
        log.Clear();
        world.Host.Input.Click(new Vector2(640, 360));
        world.Host.Step(2);
        Assert.Contains("lifted.ClickLeft", log);
        // With its own order switched on again at 0, the holder falls below the front canvas at
        // 32102, although it is nested inside it, and the cover takes the click.
        holder.sortingOrder = 0;
        holder.overrideSorting = true;
        log.Clear();
        world.Host.Input.Click(new Vector2(640, 360));
        world.Host.Step(2);
        Assert.Contains("cover.ClickLeft", log);
    }
}
