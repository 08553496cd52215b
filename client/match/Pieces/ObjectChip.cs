using Duskline.Engine;
using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core.Master.Object;
using Project.Core;
using Util;

namespace Project.Game;

/// <summary>
/// A map object on the board. It has no panel: it keeps its own hit points, stamina, visibility and buffed stats,
/// can be aimed at, shows its status on a long press of its cell, and breaks when it dies.
/// </summary>
public sealed class ObjectChip : ObjectBase, ISkillTarget
{
    static ObjectChip()
    {
        EngineRuntime.Reset += static () => StatusWindow = null;
    }

    /// <summary>
    /// Opens the object's status window. The status windows belong to the match's panels; until they register
    /// here a long press only moves the key cursor.
    /// </summary>
    public static Action<ObjectChip>? StatusWindow { get; set; }

    public byte NowHP { get; private set; }

    public byte NowStamina { get; private set; }

    public int NowAttack { get; private set; }

    public int NowDefence { get; private set; }

    public int NowStealthPower { get; private set; }

    public int NowSearchPower { get; private set; }

    public bool Visibility { get; private set; }

    public new bool IsAlive => NowHP != 0 && NowStamina != 0;

    public override bool IsMyTeam => false;

    /// <summary>Objects face as the side that moves first exactly when the own side moves second.</summary>
    public override bool IsFirstSide => GameController.Instance is { IsFirst: false };

    public ObjectMasterData Data => ObjectMasterData.Datas[Id].Value;

    public Transform EffectParent => transform;

    /// <summary>Marks the object's cell; a broken object changes nothing and an unseen one is never marked.</summary>
    public bool Targetable
    {
        set
        {
            if (NowHP == 0 || NowStamina == 0)
            {
                return;
            }
            if (GameController.Instance?.GetHex(Pos) is { } hex)
            {
                hex.Targetable = value && Visibility;
            }
        }
    }

    public ObjectChip Initialize(ushort id, Guid createId, Camera? camera)
    {
        var source = ResourceController.Object.Sprites.Datas.TryGetValue(id, out var data) ? data.Chip : null;
        InitializeInternal(id, createId, camera, source);
        return this;
    }

    /// <summary>Takes hit points, stamina, visibility, cell and buffs from the record; an object is always tinted alive.</summary>
    public void SetVisibility(UpdateVisibility.VisibilityData visibility)
    {
        var value = visibility.Value;
        NowHP = value.NowHP;
        NowStamina = value.NowStamina;
        Visibility = visibility.Visibility;
        SetVisibility(true, visibility.Visibility);
        if (value.Pos != Pos)
        {
            var cell = GameController.Instance!.RequireHex(value.Pos);
            if (cell.Pos != Pos)
            {
                MoveInternal(cell);
            }
        }
        SetBuff(value);
    }

    public void SetBuff(ObjectDTO dto)
    {
        var data = Data;
        var values = BuffedValues.From(data.AttackBase, data.DefenceBase, data.StealthPowerBase, data.SearchPowerBase, dto.Buff);
        NowAttack = values.Attack;
        NowDefence = values.Defence;
        NowStealthPower = values.StealthPower;
        NowSearchPower = values.SearchPower;
    }

    /// <summary>Breaks the object: its effect and a pause (skipped at game speed 0), the sound, then off the board.</summary>
    public async Task Dead()
    {
        var game = GameController.Instance;
        var cell = game?.GetHex(Pos);
        if (Option.GameSpeed != 0)
        {
            if (cell is not null)
            {
                game!.Effect.PlayDeadObject(cell.Parent);
            }
            await TaskUtil.Delay(500 / Option.GameSpeed, ApplicationController.Cancel);
        }
        SoundManager.Instance?.PlaySE(SE._023_Break);
        cell?.Remove(this);
        Destroy(gameObject);
    }

    /// <summary>Opens the status window, which the match closes at the game set or a lost connection.</summary>
    public void ShowStatus()
    {
        StatusShown++;
        StatusWindow?.Invoke(this);
    }

    /// <summary>How many times the status was asked for.</summary>
    public int StatusShown { get; private set; }
}
