using Duskline.Engine;
using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Connect.Message;

namespace Project.Game;

/// <summary>One side's panels: its base camp and four characters, and its action points.</summary>
public partial class TeamUI : Component
{
    public BaseCampUI BaseCamp { get; set; } = null!;

    public CharacterUI Character1 { get; set; } = null!;

    public CharacterUI Character2 { get; set; } = null!;

    public CharacterUI Character3 { get; set; } = null!;

    public CharacterUI Character4 { get; set; } = null!;

    /// <summary>The side's action points as last set.</summary>
    public byte AP { get; set; }

    /// <summary>The four character panels, in order.</summary>
    public IEnumerable<CharacterUI> Characters
    {
        get
        {
            yield return Character1;
            yield return Character2;
            yield return Character3;
            yield return Character4;
        }
    }

    public void Initialize(ushort baseCamp, ushort character1, ushort character2, ushort character3, ushort character4, bool visibility)
    {
        BaseCamp.Initialize(baseCamp, visibility);
        Character1.Initialize(character1, visibility);
        Character2.Initialize(character2, visibility);
        Character3.Initialize(character3, visibility);
        Character4.Initialize(character4, visibility);
    }

    public void Initialize(ushort baseCamp, ushort character1, ushort character2, bool visibility)
    {
        BaseCamp.Initialize(baseCamp, visibility);
        Character1.Initialize(character1, visibility);
        Character2.Initialize(character2, visibility);
    }

    /// <summary>The first character panel that takes the record, with its visibility before the update.</summary>
    public (bool WasVisible, CharacterUI? Panel) SetVisibility(UpdateVisibility.VisibilityData visibility)
    {
        foreach (var panel in Characters)
        {
            if (panel.CheckSetCreateId(visibility.Value))
            {
                var was = panel.Visibility;
                panel.SetVisibilityInternal(visibility.Value, visibility.Visibility);
                return (was, panel);
            }
        }
        return (false, null);
    }

    /// <summary>The first character panel that takes the record as seen, or none.</summary>
    public CharacterUI? SetVisibility(ObjectDTO dto)
    {
        foreach (var panel in Characters)
        {
            if (panel.CheckSetCreateId(dto))
            {
                panel.SetVisibilityInternal(dto, true);
                return panel;
            }
        }
        return null;
    }

    /// <summary>The first empty character panel, given to the record's character; none when every panel is taken.</summary>
    public CharacterUI? Initialize(ObjectDTO dto)
    {
        foreach (var panel in Characters)
        {
            if (panel.Initialize(dto))
            {
                return panel;
            }
        }
        return null;
    }

    /// <summary>Every own character panel opens the skill choice on a press, with the side's action points.</summary>
    public void SetSelectSkill() => CharacterOnClick = panel => panel.SetSelectSkill(AP);

    /// <summary>The press handler of all four character panels.</summary>
    public Action<CharacterUI>? CharacterOnClick
    {
        set
        {
            foreach (var panel in Characters)
            {
                panel.OnClick = value;
            }
        }
    }

    /// <summary>Marks all four character panels as targets or not.</summary>
    public bool CharacterTargetable
    {
        set
        {
            foreach (var panel in Characters)
            {
                panel.Targetable = value;
            }
        }
    }

    /// <summary>Offers every character panel but the actor's as <paramref name="active"/>'s target when it is seen and in range.</summary>
    public void SetTargetableCharacterOnClick(CharacterUI active, Kelvra.Game.Duskline.Core.Master.Skill.SkillData skill, Action<CharacterUI> onClick)
    {
        foreach (var panel in Characters)
        {
            if (!ReferenceEquals(panel, active))
            {
                panel.SetTargetableOnClick(active, skill, onClick);
            }
        }
    }

    /// <summary>Your turn: the side's action points, and its panels open the skill choice.</summary>
    public void YourTurn(byte ap)
    {
        AP = ap;
        SetSelectSkill();
    }

    /// <summary>The opponent's turn: no own panel reacts to a press.</summary>
    public void OpponentTurn() => CharacterOnClick = null;

    /// <summary>The character panel of <paramref name="createId"/>, only while it is seen.</summary>
    public CharacterUI? GetCharacter(Guid createId)
    {
        foreach (var panel in Characters)
        {
            if (panel.CreateId == createId)
            {
                return panel.Visibility ? panel : null;
            }
        }
        return null;
    }
}
