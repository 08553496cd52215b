using System.Globalization;
using Duskline.Engine;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.Core;
using Project.UI.Window;
using Util;
using Util.Input;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Windows;
using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;

namespace Project.Game;

/// <summary>
/// A HUD panel of one piece (a character or a base camp) of either side: which piece it stands for, its numbers as
/// last reported, whether it is seen, and the link to its board piece. Skills aimed at characters and base camps
/// aim at their panels, which answer with their piece's cell and transform.
/// </summary>
/// <remarks>
/// A panel goes empty → known (its kind from the briefing) → bound (its creation id) → linked (its piece) → dead,
/// never backwards. What it draws (gauges, numbers, pictures) is in the panel classes' view parts.
/// </remarks>
public abstract class TeamUIBase<TUI, TObject> : Component, ISkillTarget
    where TUI : TeamUIBase<TUI, TObject>
    where TObject : ObjectBase
{
    /// <summary>Master id: IdAndRank for a character, the base camp id for a base camp; 0 marks an empty panel.</summary>
    public ushort Id { get; protected set; }

    public Guid CreateId { get; private set; }

    public byte NowHP { get; protected set; }

    public byte NowStamina { get; protected set; }

    public int NowDefence { get; protected set; }

    public int NowStealthPower { get; protected set; }

    public int NowSearchPower { get; protected set; }

    public TObject? Chip { get; private set; }

    public bool Visibility { get; private set; }

    public bool IsMyTeam { get; private set; }

    /// <summary>What a press on the panel does.</summary>
    public Action<TUI>? OnClick { get; set; }

    /// <summary>The placeholder shown while the panel is empty; gone for good once the panel knows its piece.</summary>
    public GameObject? Undiscover { get; set; }

    /// <summary>The linked piece's cell; only valid while a piece is linked.</summary>
    public Position Pos => Chip?.Pos ?? ObjectBase.Nowhere;

    public Transform EffectParent => Chip?.transform ?? transform;

    public new abstract bool IsAlive { get; }

    /// <summary>Tinted white while the panel can be aimed at, grey otherwise (scene).</summary>
    public Image? TargetableStatus { get; set; }

    /// <summary>The hit-point gauge (scene).</summary>
    public LineGauge? HPGauge { get; set; }

    /// <summary>Current and maximum hit points (scene).</summary>
    public CustomText? NowHPText { get; set; }

    public CustomText? MaxHPText { get; set; }

    /// <summary>Seen, lost or dead (scene; may be absent).</summary>
    public Image? VisibilityStatus { get; set; }

    /// <summary>Whether the panel was last marked as a target of the aim (seen and alive at the time).</summary>
    public bool IsTargetable { get; private set; }

    /// <summary>Marks the panel as a target or not; a dead panel keeps its tint and is never a target again.</summary>
    public bool Targetable
    {
        set
        {
            if (!IsAlive)
            {
                IsTargetable = false;
                return;
            }
            IsTargetable = value && Visibility;
            if (TargetableStatus is { } status)
            {
                status.color = IsTargetable ? TeamUIBase.TargetableColor.True : TeamUIBase.TargetableColor.False;
            }
        }
    }

    /// <summary>The creation step: a press on the panel's button runs <see cref="ButtonClick"/>, a long press <see cref="ShowStatus"/>.</summary>
    protected override void Awake()
    {
        if (GetComponent<CustomButton>() is { } button)
        {
            button.onClick.AddListener(ButtonClick);
            button.OnLongPressStart.AddListener(ShowStatus);
        }
    }

    /// <summary>
    /// A press: the handler runs when there is one, the panel is alive and nothing is playing; otherwise input only
    /// opens again. Either way the camera and the key cursor go to the linked piece.
    /// </summary>
    public void ButtonClick()
    {
        var game = GameController.Instance;
        if (OnClick is { } click && IsAlive && game is { Animating: false })
        {
            click((TUI)this);
        }
        else if (InputUtil.Instance is { } gate)
        {
            gate.AllEnabled = true;
        }
        if (Chip is { } chip && game is not null)
        {
            game.MoveCamera(chip.Pos);
            game.MapData.SelectWithoutNotify(chip.Pos);
        }
    }

    /// <summary>A long press: the status window of the panel's piece, closed again at the game set.</summary>
    public void ShowStatus()
    {
        var game = GameController.Instance;
        if (Id == 0 || game is null || game.IsTutorial)
        {
            return;
        }
        if (InputUtil.Instance is { } gate)
        {
            gate.AllEnabled = false;
        }
        OpenStatus(game).ErrorMonitoring(false);
        if (Chip is { } chip)
        {
            game.MapData.SelectWithoutNotify(chip.Pos);
        }
    }

    /// <summary>Fills the status window with this panel's piece.</summary>
    protected abstract void ShowStatusInternal(StatusWindow window);

    /// <summary>Sets the panel up as <paramref name="active"/>'s target when seen and in the skill's range.</summary>
    public void SetTargetableOnClick(CharacterUI active, SkillData skill, Action<TUI> onClick)
    {
        ArgumentNullException.ThrowIfNull(active);
        if (!IsAlive || ReferenceEquals(this, active))
        {
            return;
        }
        if (Visibility && Chip is not null && InRange(CoreMath.Distance(active.Pos, Pos), skill.Length))
        {
            Targetable = true;
            OnClick = onClick;
        }
        else
        {
            Targetable = false;
        }
    }

    /// <summary>Whether distance <paramref name="d"/> lies in <paramref name="range"/>; Max 255 has no upper bound.</summary>
    public static bool InRange(int d, SkillData.LengthData range) => range.Min <= d && (range.Max == 255 || d <= range.Max);

    private async Task OpenStatus(GameController game)
    {
        if (WindowManager.Instance is not { } manager || await manager.Create<StatusWindow>() is not { } window)
        {
            return;
        }
        void Closer() => ApplicationController.Context.Post(window.Close);
        game.OnGameSetClose += Closer;
        ShowStatusInternal(window);
        window.OnPress += () => game.OnGameSetClose -= Closer;
    }

    /// <summary>False when the record names another kind; binds an unbound panel to the record's piece.</summary>
    public bool CheckSetCreateId(ObjectDTO dto)
    {
        if (Id != dto.Id)
        {
            return false;
        }
        if (CreateId == Guid.Empty)
        {
            CreateId = dto.CreateId;
            return true;
        }
        return CreateId == dto.CreateId;
    }

    /// <summary>Sets the panel's kind from the briefing: the placeholder goes, the piece is shown as seen or not.</summary>
    public virtual void Initialize(ushort id, bool visibility)
    {
        Id = id;
        DropUndiscover();
        SetVisibility(visibility);
    }

    /// <summary>Only an empty panel takes a piece it first sees: true when this one did.</summary>
    public bool Initialize(ObjectDTO dto)
    {
        if (Id != 0)
        {
            return false;
        }
        CreateId = dto.CreateId;
        DropUndiscover();
        NowHP = dto.NowHP;
        if (NowHPText is { } text)
        {
            text.text = dto.NowHP.ToString(CultureInfo.InvariantCulture);
        }
        NowStamina = dto.NowStamina;
        InitializeInternal(dto);
        SetBuff(dto);
        SetVisibility(true);
        return true;
    }

    /// <summary>Links the board piece and tints it from the panel.</summary>
    public void Initialize(TObject chip)
    {
        Chip = chip;
        chip.SetVisibility(IsAlive, Visibility);
    }

    public void SetVisibility(UpdateVisibility.VisibilityData visibility) => SetVisibilityInternal(visibility.Value, visibility.Visibility);

    /// <summary>Takes a record of its own piece as seen; false when the record is not this panel's.</summary>
    public bool SetVisibility(ObjectDTO dto)
    {
        if (!CheckSetCreateId(dto))
        {
            return false;
        }
        SetVisibilityInternal(dto, true);
        return true;
    }

    /// <summary>The record's numbers, side and cell, seen or not.</summary>
    public virtual void SetVisibilityInternal(ObjectDTO dto, bool visibility)
    {
        NowHP = dto.NowHP;
        NowStamina = dto.NowStamina;
        ShowNumbers();
        IsMyTeam = dto.IsMyTeam;
        SetVisibility(visibility);
        if (Chip is not null && Chip.Pos != dto.Pos)
        {
            Move(dto.Pos);
        }
        SetBuff(dto);
    }

    public void SetVisibility(bool visibility)
    {
        Visibility = visibility;
        ShowVisibility();
        Chip?.SetVisibility(IsAlive, visibility);
    }

    /// <summary>Moves the linked piece to the cell at <paramref name="pos"/>; a position off the board fails clearly.</summary>
    public void Move(Position pos)
    {
        var cell = GameController.Instance!.RequireHex(pos);
        if (Chip is not null && cell.Pos != Chip.Pos)
        {
            Chip.Move(cell);
        }
    }

    public void SetBuff(ObjectDTO dto) => SetBuffInternal(dto);

    /// <summary>Sets the kind-specific part from the first record (the id among it).</summary>
    protected virtual void InitializeInternal(ObjectDTO dto) => Id = dto.Id;

    protected abstract void SetBuffInternal(ObjectDTO dto);

    /// <summary>Draws the hit points as last reported.</summary>
    protected virtual void ShowNumbers()
    {
        if (NowHPText is { } text)
        {
            text.text = NowHP.ToString(CultureInfo.InvariantCulture);
        }
        HPGauge?.SetValue(NowHP);
    }

    /// <summary>Draws the seen, lost or dead state with the match's three pictures.</summary>
    protected virtual void ShowVisibility()
    {
        if (VisibilityStatus is not { } icon || GameController.Instance is not { } game)
        {
            return;
        }
        icon.sprite = !IsAlive ? game.Dead : Visibility ? game.Found : game.Lost;
    }

    private void DropUndiscover()
    {
        if (Undiscover is { } placeholder)
        {
            Destroy(placeholder);
            Undiscover = null;
        }
    }
}

/// <summary>What the panels of both kinds share.</summary>
public static class TeamUIBase
{
    /// <summary>The tints of a panel that can and cannot be aimed at.</summary>
    public static class TargetableColor
    {
        public static readonly Color True = new Color32(255, 255, 255, 255);

        public static readonly Color False = new Color32(194, 194, 194, 255);
    }
}
