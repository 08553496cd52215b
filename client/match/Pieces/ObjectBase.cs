using System.Numerics;
using Duskline.Engine;
using Kelvra.Game.Duskline.Core;
using Project.Core;

namespace Project.Game;

/// <summary>
/// A piece on the board: a picture that faces the board camera, stands on one cell and shows by its tint whether
/// it is alive and seen. An unseen piece is never hidden, only greyed and half transparent.
/// </summary>
public abstract partial class ObjectBase : Component
{
    /// <summary>The position of a piece that stands on no cell yet.</summary>
    public static readonly Position Nowhere = new(255, 255);

    public static readonly Vector3 DefaultScale = new(0.5f, 0.5f, 0.5f);

    public static readonly Color32 DeadTint = new(128, 128, 128, 128);

    public static readonly Color32 VisibleTint = new(255, 255, 255, 255);

    public static readonly Color32 HiddenTint = new(192, 192, 192, 128);

    /// <summary>The camera the piece faces.</summary>
    public Camera? Camera { get; set; }

    public ushort Id { get; set; }

    public Guid CreateId { get; private set; }

    public Position Pos { get; set; } = Nowhere;

    /// <summary>The tint of the picture now.</summary>
    public Color32 Tint { get; private set; } = VisibleTint;

    /// <summary>The piece belongs to the own side.</summary>
    public abstract bool IsMyTeam { get; }

    /// <summary>The piece counts as belonging to the side that moves first (mirrors its picture's facing).</summary>
    public virtual bool IsFirstSide => GameController.Instance is { } game && IsMyTeam == game.IsFirst;

    /// <summary>Moves the piece to <paramref name="next"/> when it stands elsewhere.</summary>
    public void Move(Hex next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (next.Pos != Pos)
        {
            MoveInternal(next);
        }
    }

    /// <summary>Off its cell (when it has one), then onto <paramref name="next"/>; there is no animation.</summary>
    public virtual void MoveInternal(Hex next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (GameController.Instance?.GetHex(Pos) is { } now)
        {
            Remove(now);
        }
        Pos = next.Pos;
        Put(next);
    }

    public virtual void Remove(Hex hex) => hex.Remove(this);

    public virtual void Put(Hex hex)
    {
        hex.Put(this);
        transform.localScale = DefaultScale;
    }

    /// <summary>Tints the picture: dark grey when dead, white when seen, light grey and half transparent when not.</summary>
    public virtual void SetVisibility(bool isAlive, bool visibility)
    {
        Tint = !isAlive ? DeadTint : visibility ? VisibleTint : HiddenTint;
        ShowTint(Tint);
    }

    /// <summary>Takes the piece's identity and camera, faces the camera and starts loading its picture.</summary>
    protected void InitializeInternal(ushort id, Guid createId, Camera? camera, PictureEntry<Sprite>? source)
    {
        Id = id;
        CreateId = createId;
        Camera = camera;
        FaceCamera();
        if (source is not null)
        {
            LoadPictureAsync(source).ErrorMonitoring(false);
        }
    }

    protected override void Update()
    {
        FaceCamera();
        PlacePicture();
    }

    private async Task LoadPictureAsync(PictureEntry<Sprite> source)
    {
        var picture = await source.Value;
        if (!IsDestroyed)
        {
            ShowPicture(picture);
        }
    }
}
