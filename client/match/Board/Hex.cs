using Duskline.Engine;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Core;
using Kelvra.Game.Duskline.Core.Master.Hex;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.Core;
using Util;
using Util.Input;
using Util.Input.UI;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Project.Game;

/// <summary>
/// One cell of the board: its terrain, target marking and preview overlay, the pieces on it (at most one base camp
/// or object, and the characters of both sides laid out by <see cref="CharacterLayout"/>), and its pointer input:
/// hover raises it, a press runs <see cref="OnClick"/>, a drag pans the board and a 500 ms hold on an object opens
/// that object's status.
/// </summary>
public sealed partial class Hex : Component, ISkillTarget, IData,
    IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The hold that turns a press on an object into its status window.</summary>
    public const int LongPressMilliseconds = 500;

    public static readonly Color32 EffectableColor = new(255, 255, 127, 117);

    public static readonly Color32 RoutableColor = new(0, 120, 186, 68);

    public static readonly Color ClearColor = new(1, 1, 1, 0);

    private bool targetable;

    static Hex()
    {
        EngineRuntime.Reset += static () => Draging = false;
    }

    /// <summary>True while the player drags the board; one value for every cell.</summary>
    public static bool Draging { get; set; }

    public Guid CreateId { get; private set; }

    public TerrainData Terrain { get; set; }

    public Position Pos { get; private set; } = new(255, 255);

    /// <summary>The press handler; the match installs the same one on every cell.</summary>
    public Action<Hex>? OnClick { get; set; }

    /// <summary>Anchor of the cell's pieces and its effects (template).</summary>
    public Transform Parent { get; set; } = null!;

    /// <summary>The visible floor, raised while hovered (template).</summary>
    public Transform Floor { get; set; } = null!;

    /// <summary>The pointer-hit shape, sunk while hovered so the raised cell keeps its hit area (template).</summary>
    public Transform Collider { get; set; } = null!;

    /// <summary>The base camp or object on the cell; characters never count.</summary>
    public ObjectBase? Object { get; private set; }

    /// <summary>Characters of the side that moves first.</summary>
    public List<CharacterChip> LeftTeam { get; } = [];

    /// <summary>Characters of the side that moves second.</summary>
    public List<CharacterChip> RightTeam { get; } = [];

    /// <summary>The pending long press of the last press that began on the cell.</summary>
    public TaskCompletionSource? WaitLongPress { get; private set; }

    /// <summary>The overlay colour now shown: clear, the effect-area colour or the route colour.</summary>
    public Color Overlay { get; private set; } = ClearColor;

    /// <summary>Whether the cell is raised under the pointer.</summary>
    public bool Raised { get; private set; }

    public bool Targetable
    {
        get => targetable;
        set
        {
            targetable = value;
            ShowMarking(value);
        }
    }

    bool ISkillTarget.Visibility => true;

    bool ISkillTarget.IsAlive => true;

    Transform ISkillTarget.EffectParent => Parent;

    public bool IsGroupingMove => false;

    public bool AnyActive => true;

    /// <summary>
    /// Places the cell at (x, y), takes its id and terrain from <paramref name="dto"/>, and shows the terrain picture
    /// <paramref name="terrianTexture"/> gives for it (none: no picture).
    /// </summary>
    public Hex Initialize(HexDTO dto, byte x, byte y, Func<TerrainData, ITexture?> terrianTexture)
    {
        ArgumentNullException.ThrowIfNull(terrianTexture);
        Draging = false;
        CreateId = dto.CreateId;
        Terrain = dto.Terrain;
        Pos = new Position(x, y);
        transform.localPosition = HexGeometry.CellPosition(x, y);
        Parent.localPosition = HexGeometry.ParentDefaultPos;
        Collider.localPosition = HexGeometry.ColliderDefaultPos;
        ShowTerrain(terrianTexture(dto.Terrain));
        Clear();
        return this;
    }

    public void Effectable() => SetOverlay(EffectableColor);

    public void Routable() => SetOverlay(RoutableColor);

    public void Clear() => SetOverlay(ClearColor);

    /// <summary>Puts a base camp or object on the cell.</summary>
    public void Put(ObjectBase obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.transform.SetParent(Parent);
        obj.transform.localPosition = System.Numerics.Vector3.Zero;
        obj.transform.localScale = System.Numerics.Vector3.One;
        Object = obj;
        LayoutCharacter();
    }

    /// <summary>Puts a character on the cell, in the list of its side's moving order.</summary>
    public void Put(CharacterChip chara)
    {
        ArgumentNullException.ThrowIfNull(chara);
        chara.transform.SetParent(Parent);
        chara.transform.localScale = System.Numerics.Vector3.One;
        SideOf(chara).Add(chara);
        LayoutCharacter();
    }

    /// <summary>Takes the cell's base camp or object off; a piece that is not there is a board the server contradicts.</summary>
    public void Remove(ObjectBase obj)
    {
        if (obj is null || !ReferenceEquals(obj, Object))
        {
            throw Contradiction(obj?.CreateId ?? Guid.Empty);
        }
        Object = null;
        LayoutCharacter();
    }

    public void Remove(CharacterChip chara)
    {
        if (chara is null || !SideOf(chara).Remove(chara))
        {
            throw Contradiction(chara?.UI?.CreateId ?? Guid.Empty);
        }
        LayoutCharacter();
    }

    /// <summary>Places every character of the cell in its side's pattern.</summary>
    public void LayoutCharacter()
    {
        if (LeftTeam.Count == 0 && RightTeam.Count == 0)
        {
            return;
        }
        var shared = LeftTeam.Count > 0 && RightTeam.Count > 0;
        Layout(LeftTeam, -1, shared);
        Layout(RightTeam, 1, shared);
    }

    /// <summary>
    /// The characters of this cell a skill aimed with <paramref name="target"/> can touch, for the actor
    /// <paramref name="active"/>; <paramref name="isLeft"/> when the acting side moves first. Only visible pieces.
    /// </summary>
    public IEnumerable<CharacterChip> GetVisibilityCharacter(bool isLeft, Guid active, SkillData.Target target)
    {
        var acting = isLeft ? LeftTeam : RightTeam;
        var other = isLeft ? RightTeam : LeftTeam;
        var self = (target & SkillData.Target.Self) != 0;
        var character = (target & SkillData.Target.Character) != 0;
        if (self && character)
        {
            return Sides(acting, other, target, static (_, _) => true, active);
        }
        if (self)
        {
            return acting.Where(c => c.CreateId == active && c.UI is { Visibility: true });
        }
        if (character)
        {
            return Sides(acting, other, target, static (c, a) => c.CreateId != a, active);
        }
        return [];
    }

    /// <summary>The press steps: the key cursor goes to the cell, the press handler runs, and a pending hold ends.</summary>
    public void Press()
    {
        if (!Draging)
        {
            KeyableUIController.Instance.Select(this);
            OnClick?.Invoke(this);
        }
        WaitLongPress?.TrySetResult();
    }

    /// <summary>Opens the status of the object on the cell (not in the tutorial, and only for map objects).</summary>
    public void OnLongPress()
    {
        if (GameController.Instance is not { IsTutorial: false } || Object is not ObjectChip chip)
        {
            return;
        }
        KeyableUIController.Instance.Select(this);
        chip.ShowStatus();
        WaitLongPress?.TrySetCanceled();
        WaitLongPress = null;
    }

    /// <summary>Raises the cell under the pointer.</summary>
    public void Raise()
    {
        Raised = true;
        Parent.localPosition = HexGeometry.ParentEnablePos;
        Floor.localPosition = HexGeometry.FloorEnablePos;
        Collider.localPosition = HexGeometry.ColliderEnablePos;
        transform.localScale = HexGeometry.PointerEnterScale;
    }

    /// <summary>Lowers the cell; with <paramref name="report"/> its hover preview is wiped when it is the hovered cell.</summary>
    public void Lower(bool report)
    {
        Raised = false;
        Parent.localPosition = HexGeometry.ParentDefaultPos;
        Floor.localPosition = HexGeometry.FloorDefaultPos;
        Collider.localPosition = HexGeometry.ColliderDefaultPos;
        transform.localScale = System.Numerics.Vector3.One;
        if (report && GameController.Instance is { } game && ReferenceEquals(game.OnMouseHex, this))
        {
            game.OnPointerHex(false);
            game.OnMouseHex = null;
        }
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!Primary(eventData) || Draging)
        {
            return;
        }
        Raise();
        GameController.Instance?.OnEnterHex(this);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (Primary(eventData))
        {
            Lower(!Draging);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Primary(eventData))
        {
            return;
        }
        var wait = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        WaitLongPress = wait;
        if (GameController.Instance is { IsTutorial: false } && Object is ObjectChip chip)
        {
            LongPressAsync(wait, chip).ErrorMonitoring(false);
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Primary(eventData) && WaitLongPress is not null)
        {
            Press();
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => GameController.Instance?.NowCameraMode?.OnInitializePotentialDrag(eventData);

    public void OnBeginDrag(PointerEventData eventData)
    {
        Draging = true;
        Lower(true);
        GameController.Instance?.NowCameraMode?.OnBeginDrag(eventData);
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            WaitLongPress?.TrySetResult();
        }
    }

    public void OnDrag(PointerEventData eventData) => GameController.Instance?.NowCameraMode?.OnDrag(eventData);

    public void OnEndDrag(PointerEventData eventData)
    {
        Draging = false;
        GameController.Instance?.NowCameraMode?.OnEndDrag(eventData);
    }

    public void OnMove(ref float x, ref float y)
    {
    }

    public void OnLeftMove()
    {
    }

    public void OnRightMove()
    {
    }

    public void OnUpMove()
    {
    }

    public void OnDownMove()
    {
    }

    public void OnSubmit()
    {
        if (!Draging)
        {
            Press();
        }
    }

    public void OnCancel()
    {
    }

    public void OnSpecial()
    {
        if (!Draging)
        {
            OnLongPress();
        }
    }

    public void OnBeforeFocus()
    {
    }

    public void OnNextFocus()
    {
    }

    public void OnControllEnabled() => InputUtil.Instance?.DeselectObject();

    public void OnControllDisabled() => Lower(!Draging);

    public bool Select(ref IData target) => ReferenceEquals(target, this);

    public bool SelectWithoutNotify(ref IData target) => ReferenceEquals(target, this);

    private async Task LongPressAsync(TaskCompletionSource wait, ObjectChip chip)
    {
        try
        {
            var hold = TaskUtil.Delay(LongPressMilliseconds, ApplicationController.Cancel);
            if (await Task.WhenAny(hold, wait.Task) == hold)
            {
                await hold;
                KeyableUIController.Instance.Select(this);
                chip.ShowStatus();
            }
        }
        finally
        {
            if (ReferenceEquals(WaitLongPress, wait))
            {
                wait.TrySetCanceled();
                WaitLongPress = null;
            }
        }
    }

    private static bool Primary(PointerEventData eventData) => eventData.button == PointerEventData.InputButton.Left;

    private List<CharacterChip> SideOf(CharacterChip chara) =>
        chara.UI is { } ui && GameController.Instance is { } game && ui.IsMyTeam == game.IsFirst ? LeftTeam : RightTeam;

    private void Layout(List<CharacterChip> side, int s, bool shared)
    {
        for (var i = 0; i < side.Count; i++)
        {
            side[i].transform.localPosition = CharacterLayout.Position(i, side.Count, s, shared, Object is not null);
        }
    }

    private static IEnumerable<CharacterChip> Sides(List<CharacterChip> acting, List<CharacterChip> other, SkillData.Target target, Func<CharacterChip, Guid, bool> keep, Guid active)
    {
        if ((target & SkillData.Target.Ally) != 0)
        {
            foreach (var c in acting)
            {
                if (c.UI is { Visibility: true } && keep(c, active))
                {
                    yield return c;
                }
            }
        }
        if ((target & SkillData.Target.Enemy) != 0)
        {
            foreach (var c in other)
            {
                if (c.UI is { Visibility: true } && keep(c, active))
                {
                    yield return c;
                }
            }
        }
    }

    private Exception Contradiction(Guid createId)
    {
        GameController.DisposeClient();
        return new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "そんなもんここにいない : {0} : {1}", createId, Pos));
    }
}
