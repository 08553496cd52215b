/*
 * Builds one fixed match board from engine objects, so that frame benchmarks step and draw the
 * same content on each run. Build goes through the camera, textures, board cells, pieces, particle
 * effects and finally the UI, where Panel and Node set out the rectangles. Both benchmark callers
 * create their host first and pass its graphics device, and Build returns nothing. The textures,
 * the hexagon mesh and the animator controller are created once and shared by the objects that use
 * them.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;

namespace Duskline.Bench;

/// <summary>
/// One match board as a screen builds it: 11 × 8 hex cells (mesh with floor, border and highlight, hexagon
/// collider), 10 billboard pieces with a circle collider and an idle animator, three effects holding 300 live
/// particles between them, a tilted zoomed camera and a full-screen UI of two team panels, a turn button and a log.
/// </summary>
internal static class BoardScene
{
    public const int Columns = 11;
    public const int Rows = 8;
    /// <summary>
    /// The square root of 3: the height of a hexagon with sides of length 1, and so the distance
    /// between neighbouring cells in a column.
    /// </summary>
    private const float YSize = 1.7320508f;

    public static void Build(IGraphicsDevice graphics)
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var camera = new GameObject("BoardCamera");
        camera.transform.localEulerAngles = new Vector3(60, 0, 0);
        camera.AddComponent(new Camera { orthographicSize = 6, clearFlags = CameraClearFlags.SolidColor });
        // The camera steps back 20 units along its own forward axis from the middle of the board,
        // so the rotation has to be set before forward is read. The cell centres run from x 0 to
        // 15 and from z 0 to about -13, which puts the middle at (7.5, 0, -6.5).
        camera.transform.position = new Vector3(7.5f, 0, -6.5f) - (camera.transform.forward * 20);

        var floor = graphics.CreateTexture(64, 64, Solid(64, 64, 90, 140, 80));
        var border = graphics.CreateTexture(16, 16, Solid(16, 16, 30, 30, 30));
        var chip = graphics.CreateTexture(100, 150, Solid(100, 150, 200, 180, 120));
        var dot = graphics.CreateTexture(16, 16, Solid(16, 16, 255, 255, 255));
        var hex = Mesh.Hexagon();
        var corners = Mesh.HexagonCorners();
        var world = new GameObject("World");
        for (var x = 0; x < Columns; x++)
        {
            for (var y = 0; y < Rows; y++)
            {
                var cell = new GameObject($"Hex{x},{y}", world);
                // Columns stand 1.5 apart and odd ones are pushed down half a cell so the hexagons
                // interlock. Cell (1,0) lands at x 1.5, z -0.866; cell (3,2) at x 4.5, z -4.33.
                cell.transform.localPosition = new Vector3(x * 1.5f, 0, -(YSize * y) - (x % 2 == 1 ? YSize / 2 : 0));
                // The mesh and textures are shared, but each cell gets three materials of its own,
                // 264 over the 88 cells.
                cell.AddComponent(new MeshRenderer
                {
                    mesh = hex,
                    sharedMaterials = [new Material("floor", floor, Color.white), new Material("border", border, Color.white), new Material("highlight", null, Color.clear)],
                });
                new GameObject("Collider", cell).AddComponent(new PolygonCollider { corners = corners });
            }
        }
        // All ten pieces use this one controller. Nothing in the scene fires the Hit trigger.
        var idle = new AnimatorController
        {
            States = { new AnimatorState("Idle", 1) { Loop = true }, new AnimatorState("Hit", 0.3f) { Next = "Idle" } },
            Transitions = { AnimatorTransition.FromAny("Hit", AnimatorCondition.Trigger("Hit")) },
        };
        for (var i = 0; i < 10; i++)
        {
            var piece = new GameObject($"Piece{i}", world);
            // Two rows of five, by integer division: piece 7 has column 2 and row 1, so it stands
            // at (6, 0.5, -6).
            piece.transform.localPosition = new Vector3((i % 5) * 3f, 0.5f, -(i / 5) * 6f);
            piece.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
            piece.AddComponent(new SpriteRenderer { sprite = new Sprite("chip", chip), billboard = true, sortingOrder = 1 });
            piece.AddComponent(new CircleCollider { radius = 0.6f });
            piece.AddComponent<Animator>().Controller = idle;
        }
        for (var i = 0; i < 3; i++)
        {
            var effect = new GameObject($"Effect{i}", world);
            effect.transform.localPosition = new Vector3(3 + (i * 4), 0.2f, -5);
            // 100 particles a second living one second each settle at 100, which is also the cap.
            // That takes about a second of updates, so callers run frames before measuring.
            effect.AddComponent(new ParticleSystem
            {
                loop = true,
                duration = 1,
                rateOverTime = 100,
                startLifetime = 1,
                startSpeed = new MinMax(0.5f, 1.5f),
                startSize = 0.15f,
                maxParticles = 100,
                sortingOrder = 2,
                spread = 60,
                gravity = 0.1f,
                texture = dot,
                sizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0.2f),
                colorOverLifetime = new Gradient((0, Color.white), (1, new Color(1, 1, 1, 0))),
            });
        }

        var root = new GameObject("HUD", null, new RectTransform());
        root.AddComponent(new Canvas { sortingOrder = 1 });
        root.AddComponent(new CanvasScaler { referenceResolution = new Vector2(1280, 720) });
        Panel(root, "LeftTeam", new Vector2(0, 0), new Vector2(0, 1), new Vector2(10, 0));
        Panel(root, "RightTeam", new Vector2(1, 0), new Vector2(1, 1), new Vector2(-10, 0));
        var turn = Node(root, "TurnEnd", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(200, 60));
        turn.AddComponent(new Image { color = new Color(0.2f, 0.3f, 0.5f) });
        turn.AddComponent<Button>();
        var log = Node(root, "Log", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(600, 100));
        log.AddComponent(new Image { color = new Color(0, 0, 0, 0.5f) });
        for (var i = 0; i < 4; i++)
        {
            // Lines are 20 high and placed 22 apart, which leaves a gap of 2; the fourth is at -78
            // in a log 100 high.
            Node(log, $"Line{i}", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -12 - (i * 22)), new Vector2(-20, 20)).AddComponent(new Image { color = new Color(1, 1, 1, 0.1f) });
        }
    }

    /// <summary>
    /// Adds 26 images and 5 buttons per team: the panel itself, five rows, and four gauges in each
    /// row.
    /// </summary>
    private static void Panel(GameObject root, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offset)
    {
        var panel = Node(root, name, anchorMin, anchorMax, offset, new Vector2(220, -40));
        panel.AddComponent(new Image { color = new Color(0.1f, 0.1f, 0.15f, 0.8f) });
        for (var i = 0; i < 5; i++)
        {
            var row = Node(panel, $"Character{i}", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -60 - (i * 110)), new Vector2(-20, 100));
            row.AddComponent(new Image { color = new Color(0.3f, 0.3f, 0.35f) });
            row.AddComponent<Button>();
            for (var g = 0; g < 4; g++)
            {
                // The green part rises with the gauge, 0.2, 0.4, 0.6 and 0.8, so the four bars of
                // a row differ in colour.
                Node(row, $"Gauge{g}", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 10 + (g * 20)), new Vector2(-30, 12)).AddComponent(new Image { color = new Color(0.8f, 0.2f + (g * 0.2f), 0.2f) });
            }
        }
    }

    private static GameObject Node(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size) =>
        new(name, parent, new RectTransform { anchorMin = anchorMin, anchorMax = anchorMax, anchoredPosition = position, sizeDelta = size });

    /// <summary>
    /// Fills a texture's pixels with one opaque colour, four bytes each in the order red, green,
    /// blue, alpha. A 64 × 64 texture takes 16,384 bytes.
    /// </summary>
    private static byte[] Solid(int w, int h, byte r, byte g, byte b)
    {
        var data = new byte[w * h * 4];
        for (var i = 0; i < data.Length; i += 4)
        {
            data[i] = r;
            data[i + 1] = g;
            data[i + 2] = b;
            data[i + 3] = 255;
        }
        return data;
    }
}
