using System.Numerics;
using Duskline.Engine;

namespace Project.Game;

/// <summary>
/// What the board's templates draw with. A cell is the engine's hexagon mesh (floor, border, overlay) with its
/// terrain picture on a slightly smaller hexagon above the floor and a hexagon hit shape; a piece is a billboard
/// picture above a ring in its side's colour.
/// </summary>
public static class BoardLook
{
    /// <summary>Cells draw first, a raised cell above its neighbours, pieces above the cells.</summary>
    public const int CellOrder = 0;
    public const int RingOrder = 1;
    public const int PieceOrder = 2;

    public static readonly Color FloorColor = new(0.16f, 0.18f, 0.16f);

    private static readonly Mesh Surface = Mesh.Hexagon(Mesh.HexRadius * 0.98f, 0.08f);
    private static readonly Mesh TerrainFace = Mesh.Hexagon(Mesh.HexRadius * 0.9f, 0.01f);

    public static void DressHex(Hex hex, GameObject root, GameObject floor, GameObject collider)
    {
        hex.Material = (MeshRenderer)floor.AddComponent(new MeshRenderer
        {
            mesh = Surface,
            sharedMaterials =
            [
                new Material("HexFloor", null, FloorColor),
                new Material("HexBorder", null, Color.white),
                new Material("HexOverlay", null, Hex.ClearColor),
            ],
            sortingOrder = CellOrder,
        });
        var terrain = new GameObject("Terrain", floor);
        terrain.transform.localPosition = new Vector3(0, 0.001f, 0);
        hex.TerrianMaterial = (MeshRenderer)terrain.AddComponent(new MeshRenderer
        {
            mesh = TerrainFace,
            sharedMaterials = [new Material("HexTerrain", null, Color.white)],
            sortingOrder = CellOrder,
        });
        collider.AddComponent(new PolygonCollider { corners = Mesh.HexagonCorners() });
    }

    public static void DressPiece(ObjectBase piece, GameObject root)
    {
        var ring = new GameObject("Side", root);
        ring.transform.localPosition = new Vector3(0, 0.02f, 0);
        piece.Side = (SpriteRenderer)ring.AddComponent(new SpriteRenderer { billboard = true, sortingOrder = RingOrder });
        var picture = new GameObject("Sprite", root);
        piece.Sprite = (SpriteRenderer)picture.AddComponent(new SpriteRenderer { billboard = true, sortingOrder = PieceOrder });
    }
}
