using Duskline.Engine;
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

    /// <summary>Shows whether the panel can be aimed at; a dead panel keeps its look.</summary>
    public virtual bool Targetable { set { } }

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

    /// <summary>The panel's one line: its piece's name and hit points (scene).</summary>
    public Util.UI.CustomText? Label { get; set; }

    /// <summary>The piece's display name, or none while its name table is not there.</summary>
    protected abstract string? DisplayName { get; }

    /// <summary>Draws the hit points as last reported.</summary>
    protected virtual void ShowNumbers() => ShowLabel();

    /// <summary>Draws the seen, lost or dead state.</summary>
    protected virtual void ShowVisibility() => ShowLabel();

    private void ShowLabel()
    {
        if (Label is null || Id == 0)
        {
            return;
        }
        // A piece out of sight is named in a muted colour, a dead one crossed out.
        Label.color = IsAlive && Visibility ? Util.UI.UITheme.TextColor : Util.UI.UITheme.MutedText;
        var dead = IsAlive ? "" : "✕ ";
        Label.text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{dead}{DisplayName ?? "#" + Id}  HP {NowHP}");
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
