/*
 * Builds the small 3D scene that pointer tests run in: a headless host, an event system, a tilted
 * orthographic camera and hexagonal cells. A test aims the camera with LookAt, places cells with
 * Cell and converts world points with ScreenOf, in that order where the screen point matters.
 * GestureLog goes on a cell and writes the events it receives to a list.
 */
using System.Numerics;
using Duskline.Engine.Headless;
using Duskline.Engine.UI;

namespace Duskline.Engine.Tests.World;

/// <summary>A headless host with an event system and a board camera looking down at the x-z plane.</summary>
internal sealed class WorldScene : IDisposable
{
    /// <summary>
    /// The square root of 3, which is the distance between opposite sides of a hexagon whose
    /// corners lie 1 from its centre. Cell uses it as the row spacing.
    /// </summary>
    public const float YSize = 1.7320508f;

    public WorldScene(float pitch = 90, float size = 5)
    {
        Host = new HeadlessHost();
        Host.Graphics.Record = true;
        EventSystem = new GameObject("EventSystem").AddComponent<EventSystem>();
        var go = new GameObject("Camera");
        go.transform.localEulerAngles = new Vector3(pitch, 0, 0);
        Camera = (Camera)go.AddComponent(new Camera { orthographicSize = size, clearFlags = CameraClearFlags.SolidColor });
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public EventSystem EventSystem { get; }

    public Camera Camera { get; }

    /// <summary>Places the camera 20 units back from <paramref name="target"/> along its forward.</summary>
    public void LookAt(Vector3 target) => Camera.transform.position = target - (Camera.transform.forward * 20);

    /// <summary>A hex cell at column x, row y of a board: floor, border and highlight materials and a hexagon collider.</summary>
    public static GameObject Cell(int x, int y, GameObject? board = null)
    {
        var cell = new GameObject($"cell{x},{y}", board);
        // Columns are 1.5 apart, rows run towards negative z, and odd columns sit half a row
        // further along. Cell (1, 1) lands at x 1.5 and z -1.732 - 0.866 = -2.598. The odd test
        // expects x to be zero or more.
        cell.transform.localPosition = new Vector3(x * 1.5f, 0, -(YSize * y) - (x % 2 == 1 ? YSize / 2 : 0));
        var surface = (MeshRenderer)cell.AddComponent(new MeshRenderer
        {
            mesh = Mesh.Hexagon(),
            sharedMaterials = [new Material("floor", null, Color.green), new Material("border", null, Color.black), new Material("highlight", null, Color.clear)],
        });
        _ = surface.materials;
        // Hits report this child rather than the cell, so layer changes have to be recursive and
        // handlers on the cell are reached through its parent link.
        var collider = new GameObject("Collider", cell);
        collider.AddComponent(new PolygonCollider { corners = Mesh.HexagonCorners() });
        return cell;
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Records long presses and drags besides what <see cref="Tests.UI.EventLog"/> records.</summary>
internal sealed class GestureLog : Component, IPointerDownHandler, IPointerClickHandler, ILongPressHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Tests replace this with their own list, so that several objects can write into one sequence.
    /// </summary>
    public List<string> Log { get; set; } = [];

    public void OnPointerDown(PointerEventData eventData) => Log.Add($"{Name}.Down");

    public void OnPointerClick(PointerEventData eventData) => Log.Add($"{Name}.Click");

    public void OnLongPress(PointerEventData eventData) => Log.Add($"{Name}.LongPress");

    public void OnBeginDrag(PointerEventData eventData) => Log.Add($"{Name}.BeginDrag");

    public void OnDrag(PointerEventData eventData) => Log.Add($"{Name}.Drag");

    public void OnEndDrag(PointerEventData eventData) => Log.Add($"{Name}.EndDrag");

    public void OnPointerEnter(PointerEventData eventData) => Log.Add($"{Name}.Enter");

    public void OnPointerExit(PointerEventData eventData) => Log.Add($"{Name}.Exit");
}
