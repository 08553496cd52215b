using Duskline.Engine;

namespace Project.Game;

/// <summary>What the board's templates draw with: the cell's surfaces and the pieces' pictures.</summary>
public static class BoardLook
{
    public static void DressHex(Hex hex, GameObject root, GameObject floor, GameObject collider)
    {
    }

    public static void DressPiece(ObjectBase piece, GameObject root)
    {
    }
}
