using Duskline.Engine;
using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Core.Master.Character;
using Project.Core;
using Util;

namespace Project.Game;

/// <summary>
/// A character on the board, driven by its panel. A one-cell move plays its move effect; its death plays the death
/// effect and sound once.
/// </summary>
public sealed partial class CharacterChip : ObjectBase
{
    private bool deadShown;

    public CharacterUI? UI { get; private set; }

    public override bool IsMyTeam => UI is { IsMyTeam: true };

    /// <summary>The master record (by IdAndRank).</summary>
    public CharacterMasterData Data => CharacterMasterData.Datas[Id].Value;

    /// <summary>How many times the move effect has played (the board shows it; tests read it).</summary>
    public int MoveEffectCount { get; private set; }

    /// <summary>Whether the death has been shown.</summary>
    public bool DeadShown => deadShown;

    /// <summary>Binds the piece to its panel, tints it (a dead character plays its death here) and loads its picture.</summary>
    public CharacterChip Initialize(ushort idAndRank, Guid createId, Camera? camera, CharacterUI ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UI = ui;
        ui.Initialize(this);
        SetVisibility(ui.IsAlive, ui.Visibility);
        var characterId = (ushort)(idAndRank / 10);
        var source = ResourceController.Character.Sprites.Datas.TryGetValue(characterId, out var data) ? data.Chip : null;
        InitializeInternal(idAndRank, createId, camera, source);
        return this;
    }

    public override void SetVisibility(bool isAlive, bool visibility)
    {
        base.SetVisibility(isAlive, visibility);
        if (!isAlive && Option.GameSpeed != 0 && !deadShown)
        {
            // The death shows once; at game speed 0 nothing plays and it is kept for a later call.
            deadShown = true;
            PlayDeadEffect(Option.GameSpeed * 0.5f);
            SoundManager.Instance?.PlaySE(SE._022_Dead);
        }
    }

    public override void MoveInternal(Hex next)
    {
        ArgumentNullException.ThrowIfNull(next);
        var d = Pos == Nowhere ? -1 : CoreMath.Distance(Pos, next.Pos);
        base.MoveInternal(next);
        if (d == 1 && Option.GameSpeed != 0)
        {
            MoveEffectCount++;
            PlayMoveEffect();
        }
    }

    public override void Remove(Hex hex) => hex.Remove(this);

    public override void Put(Hex hex)
    {
        hex.Put(this);
        transform.localScale = DefaultScale;
    }
}
