/*
 * Builds the demo scene and keeps its effects and cells live afterwards. BuildAsync loads the
 * textures and sprites, then places the camera, the hex cells, the highlights, the pieces and the
 * effects; cells come before pieces and effects, which hang from them as children. The Camera and
 * the Labels filled on the way let the caller project each effect's world position to the screen.
 * From then on Replay restarts each particle system on a timer, and HoverCell enlarges a cell
 * while the pointer is over it.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;

namespace Duskline.BoardDemo;

/// <summary>The board: cells in the x-z plane as a match lays them out, pieces on some, an effect of each kind on others.</summary>
internal sealed class Board
{
    public const int Columns = 10;
    public const int Rows = 8;
    /// <summary>
    /// Centre spacing of flat-topped hexagons with a corner radius of 1: columns are 1.5 apart and
    /// rows the square root of 3.
    /// </summary>
    public const float XSize = 1.5f;
    public const float YSize = 1.7320508f;

    private static readonly string[] Terrains = ["Assets/Textures/Terrain/Plain.png", "Assets/Textures/Terrain/Forest.png", "Assets/Textures/Terrain/Bushes.png"];

    private static readonly string[] WorldEffects = ["Hit", "Heal", "Buff", "Debuff", "Craft", "Move", "Death", "Discovery"];

    public required Camera Camera { get; init; }

    public List<(string Name, Vector3 At)> Labels { get; } = [];

    /// <summary>
    /// Odd columns sit half a row further towards negative z, so (3, 2) gives x = 4.5 and z =
    /// -3.464 - 0.866 = -4.330. A negative odd x has remainder -1 and would not be shifted.
    /// </summary>
    public static Vector3 CellPosition(int x, int y) => new(x * XSize, 0, -(YSize * y) - (x % 2 == 1 ? YSize / 2 : 0));

    /// <summary>
    /// All assets are loaded before the first GameObject is created, so a failed load throws
    /// without leaving a partial board.
    /// </summary>
    public static async Task<Board> BuildAsync(ContentStore store, ParticleLibrary library)
    {
        var terrain = new ITexture[Terrains.Length];
        for (var i = 0; i < Terrains.Length; i++)
        {
            terrain[i] = await Load<ITexture>(store, Terrains[i]);
        }
        var chips = new List<Sprite>();
        foreach (var address in new[] { "Assets/Sprites/Character/1/Chip.png", "Assets/Sprites/Character/4/Chip.png", "Assets/Sprites/Character/7/Chip.png", "Assets/Sprites/Character/10/Chip.png", "Assets/Sprites/BaseCamp/1/Chip.png", "Assets/Sprites/BaseCamp/2/Chip.png" })
        {
            chips.Add(await Load<Sprite>(store, address));
        }

        var cameraObject = new GameObject("BoardCamera");
        // The tilt must be set before the position, which backs the camera 30 units away along its
        // forward direction.
        cameraObject.transform.localEulerAngles = new Vector3(55, 0, 0);
        var camera = (Camera)cameraObject.AddComponent(new Camera { orthographicSize = 4.4f, clearFlags = CameraClearFlags.SolidColor, backgroundColor = new Color(0.07f, 0.08f, 0.12f) });
        // Panned off the centre towards the first columns, zoomed in from the whole board.
        cameraObject.transform.position = CellPosition(4, 4) + new Vector3(0.4f, 0, 0.6f) - (cameraObject.transform.forward * 30);
        var board = new Board { Camera = camera };

        var world = new GameObject("World");
        var hex = Mesh.Hexagon(border: 0.08f);
        var corners = Mesh.HexagonCorners();
        // The fixed seed repeats the terrain layout between runs; changing the loop order below or
        // adding another draw changes it.
        var random = new Random(11);
        var cells = new GameObject[Columns, Rows];
        for (var x = 0; x < Columns; x++)
        {
            for (var y = 0; y < Rows; y++)
            {
                var cell = new GameObject($"Hex{x},{y}", world);
                cell.transform.localPosition = CellPosition(x, y);
                // Draws 0 to 5 index Terrains: 0-2 give plain (half), 3-4 forest (a third), 5
                // bushes (a sixth).
                var kind = random.Next(0, 6) switch { < 3 => 0, < 5 => 1, _ => 2 };
                // Material order matters: the highlight starts with zero alpha at index 2, where
                // the two marking loops below recolour it.
                var surface = (MeshRenderer)cell.AddComponent(new MeshRenderer
                {
                    mesh = hex,
                    sharedMaterials =
                    [
                        new Material("floor", terrain[kind], Color.white),
                        new Material("border", null, new Color(0.1f, 0.1f, 0.12f)),
                        new Material("highlight", null, new Color(1, 1, 1, 0)),
                    ],
                });
                _ = surface.materials;
                new GameObject("Collider", cell).AddComponent(new PolygonCollider { corners = corners });
                cell.AddComponent<HoverCell>();
                cells[x, y] = cell;
            }
        }
        // A route preview and an effect area, as the match marks them.
        foreach (var (x, y) in new[] { (2, 3), (3, 3), (4, 3) })
        {
            cells[x, y].GetComponent<MeshRenderer>()!.materials[2].color = Color.FromBytes(0, 120, 186, 68);
        }
        foreach (var (x, y) in new[] { (6, 2), (6, 3), (7, 2) })
        {
            cells[x, y].GetComponent<MeshRenderer>()!.materials[2].color = Color.FromBytes(255, 255, 127, 117);
        }

        // Chip indexes the sprite list in load order: 0 to 3 are characters, 4 and 5 base camps.
        var pieces = new (int X, int Y, int Chip)[] { (1, 2, 0), (3, 5, 1), (5, 4, 2), (7, 5, 3), (0, 4, 4), (8, 1, 5) };
        foreach (var (x, y, chip) in pieces)
        {
            var sprite = chips[chip];
            var piece = new GameObject($"Piece{x},{y}", cells[x, y]);
            const float Scale = 0.9f;
            piece.transform.localScale = new Vector3(Scale, Scale, Scale);
            // Standing on the cell: the picture's lower edge at the floor.
            piece.transform.localPosition = new Vector3(0, sprite.rect.height / 2 / sprite.pixelsPerUnit * Scale, 0);
            piece.AddComponent(new SpriteRenderer { sprite = sprite, billboard = true, sortingOrder = 1 });
        }

        // Paired by index with WorldEffects, so each effect name needs a spot here.
        var spots = new (int X, int Y)[] { (2, 2), (4, 2), (6, 2), (2, 5), (4, 5), (6, 5), (8, 2), (7, 4) };
        for (var i = 0; i < WorldEffects.Length; i++)
        {
            var (x, y) = spots[i];
            var name = WorldEffects[i];
            var anchor = new GameObject($"{name}Anchor", cells[x, y]);
            anchor.transform.localPosition = new Vector3(0, 0.3f, 0);
            // With the Replay added below, a 0.5 s effect restarts every 0.35 s, and one of about
            // 0.86 s or longer every 0.6 s. First restarts are staggered from 0 to 0.7 s.
            var system = library.Create(name, anchor.transform);
            system.sortingOrder = 2;
            // Short effects come round often, so a picture taken at any time catches most of them.
            system.gameObject.AddComponent(new Replay { Every = MathF.Min(library[name].Length * 0.7f, 0.6f), Wait = 0.1f * i });
            board.Labels.Add((name, anchor.transform.position));
        }
        return board;
    }

    /// <summary>
    /// A null result becomes a ContentException naming the address; an exception from the await
    /// itself passes through unwrapped.
    /// </summary>
    private static async Task<T> Load<T>(ContentStore store, string address) where T : class
    {
        var op = store.LoadAssetAsync<T>(address);
        await op.Task;
        return op.Result ?? throw new ContentException($"{address} did not load: {op.OperationException?.Message}", op.OperationException);
    }
}

/// <summary>Plays its object's particle system again every so many seconds.</summary>
internal sealed class Replay : Component
{
    public float Every = 1.5f;

    /// <summary>Seconds before the first replay.</summary>
    public float Wait;

    /// <summary>
    /// Wait is reset to Every, not increased by it, so a frame's overrun is dropped. Stop precedes
    /// Play because Every can be shorter than the effect. Without a particle system, Wait keeps
    /// falling and the lookup repeats each frame.
    /// </summary>
    protected override void Update()
    {
        Wait -= Time.deltaTime;
        if (Wait <= 0 && GetComponent<ParticleSystem>() is { } system)
        {
            Wait = Every;
            system.Stop();
            system.Play();
        }
    }
}

/// <summary>Raises the cell under the pointer, as the match's cells do, and lowers it when the pointer leaves.</summary>
internal sealed class HoverCell : Component, IPointerEnterHandler, IPointerExitHandler
{
    public void OnPointerEnter(PointerEventData eventData)
    {
        // The enlarged cell overlaps its neighbours, so its sorting order rises above their 0.
        transform.localScale = new Vector3(1.13f, 1.13f, 1.13f);
        GetComponent<MeshRenderer>()!.sortingOrder = 1;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        // Restores the fixed values BuildAsync leaves cells with, not the ones found on entry.
        transform.localScale = Vector3.One;
        GetComponent<MeshRenderer>()!.sortingOrder = 0;
    }
}
