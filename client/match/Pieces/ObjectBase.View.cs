using Duskline.Engine;

namespace Project.Game;

// What a piece draws: its picture, tinted, facing the camera, standing on its cell.
public abstract partial class ObjectBase
{
    /// <summary>The loaded picture, once it arrived.</summary>
    public Sprite? Picture { get; private set; }

    private void ShowTint(Color32 tint)
    {
    }

    private void ShowPicture(Sprite? picture)
    {
        if (picture is not null)
        {
            Picture = picture;
        }
        PlacePicture();
    }

    private void FaceCamera()
    {
    }

    private void PlacePicture()
    {
    }
}
