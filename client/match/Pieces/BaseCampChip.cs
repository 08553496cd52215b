using Duskline.Engine;
using Kelvra.Game.Duskline.Core.Master.BaseCamp;
using Project.Core;

namespace Project.Game;

/// <summary>A base camp on the board, driven by its panel.</summary>
public sealed class BaseCampChip : ObjectBase
{
    public BaseCampUI? UI { get; private set; }

    public override bool IsMyTeam => UI is { IsMyTeam: true };

    public BaseCampMasterData Data => BaseCampMasterData.Datas[Id].Value;

    /// <summary>Binds the piece to its panel, tints it from the panel and starts loading its picture.</summary>
    public BaseCampChip Initialize(ushort id, Guid createId, Camera? camera, BaseCampUI ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UI = ui;
        ui.Initialize(this);
        SetVisibility(ui.IsAlive, ui.Visibility);
        var source = ResourceController.BaseCamp.Sprites.Datas.TryGetValue(id, out var data) ? data.Chip : null;
        InitializeInternal(id, createId, camera, source);
        return this;
    }
}
