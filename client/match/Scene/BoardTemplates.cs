using Duskline.Engine;
using Duskline.Engine.Content;

namespace Project.Game;

/// <summary>
/// The templates of the board, made in code: a cell with its anchor, floor and hit shape, and the three pieces. The
/// copies the match makes of them are built by these functions.
/// </summary>
public static class BoardTemplates
{
    public static readonly ObjectTemplate Hex = new("Hex", BuildHex);

    public static readonly ObjectTemplate Character = new("Character", parent => BuildPiece<CharacterChip>(parent, "Character"));

    public static readonly ObjectTemplate BaseCamp = new("BaseCamp", parent => BuildPiece<BaseCampChip>(parent, "BaseCamp"));

    public static readonly ObjectTemplate Object = new("Object", parent => BuildPiece<ObjectChip>(parent, "Object"));

    private static GameObject BuildHex(GameObject? parent)
    {
        var root = new GameObject("Hex", parent);
        var floor = new GameObject("Floor", root);
        var collider = new GameObject("Collider", root);
        var anchor = new GameObject("Parent", root);
        var hex = new Hex { Parent = anchor.transform, Floor = floor.transform, Collider = collider.transform };
        BoardLook.DressHex(hex, root, floor, collider);
        root.AddComponent(hex);
        return root;
    }

    private static GameObject BuildPiece<T>(GameObject? parent, string name) where T : ObjectBase, new()
    {
        var root = new GameObject(name, parent);
        var piece = new T();
        BoardLook.DressPiece(piece, root);
        root.AddComponent(piece);
        return root;
    }
}
