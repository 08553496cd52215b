/*
 * Tests pointer input on 3D cells through a tilted headless camera: clicks, hover, long presses,
 * drags, layers and a UI button in front of the board. A test builds cells, aims the camera with
 * LookAt, turns a world point into a screen point with ScreenOf, queues mouse input on the host
 * and steps frames so that the event system handles it. The handlers append lines to one shared
 * list, so the assertions check the order across objects as well as the events. xUnit creates a
 * new instance per test, so the world and the list start fresh.
 */
using System.Numerics;
using Duskline.Engine.Tests.UI;
using Duskline.Engine.UI;

namespace Duskline.Engine.Tests.World;

public sealed class WorldPointerTests : IDisposable
{
    private readonly WorldScene world = new(pitch: 60, size: 4);
    private readonly List<string> log = [];

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Parents the cells under one "World" object and gives them the shared log, so an event that
    /// strays to a neighbour shows up in the same list. The array is indexed [column, row], like
    /// the numbers in the cell names.
    /// </summary>
    private GameObject[,] Board(int columns, int rows)
    {
        var board = new GameObject("World");
        var cells = new GameObject[columns, rows];
        for (var x = 0; x < columns; x++)
        {
            for (var y = 0; y < rows; y++)
            {
                cells[x, y] = WorldScene.Cell(x, y, board);
                cells[x, y].AddLog(log);
            }
        }
        return cells;
    }

    [Fact]
    public void A_click_on_a_cell_of_a_tilted_board_reaches_that_cell_and_no_neighbour()
    {
        var cells = Board(4, 3);
        // The camera must be in place before ScreenOf is called, because the screen point depends
        // on its position.
        world.LookAt(cells[1, 1].transform.position);
        world.Host.Step();

        foreach (var (x, y) in new[] { (0, 0), (1, 1), (2, 1), (3, 2), (1, 0) })
        {
            log.Clear();
            // Just inside the corner towards +x, which is close to the neighbours of both rows.
            var target = cells[x, y].transform.position + new Vector3(0.85f, 0, 0);
            world.Host.Input.Click(world.ScreenOf(target));
            world.Host.Step(2);
            Assert.Contains($"cell{x},{y}.ClickLeft", log);
            Assert.All(log, line => Assert.StartsWith($"cell{x},{y}.", line));
            // Parking the pointer near the screen's corner for a frame gets this cell's exit
            // logged now, where the next Clear wipes it. Otherwise the exit would land in the next
            // round's log and fail the prefix check.
            world.Host.Input.MoveMouse(new Vector2(1, 1));
            world.Host.Step();
        }
    }

    [Fact]
    public void Of_two_cells_under_the_pointer_the_one_nearer_the_camera_takes_the_click()
    {
        var lower = WorldScene.Cell(0, 0);
        lower.AddLog(log);
        // Both cells are created as "cell0,0", so this one is renamed to tell their log lines
        // apart.
        var upper = WorldScene.Cell(0, 0);
        upper.Name = "upper";
        upper.transform.position = new Vector3(0, 0.5f, 0);
        upper.AddLog(log);
        world.LookAt(Vector3.Zero);
        // A point halfway between the two heights puts both cells under the pointer. At 60 degrees
        // the ray shifts 0.25 / tan 60 = 0.14 units in z between this point and either cell's
        // plane, well inside both hexagons.
        var point = world.ScreenOf(new Vector3(0, 0.25f, 0));

        world.Host.Input.Click(point);
        world.Host.Step(2);
        Assert.Equal(["upper.DownLeft", "upper.Enter", "upper.UpLeft", "upper.ClickLeft"], log);

        // Sunk below the other one, the same cell is behind it and the other takes the next click.
        log.Clear();
        upper.transform.position = new Vector3(0, -0.5f, 0);
        world.Host.Input.Click(point);
        world.Host.Step(2);
        // The pointer still hovers over "upper" from the first click. The press reaches its new
        // target before the hover moves, so DownLeft precedes the Exit and Enter pair.
        Assert.Equal(["cell0,0.DownLeft", "upper.Exit", "cell0,0.Enter", "cell0,0.UpLeft", "cell0,0.ClickLeft"], log);
    }

    [Fact]
    public void A_button_above_the_board_takes_the_click_alone_and_a_hidden_layer_is_not_hit()
    {
        var cells = Board(2, 2);
        world.LookAt(cells[0, 0].transform.position);
        var canvas = UiScene.NewCanvas("Hud", 0);
        var button = UiScene.Rect("button", canvas.gameObject, Vector2.Zero, new Vector2(60, 60));
        UiScene.AddImage(button);
        button.AddLog(log);
        world.Host.Step();
        var centre = world.ScreenOf(cells[0, 0].transform.position);
        // Guards the setup: the aimed cell has to project to the middle of the 1280 by 720 screen,
        // where the 60 by 60 button sits, or the next click would prove nothing about which of
        // them wins.
        Assert.Equal(new Vector2(640, 360), centre);

        world.Host.Input.Click(centre);
        world.Host.Step(2);
        Assert.Equal(["button.DownLeft", "button.Enter", "button.UpLeft", "button.ClickLeft"], log);

        // Without the button the cell takes it; on a layer the camera does not draw, nothing does.
        log.Clear();
        button.SetActive(false);
        world.Host.Input.Click(centre);
        world.Host.Step(2);
        Assert.Contains("cell0,0.ClickLeft", log);

        log.Clear();
        // The collider sits on a child object, so the layer has to change recursively for hits to
        // follow it. The mask then has all bits set but bit 9, which hides that layer from the
        // camera.
        cells[0, 0].SetLayerRecursively(9);
        world.Camera.cullingMask = ~(1 << 9);
        world.Host.Input.Click(centre);
        world.Host.Step(2);
        // The lone Exit ends the hover left over from the previous click. A press or click line
        // would mean that the hidden cell was still hit.
        Assert.Equal(["cell0,0.Exit"], log);
    }

    [Fact]
    public void A_recursive_layer_change_moves_a_cell_to_the_second_camera_for_drawing_and_hits()
    {
        var cells = Board(2, 1);
        world.LookAt(cells[0, 0].transform.position);
        world.Camera.cullingMask = ~(1 << 9);
        var spotGo = new GameObject("TutorialCamera");
        // The second camera copies the first one's pose and its size of 4, so a screen point
        // computed by ScreenOf with the main camera means the same world point for both.
        spotGo.transform.localRotation = world.Camera.transform.localRotation;
        spotGo.transform.position = world.Camera.transform.position;
        var spot = (Camera)spotGo.AddComponent(new Camera { orthographicSize = 4, depth = 1, cullingMask = 1 << 9, clearFlags = CameraClearFlags.Nothing });
        // MeshesPerCamera reads this field without a null check, so it has to be set before the
        // first count.
        spotCamera = spot;
        world.Host.Step();
        // Two cells with three materials make six mesh draws, the clear highlight included. The
        // second camera draws only layer 9, which is still empty.
        Assert.Equal([6, 0], MeshesPerCamera());

        cells[0, 0].SetLayerRecursively(9);
        world.Host.Step();
        // The main camera now draws one cell's three materials, the spotlight camera the other's.
        Assert.Equal([3, 3], MeshesPerCamera());

        var hit = world.EventSystem.Raycast(world.ScreenOf(cells[0, 0].transform.position));
        Assert.Same(spot, hit.camera);
        // The ray hits the "Collider" child, so the cell is the parent of the reported object.
        Assert.Same(cells[0, 0], hit.gameObject!.Parent);

        cells[0, 0].SetLayerRecursively(0);
        world.Host.Step();
        Assert.Equal([6, 0], MeshesPerCamera());
    }

    private int[] MeshesPerCamera() => [MeshesOf(world.Camera), MeshesOf(spotCamera!)];

    /// <summary>
    /// Renders the camera straight into a counting context, apart from the host's own frame, and
    /// returns the number of DrawMesh calls.
    /// </summary>
    private static int MeshesOf(Camera camera)
    {
        var counter = new MeshCounter();
        ((IRenderable)camera).Render(counter);
        return counter.Meshes;
    }

    private Camera? spotCamera;

    /// <summary>
    /// Ignores the other drawing calls and counts meshes only. Its screen size matches the 1280 by
    /// 720 that the tests assume.
    /// </summary>
    private sealed class MeshCounter : IDrawContext
    {
        public int Meshes;

        public Vector2 ScreenSize => new(1280, 720);

        public void Clear(Color color) { }

        public void DrawTexture(ITexture texture, Rect destination, Rect? source, Color tint) { }

        public void FillRect(Rect rect, Color color) { }

        public void DrawText(FontFace font, float size, string text, Vector2 position, Color color) { }

        public void DrawGlyph(FontFace font, float size, int codepoint, Rect destination, Color color) { }

        public void DrawMesh(ReadOnlySpan<MeshVertex> vertices, ReadOnlySpan<int> indices, ITexture? texture, Color tint) => Meshes++;
    }

    [Fact]
    public void A_long_press_fires_once_after_its_time_and_takes_the_click_away()
    {
        var cell = WorldScene.Cell(0, 0);
        var gestures = (GestureLog)cell.AddComponent(new GestureLog { Log = log });
        world.LookAt(Vector3.Zero);
        world.Host.Step();
        var point = world.ScreenOf(Vector3.Zero);

        // Released before 500 ms: a click, no long press.
        world.Host.Input.PressAt(point);
        // Twenty frames stay below the threshold, since the second half of this test shows that
        // even 29 frames do not reach it.
        world.Host.Step(20);
        world.Host.Input.ReleaseMouse();
        world.Host.Step(2);
        Assert.Equal(["cell0,0.Down", "cell0,0.Enter", "cell0,0.Click"], log);

        // Held for 500 ms: one long press, and the release is no click.
        log.Clear();
        world.Host.Input.PressAt(point);
        // The press time is bracketed instead of hit exactly: nothing after 29 frames, one long
        // press by frame 32. The 60 further frames show that holding on does not repeat it.
        world.Host.Step(29);
        Assert.DoesNotContain("cell0,0.LongPress", log);
        world.Host.Step(3);
        // No Enter this time, because the pointer never left the cell after the first click.
        Assert.Equal(["cell0,0.Down", "cell0,0.LongPress"], log);
        world.Host.Step(60);
        world.Host.Input.ReleaseMouse();
        world.Host.Step(2);
        Assert.Equal(["cell0,0.Down", "cell0,0.LongPress"], log);
        Assert.Same(cell, gestures.gameObject);
    }

    [Fact]
    public void A_drag_begun_before_the_long_press_time_cancels_the_long_press()
    {
        var cell = WorldScene.Cell(0, 0);
        cell.AddComponent(new GestureLog { Log = log });
        world.LookAt(Vector3.Zero);
        world.Host.Step();
        var point = world.ScreenOf(Vector3.Zero);

        world.Host.Input.PressAt(point);
        world.Host.Step(5);
        // The 40 pixel move comes after 5 frames, long before the press time, and the 60 frames
        // that follow would be enough for a long press if the drag had not cancelled it.
        world.Host.Input.MoveMouse(point + new Vector2(40, 0));
        world.Host.Step(60);
        world.Host.Input.ReleaseMouse();
        world.Host.Step(2);
        // The object that drags is the one pressed, so its click still follows (it knows it was dragged).
        Assert.Equal(["cell0,0.Down", "cell0,0.Enter", "cell0,0.BeginDrag", "cell0,0.Drag", "cell0,0.Click", "cell0,0.EndDrag"], log);
    }

    /// <summary>Hands the drags of its cell to a scroll view, as the board's cells pan the camera.</summary>
    private sealed class PanForwarder : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Must be set before the first drag, since the handlers use it without a null check.
        /// </summary>
        public ScrollRect? View;

        public void OnInitializePotentialDrag(PointerEventData eventData) => View!.OnInitializePotentialDrag(eventData);

        public void OnBeginDrag(PointerEventData eventData) => View!.OnBeginDrag(eventData);

        public void OnDrag(PointerEventData eventData) => View!.OnDrag(eventData);

        public void OnEndDrag(PointerEventData eventData) => View!.OnEndDrag(eventData);
    }

    [Fact]
    public void A_drag_on_a_cell_forwarded_to_a_scroll_view_pans_its_content_with_the_pointer()
    {
        var canvas = UiScene.NewCanvas("Pan", 0);
        // The view lies far from the screen's centre, so the press there lands on the cell and the
        // scroll view gets its drag through the forwarder alone.
        var view = UiScene.Rect("CameraMove", canvas.gameObject, new Vector2(-500, -250), new Vector2(100, 100));
        var content = (RectTransform)new GameObject("Content", view, new RectTransform { sizeDelta = new Vector2(4500, 4900) }).transform;
        // Without inertia the content stops with the pointer, and unrestricted movement keeps it
        // from being pulled back to bounds, so the final offset is exact.
        var scroll = (ScrollRect)view.AddComponent(new ScrollRect { content = content, inertia = false, movementType = ScrollRect.MovementType.Unrestricted });
        var cell = WorldScene.Cell(0, 0);
        cell.AddComponent(new PanForwarder { View = scroll });
        world.LookAt(Vector3.Zero);
        world.Host.Step();
        var start = content.anchoredPosition;
        var point = world.ScreenOf(Vector3.Zero);

        world.Host.Input.PressAt(point);
        world.Host.Step();
        world.Host.Input.MoveMouse(point + new Vector2(20, 0));
        world.Host.Step();
        world.Host.Input.MoveMouse(point + new Vector2(70, -30));
        world.Host.Step();
        world.Host.Input.ReleaseMouse();
        world.Host.Step();
        // The first move of 20 pixels only starts the drag and becomes its origin. The content
        // therefore moves by 70 - 20 = 50 in x and by the full -30 in y.
        Assert.Equal(start + new Vector2(50, -30), content.anchoredPosition);
    }

    [Fact]
    public void Hover_follows_the_world_moving_under_a_still_pointer()
    {
        var cell = WorldScene.Cell(0, 0);
        cell.AddComponent(new GestureLog { Log = log });
        world.LookAt(Vector3.Zero);
        world.Host.Input.MoveMouse(world.ScreenOf(Vector3.Zero));
        world.Host.Step(2);
        Assert.Equal(["cell0,0.Enter"], log);

        // Only the cell moves. The Exit after one frame shows that hover is worked out again
        // without any mouse input.
        cell.transform.position = new Vector3(5, 0, 0);
        world.Host.Step();
        Assert.Equal(["cell0,0.Enter", "cell0,0.Exit"], log);
    }
}
