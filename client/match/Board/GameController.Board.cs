using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;
using Kelvra.Game.Duskline.Core.Master.Hex;
using Project.Core;
using Util;

namespace Project.Game;

public sealed partial class GameController
{
    /// <summary>The cell template (scene).</summary>
    public AssetReferenceComponent<Hex> HexTemplate { get; set; } = null!;

    public AssetReferenceComponent<CharacterChip> CharacterTemplate { get; set; } = null!;

    public AssetReferenceComponent<BaseCampChip> BaseCampTemplate { get; set; } = null!;

    public AssetReferenceComponent<ObjectChip> ObjectTemplate { get; set; } = null!;

    /// <summary>Terrain kind to the address of its picture (scene); dropped once every cell is built.</summary>
    public Dictionary<TerrainData, string>? TerrianDatas { get; set; }

    /// <summary>The address of the match's sky box picture (scene).</summary>
    public string? SkyBox { get; set; }

    /// <summary>The cells' border picture and its targetable form (scene).</summary>
    public string? BorderTexture { get; set; }

    public string? TargetableTexture { get; set; }

    /// <summary>The rings under the own side's and the opponent's pieces (scene).</summary>
    public string? AllySide { get; set; }

    public string? EnemySide { get; set; }

    private (Sprite? Ally, Sprite? Enemy) sides;

    /// <summary>The particle templates of the content, loaded while the board is built.</summary>
    public ParticleLibrary? Particles { get; set; }

    /// <summary>The camera's orthographic size when the board was built: the size of zoom value 0.5.</summary>
    public float DefaultCameraSize { get; private set; }

    /// <summary>The current camera scroll view for drags: the pan view while active, else the zoom view, else none.</summary>
    public ScrollRect? NowCameraMode =>
        CameraMove is { gameObject.activeInHierarchy: true } ? CameraMove
        : CameraZoom is { gameObject.activeSelf: true } ? CameraZoom
        : null;

    public Hex? GetHex(Position pos) => pos.X < XCount && pos.Y < YCount ? Map[pos.X, pos.Y] : null;

    public Hex? GetHex(int x, int y) => x < 0 || y < 0 || x >= XCount || y >= YCount ? null : Map[x, y];

    /// <summary>
    /// The cell at <paramref name="pos"/>; a position off the board is a record the board cannot show, so the wire
    /// client is disposed and the call fails with a message that names the position and the board.
    /// </summary>
    public Hex RequireHex(Position pos)
    {
        if (GetHex(pos) is { } hex)
        {
            return hex;
        }
        DisposeClient();
        throw new InvalidOperationException($"the server placed a piece at {pos}, outside the {XCount}×{YCount} board");
    }

    public static float ZoomCorrection(float y) => BoardCamera.ZoomCorrection(y);

    /// <summary>Centres the view on <paramref name="pos"/> and moves the pan view to match.</summary>
    public void MoveCamera(Position pos)
    {
        World.localPosition = BoardCamera.CellToWorld(pos.X, pos.Y, World.localPosition, World.localScale);
        CameraMove.normalizedPosition = BoardCamera.CellToPan(pos.X, pos.Y, XCount, YCount);
    }

    /// <summary>Brings cell (x, y) into view with the least movement; nothing when it already is.</summary>
    public void ShiftCamera(byte x, byte y)
    {
        var reach = ZoomCorrection(CameraZoom.verticalNormalizedPosition) * BoardCamera.ShiftReach;
        if (BoardCamera.Shift(World.localPosition, World.localScale, reach, x, y, XCount, YCount) is { } to)
        {
            MoveCamera(new Position(to.X, to.Y));
        }
    }

    /// <summary>
    /// Builds the board while the overlay is up: the cells, the base camps and the characters the own side sees,
    /// each bound to its panel; then frames it over the own base camp, mirrors it for the side that moves second and
    /// applies the zoom. Returns the sky box.
    /// </summary>
    public async Task<Material?> InitializeObjectAsync(GameInfo gameInfo)
    {
        var map = gameInfo.Map ?? throw new ArgumentException("the game info carries no board", nameof(gameInfo));
        if (map.GetLength(0) < XCount || map.GetLength(1) < YCount)
        {
            throw new ArgumentException($"the game info's board is {map.GetLength(0)}×{map.GetLength(1)}, not {XCount}×{YCount}", nameof(gameInfo));
        }
        MapData = new MapManager(this, XCount, IsFirst);
        Map = new Hex[XCount, YCount];

        var terrain = await LoadTerrainAsync();
        var marking = await LoadTextureAsync(BorderTexture);
        var targetable = await LoadTextureAsync(TargetableTexture);
        sides = (await LoadSpriteAsync(AllySide), await LoadSpriteAsync(EnemySide));
        Particles ??= await ParticleLibrary.LoadAsync(ContentStore.Current, ApplicationController.Cancel.Token);
        Effect = EffectData.FromParticles(Particles);
        var hexTemplate = await HexTemplate.LoadAssetTAsync().ToTask(ApplicationController.Cancel)
            ?? throw new InvalidOperationException("the cell template has no Hex");
        for (byte x = 0; x < XCount; x++)
        {
            for (byte y = 0; y < YCount; y++)
            {
                var cell = Copy(hexTemplate);
                cell.DefaultTexture = marking;
                cell.TargetableTexture = targetable;
                Map[x, y] = cell.Initialize(map[x, y], x, y, t => terrain.TryGetValue(t, out var texture) ? texture : null);
            }
        }
        HexTemplate.ReleaseAsset();
        TerrianDatas = null;

        var characterLoad = CharacterTemplate.LoadAssetTAsync().ToTask(ApplicationController.Cancel);
        var baseCampLoad = BaseCampTemplate.LoadAssetTAsync().ToTask(ApplicationController.Cancel);
        var characterTemplate = await characterLoad ?? throw new InvalidOperationException("the character template has no CharacterChip");
        var baseCampTemplate = await baseCampLoad ?? throw new InvalidOperationException("the base camp template has no BaseCampChip");
        try
        {
            foreach (var dto in gameInfo.Visibility ?? [])
            {
                PlaceStartRecord(dto, characterTemplate, baseCampTemplate);
            }
        }
        finally
        {
            CharacterTemplate.ReleaseAsset();
            BaseCampTemplate.ReleaseAsset();
        }

        CameraMove.content!.sizeDelta = BoardCamera.PanContentSize(XCount, YCount);
        if (!IsTutorial)
        {
            CameraMove.onValueChanged.AddListener(p => World.localPosition = BoardCamera.PanToWorld(p, XCount, YCount, World.localPosition, World.localScale));
        }
        await TaskUtil.Delay(ApplicationController.Cancel);
        await TaskUtil.Delay(ApplicationController.Cancel);
        MoveCamera(LeftTeam.BaseCamp.Pos);
        if (!IsFirst)
        {
            Mirror(RotateTarget);
            Mirror(CameraMove.transform);
        }

        DefaultCameraSize = WorldCamera.orthographicSize;
        var zoom = IsTutorial ? 0.5f : Option.Zoom;
        CameraZoom.verticalNormalizedPosition = zoom;
        CameraZoomBar?.SetValueWithoutNotify(zoom);
        ApplyZoom(zoom);
        CameraZoom.onValueChanged.AddListener(p =>
        {
            ApplyZoom(p.Y);
            CameraZoomBar?.SetValueWithoutNotify(p.Y);
        });
        CameraZoomBar?.onValueChanged.AddListener(v => CameraZoom.verticalNormalizedPosition = v);
        await TaskUtil.Delay(ApplicationController.Cancel);
        await TaskUtil.Delay(ApplicationController.Cancel);
        CameraZoom.gameObject.SetActive(false);

        return string.IsNullOrEmpty(SkyBox) ? null : await ContentStore.Current.LoadAssetAsync<Material>(SkyBox).ToTask(ApplicationController.Cancel);
    }

    /// <summary>Places a map object first seen in a visibility update on its cell and fills it from the record.</summary>
    public void CreateObject(ObjectChip chip, UpdateVisibility.VisibilityData visibility)
    {
        ArgumentNullException.ThrowIfNull(chip);
        chip.Initialize(visibility.Value.Id, visibility.Value.CreateId, WorldCamera);
        PutOnCell(chip, visibility.Value.Pos);
        chip.SetVisibility(visibility);
    }

    public void CreateBaseCamp(BaseCampChip chip, ObjectDTO dto, BaseCampUI ui)
    {
        ArgumentNullException.ThrowIfNull(chip);
        chip.Initialize(dto.Id, dto.CreateId, WorldCamera, ui);
        ShowSide(chip);
        PutOnCell(chip, dto.Pos);
    }

    public void CreateCharacter(CharacterChip chip, ObjectDTO dto, CharacterUI ui)
    {
        ArgumentNullException.ThrowIfNull(chip);
        if (Particles is { } library)
        {
            chip.AttachEffects(library);
        }
        chip.Initialize(dto.Id, dto.CreateId, WorldCamera, ui);
        ShowSide(chip);
        PutOnCell(chip, dto.Pos);
    }

    /// <summary>The camera size of zoom value <paramref name="y"/> against the size found when the board was built.</summary>
    public void ApplyZoom(float y)
    {
        WorldCamera.orthographicSize = ZoomCorrection(y) * DefaultCameraSize;
        if (TutorialSupportData?.TutorialCamera is { } tutorial)
        {
            tutorial.orthographicSize = WorldCamera.orthographicSize;
        }
    }

    private void PlaceStartRecord(ObjectDTO dto, CharacterChip characterTemplate, BaseCampChip baseCampTemplate)
    {
        switch (dto.Type)
        {
            case ObjectDTO.ObjectType.BaseCamp:
                var panel = dto.IsMyTeam ? LeftTeam.BaseCamp : RightTeam.BaseCamp;
                if (panel.CheckSetCreateId(dto))
                {
                    panel.SetVisibilityInternal(dto, true);
                }
                else if (!panel.Initialize(dto))
                {
                    throw Mismatch("Oops! BaseCamp missmatch");
                }
                CreateBaseCamp(Copy(baseCampTemplate), dto, panel);
                if (dto.IsMyTeam)
                {
                    MapData.SelectWithoutNotify(dto.Pos);
                }
                break;
            case ObjectDTO.ObjectType.Character:
                var team = dto.IsMyTeam ? LeftTeam : RightTeam;
                var character = team.SetVisibility(dto) ?? team.Initialize(dto) ?? throw Mismatch("Oops! Character missmatch");
                CreateCharacter(Copy(characterTemplate), dto, character);
                break;
            default:
                DisposeClient();
                throw new ArgumentOutOfRangeException($"Oops! ObjectType missmatch {dto.Type}");
        }
    }

    private void ShowSide(ObjectBase chip)
    {
        if (chip.Side is { } ring)
        {
            ring.sprite = chip.IsMyTeam ? sides.Ally : sides.Enemy;
        }
    }

    private static async Task<ITexture?> LoadTextureAsync(string? address) =>
        string.IsNullOrEmpty(address) ? null : await ContentStore.Current.LoadAssetAsync<ITexture>(address).ToTask(ApplicationController.Cancel);

    private static async Task<Sprite?> LoadSpriteAsync(string? address) =>
        string.IsNullOrEmpty(address) ? null : await ContentStore.Current.LoadAssetAsync<Sprite>(address).ToTask(ApplicationController.Cancel);

    private static Exception Mismatch(string text)
    {
        DisposeClient();
        return new InvalidOperationException(text);
    }

    private void PutOnCell(ObjectBase chip, Position pos)
    {
        var cell = RequireHex(pos);
        if (cell.Pos != chip.Pos)
        {
            chip.MoveInternal(cell);
        }
    }

    private T Copy<T>(T template) where T : Component =>
        Duskline.Engine.Content.ObjectTemplate.Instantiate(template.gameObject, World.gameObject).GetComponent<T>()!;

    private async Task<Dictionary<TerrainData, ITexture>> LoadTerrainAsync()
    {
        var textures = new Dictionary<TerrainData, ITexture>();
        foreach (var (kind, address) in TerrianDatas ?? [])
        {
            if (await ContentStore.Current.LoadAssetAsync<ITexture>(address).ToTask(ApplicationController.Cancel) is { } texture)
            {
                textures[kind] = texture;
            }
        }
        return textures;
    }

    private static void Mirror(Transform target)
    {
        var scale = target.localScale;
        target.localScale = new Vector3(-scale.X, scale.Y, scale.Z);
    }
}
