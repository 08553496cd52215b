using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Core.Master.Character;

namespace Project.Game;

/// <summary>
/// The panel of one character of either side. This part holds what the board needs: the character's key, its
/// numbers, and its stats after buffs; the panel's drawing and the skill choice build on it.
/// </summary>
public partial class CharacterUI : TeamUIBase<CharacterUI, CharacterChip>
{
    /// <summary>Attack with buffs (the other three buffed stats are on the base).</summary>
    public int NowAttack { get; protected set; }

    public CharacterMasterData Data => CharacterMasterData.Datas[Id].Value;

    public override bool IsAlive => NowHP > 0 && NowStamina > 0;

    protected override string? DisplayName =>
        CharacterMasterData.Datas.TryGetValue(Id, out var data) && Project.Core.ResourceController.Character.Localize.Name.Datas.ContainsKey(data.Value.Id)
            ? Project.Core.ResourceController.NameAndRank(data.Value)
            : null;

    /// <summary>Known from the briefing: a character starts with its master's full hit points and stamina.</summary>
    public override void Initialize(ushort id, bool visibility)
    {
        if (id != 0 && CharacterMasterData.Datas.TryGetValue(id, out var data))
        {
            NowHP = data.Value.HP;
            NowStamina = data.Value.Stamina;
            ApplyBase(data.Value);
        }
        base.Initialize(id, visibility);
    }

    protected override void InitializeInternal(ObjectDTO dto)
    {
        base.InitializeInternal(dto);
        if (CharacterMasterData.Datas.TryGetValue(dto.Id, out var data))
        {
            ApplyBase(data.Value);
        }
    }

    protected override void SetBuffInternal(ObjectDTO dto)
    {
        if (!CharacterMasterData.Datas.TryGetValue(Id, out var data))
        {
            return;
        }
        var d = data.Value;
        var values = BuffedValues.From(d.AttackBase, d.DefenceBase, d.StealthPowerBase, d.SearchPowerBase, dto.Buff);
        NowAttack = values.Attack;
        NowDefence = values.Defence;
        NowStealthPower = values.StealthPower;
        NowSearchPower = values.SearchPower;
    }

    /// <summary>Opens the skill choice of this character with <paramref name="ap"/> action points to spend.</summary>
    public void SetSelectSkill(byte ap) => SelectSkill(ap);

    /// <summary>The skill choice, built on this panel by the match's HUD.</summary>
    partial void SelectSkill(byte ap);

    private void ApplyBase(CharacterMasterData d)
    {
        NowAttack = d.AttackBase;
        NowDefence = d.DefenceBase;
        NowStealthPower = d.StealthPowerBase;
        NowSearchPower = d.SearchPowerBase;
    }
}
