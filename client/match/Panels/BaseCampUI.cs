using System.Globalization;
using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Core.Master.BaseCamp;
using Project.UI.Window;

namespace Project.Game;

/// <summary>
/// The panel of a side's base camp: its hit points, whether it is seen and whether it can be aimed at. It keeps the
/// buffed defence, stealth and search power for the status window and shows no stat of its own; a base camp has
/// no attack and no stamina.
/// </summary>
public partial class BaseCampUI : TeamUIBase<BaseCampUI, BaseCampChip>
{
    public BaseCampMasterData Data => BaseCampMasterData.Datas[Id].Value;

    public override bool IsAlive => NowHP > 0;

    public override void Initialize(ushort id, bool visibility)
    {
        if (id != 0 && BaseCampMasterData.Datas.TryGetValue(id, out var entry))
        {
            Id = id;
            var data = entry.Value;
            HPGauge?.Initialize(data.HP, data.HP);
            NowHP = data.HP;
            var hp = data.HP.ToString(CultureInfo.InvariantCulture);
            if (MaxHPText is { } max)
            {
                max.text = hp;
            }
            if (NowHPText is { } now)
            {
                now.text = hp;
            }
            NowDefence = data.DefenceBase;
            NowStealthPower = data.StealthPowerBase;
            NowSearchPower = data.SearchPowerBase;
        }
        base.Initialize(id, visibility);
    }

    protected override void InitializeInternal(ObjectDTO dto)
    {
        base.InitializeInternal(dto);
        if (!BaseCampMasterData.Datas.TryGetValue(Id, out var entry))
        {
            return;
        }
        HPGauge?.Initialize(dto.NowHP, entry.Value.HP);
        if (MaxHPText is { } max)
        {
            max.text = entry.Value.HP.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void SetBuffInternal(ObjectDTO dto)
    {
        if (!BaseCampMasterData.Datas.TryGetValue(Id, out var data))
        {
            return;
        }
        var d = data.Value;
        // A base camp has no attack: a buff on attack alone changes nothing here.
        var values = BuffedValues.From(0, d.DefenceBase, d.StealthPowerBase, d.SearchPowerBase, dto.Buff);
        NowDefence = values.Defence;
        NowStealthPower = values.StealthPower;
        NowSearchPower = values.SearchPower;
    }

    protected override void ShowStatusInternal(StatusWindow window)
    {
        ArgumentNullException.ThrowIfNull(window);
        window.Initialize(Data, NowDefence, NowStealthPower, NowSearchPower);
    }
}
