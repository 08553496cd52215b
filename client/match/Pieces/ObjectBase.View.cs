using System.Numerics;
using Duskline.Engine;

namespace Project.Game;

// What a piece draws: its picture standing on the cell, turned to the camera and to its side, tinted by its state.
public abstract partial class ObjectBase
{
    /// <summary>The piece's picture (template).</summary>
    public SpriteRenderer? Sprite { get; set; }

    /// <summary>The ring under the piece in its side's colour (template).</summary>
    public SpriteRenderer? Side { get; set; }

    /// <summary>The loaded picture, once it arrived.</summary>
    public Sprite? Picture { get; private set; }

    /// <summary>Whether the picture is turned (its horizontal scale −1).</summary>
    public bool Facing { get; private set; }

    private void ShowTint(Color32 tint)
    {
        if (Sprite is { } sprite)
        {
            sprite.color = tint;
        }
    }

    private void ShowPicture(Sprite? picture)
    {
        if (picture is not null && Sprite is { IsDestroyed: false } renderer)
        {
            Picture = picture;
            renderer.sprite = picture;
        }
        PlacePicture();
    }

    /// <summary>
    /// The picture faces the camera (its renderer is a billboard) and looks toward the other side: turned when the
    /// camera's yaw faces the board and the piece belongs to the side that moves first.
    /// </summary>
    private void FaceCamera()
    {
        if (Sprite is not { } sprite)
        {
            return;
        }
        var yaw = Camera is { } camera ? Normalize(camera.transform.eulerAngles.Y) : 0;
        var local = Normalize(transform.localEulerAngles.Y);
        var facing = yaw <= 90 || local > 270;
        var turned = facing == IsFirstSide;
        if (turned != Facing || sprite.flipX != turned)
        {
            Facing = turned;
            sprite.flipX = turned;
        }
    }

    /// <summary>The picture stands on the cell: raised by half its height.</summary>
    private void PlacePicture()
    {
        if (Sprite is not { } sprite)
        {
            return;
        }
        var height = sprite.sprite is { } s ? s.rect.height / 2 / 100f : 0.5f;
        var p = sprite.transform.localPosition;
        if (p.Y != height)
        {
            sprite.transform.localPosition = new Vector3(p.X, height, p.Z);
        }
    }

    private static float Normalize(float degrees)
    {
        var d = degrees % 360;
        return d < 0 ? d + 360 : d;
    }
}
