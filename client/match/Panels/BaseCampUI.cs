using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Core.Master.BaseCamp;

namespace Project.Game;

/// <summary>The panel of a side's base camp: the part the board needs; its drawing builds on it.</summary>
public partial class BaseCampUI : TeamUIBase<BaseCampUI, BaseCampChip>
{
    public BaseCampMasterData Data => BaseCampMasterData.Datas[Id].Value;

    public override bool IsAlive => NowHP > 0;

    protected override string? DisplayName =>
        Project.Core.ResourceController.BaseCamp.Localize.Name.Datas.TryGetValue(Id, out var name) ? name.Value : null;

    public override void Initialize(ushort id, bool visibility)
    {
        if (id != 0 && BaseCampMasterData.Datas.TryGetValue(id, out var data))
        {
            NowHP = data.Value.HP;
            NowDefence = data.Value.DefenceBase;
            NowStealthPower = data.Value.StealthPowerBase;
            NowSearchPower = data.Value.SearchPowerBase;
        }
        base.Initialize(id, visibility);
    }

    protected override void SetBuffInternal(ObjectDTO dto)
    {
        if (!BaseCampMasterData.Datas.TryGetValue(Id, out var data))
        {
            return;
        }
        var d = data.Value;
        // A base camp has no attack; only its other three stats are shown.
        var values = BuffedValues.From(0, d.DefenceBase, d.StealthPowerBase, d.SearchPowerBase, dto.Buff);
        NowDefence = values.Defence;
        NowStealthPower = values.StealthPower;
        NowSearchPower = values.SearchPower;
    }
}
