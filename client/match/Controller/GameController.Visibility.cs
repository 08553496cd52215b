using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.Core;
using Util;

namespace Project.Game;

// How records of what the own side sees enter the queue, and the board part of applying one: panels, pieces,
// pieces first seen, deaths and the pauses. The act's log lines, discovery sounds and effects build on it.
public sealed partial class GameController
{
    /// <summary>The pacing of one record's animation.</summary>
    public enum AnimationWaitMode : byte
    {
        Skip = 0,
        Individual = 1,
        EnemyBatch = 2,
        AllBatch = 3,
    }

    /// <summary>The pause every step of a record asks for, before the game speed divides it.</summary>
    public const int PauseMilliseconds = 500;

    /// <summary>Queues one record after the other, paced as an opponent batch (any thread); absent does nothing.</summary>
    public void UpdateVisibilities(UpdateVisibility[]? visibilities, CharacterUI? chara)
    {
        if (visibilities is null)
        {
            return;
        }
        // The reservation keeps the queue counted as busy from the first record to the last.
        Animations.Reserve();
        try
        {
            // The names of pieces broken in a batch are kept while that batch plays, so the clears are jobs of the
            // queue too: a batch queued while another still plays must not wipe the names the playing one needs.
            Animations.Add(ClearDeadObjectsJob);
            foreach (var record in visibilities)
            {
                UpdateVisibility(record, chara, AnimationWaitMode.EnemyBatch);
            }
            Animations.Add(ClearDeadObjectsJob);
        }
        finally
        {
            Animations.Release();
        }
    }

    public void UpdateVisibility(UpdateVisibility.Notification visibility) => UpdateVisibilities(visibility.Visibility, null);

    /// <summary>Queues the application of one record (any thread); the record is copied into the job.</summary>
    public void UpdateVisibility(UpdateVisibility visibility, CharacterUI? act, AnimationWaitMode wait)
    {
        var copy = visibility;
        Animations.Add(() => UpdateVisibilityInternal(copy, act, wait));
    }

    /// <summary>Applies one record on the main thread, in the record's order.</summary>
    public async Task UpdateVisibilityInternal(UpdateVisibility visibility, CharacterUI? act, AnimationWaitMode wait)
    {
        var owed = false;
        AddActLog(visibility, act);
        if (visibility.BaseCamp is { } b)
        {
            if (b.Type != ObjectDTO.ObjectType.BaseCamp || !LeftTeam.BaseCamp.SetVisibility(b))
            {
                throw Mismatch("Oops! BaseCamp missmatch");
            }
            if (!LeftTeam.BaseCamp.IsAlive)
            {
                AddBaseCampDeadLog(true);
            }
        }
        foreach (var m in visibility.Members ?? [])
        {
            if (m.Type != ObjectDTO.ObjectType.Character || LeftTeam.SetVisibility(m) is not { } panel)
            {
                throw Mismatch("Oops! Character missmatch");
            }
            if (act is not null && act.CreateId == panel.CreateId && panel.Chip is not null)
            {
                MoveCamera(panel.Pos);
                if (Option.GameSpeed != 0)
                {
                    if (wait == AnimationWaitMode.EnemyBatch)
                    {
                        await TaskUtil.Delay(PauseMilliseconds / Option.GameSpeed, ApplicationController.Cancel);
                    }
                    else
                    {
                        owed |= await Pause(wait);
                    }
                }
            }
            if (!panel.IsAlive)
            {
                AddDeadLog(panel.Data);
            }
        }
        foreach (var e in visibility.Visibility ?? [])
        {
            if (e.Value.IsMyTeam)
            {
                throw Mismatch("Oops! Visibility missmatch");
            }
            switch (e.Value.Type)
            {
                case ObjectDTO.ObjectType.Object:
                    owed |= await ApplyObject(e, visibility, act, wait);
                    break;
                case ObjectDTO.ObjectType.BaseCamp:
                    owed |= await ApplyOpponentBaseCamp(e, wait);
                    break;
                case ObjectDTO.ObjectType.Character:
                    owed |= await ApplyOpponentCharacter(e, wait);
                    break;
                default:
                    throw Mismatch("Oops! Visibility missmatch");
            }
        }
        if (Option.GameSpeed != 0)
        {
            CheckEffect(visibility);
            if (wait != AnimationWaitMode.Skip && owed)
            {
                await TaskUtil.Delay(PauseMilliseconds / Option.GameSpeed, ApplicationController.Cancel);
            }
        }
    }

    /// <summary>The pause rule: waits in place for <see cref="AnimationWaitMode.Individual"/>, else owes it to the record's end.</summary>
    private static async Task<bool> Pause(AnimationWaitMode wait)
    {
        if (Option.GameSpeed == 0)
        {
            return false;
        }
        if (wait == AnimationWaitMode.Individual)
        {
            await TaskUtil.Delay(PauseMilliseconds / Option.GameSpeed, ApplicationController.Cancel);
            return false;
        }
        return true;
    }

    /// <summary>The discovery sound, and its ring over the piece found unless effects are off.</summary>
    private void PlayDiscovery(Duskline.Engine.Transform at)
    {
        SoundManager.Instance?.PlaySE(SE._004_Discovery);
        if (Option.GameSpeed != 0)
        {
            Effect.PlayDiscovery(at);
        }
    }

    /// <summary>
    /// A map object came into sight: the camera goes to it, and unless the own actor just built it on its own cell,
    /// the log and the discovery sound tell of it.
    /// </summary>
    private void DiscoverObject(ObjectChip chip, UpdateVisibility visibility, CharacterUI? act)
    {
        MoveCamera(chip.Pos);
        if (BuiltByActor(chip, visibility, act))
        {
            return;
        }
        AddDiscoverLog(chip.Data);
        PlayDiscovery(chip.transform);
    }

    private bool BuiltByActor(ObjectChip chip, UpdateVisibility visibility, CharacterUI? act)
    {
        if (act is not { IsMyTeam: true } || !SkillData.Datas.TryGetValue(visibility.SkillId, out var lazy))
        {
            return false;
        }
        var skill = lazy.Value;
        return skill.Values is [var first, ..] && first.Effect == SkillData.Effect.Craft
            && act.Pos == chip.Pos && GetHex(act.Pos) is { } cell && cell.CreateId == visibility.Target;
    }

    private async Task<bool> ApplyObject(UpdateVisibility.VisibilityData e, UpdateVisibility visibility, CharacterUI? act, AnimationWaitMode wait)
    {
        if (FindObject(e.Value.CreateId) is { } found)
        {
            if (found is not ObjectChip chip)
            {
                throw Mismatch("Oops! Visibility missmatch");
            }
            var was = chip.Visibility;
            chip.SetVisibility(e);
            if (!chip.IsAlive)
            {
                MoveCamera(chip.Pos);
                AddDeadLog(chip);
                await chip.Dead();
            }
            else if (!e.Visibility)
            {
                AddLostLog(chip.Data);
            }
            else if (!was)
            {
                DiscoverObject(chip, visibility, act);
            }
            return false;
        }
        var created = await ObjectTemplate.InstantiateTAsync(World).ToTask(ApplicationController.Cancel)
            ?? throw new InvalidOperationException("the object template has no ObjectChip");
        CreateObject(created, e);
        DiscoverObject(created, visibility, act);
        if (!created.IsAlive)
        {
            AddDeadLog(created);
            await created.Dead();
        }
        else if (!e.Visibility)
        {
            AddLostLog(created.Data);
        }
        return await Pause(wait);
    }

    private async Task<bool> ApplyOpponentBaseCamp(UpdateVisibility.VisibilityData e, AnimationWaitMode wait)
    {
        var panel = RightTeam.BaseCamp;
        if (!panel.CheckSetCreateId(e.Value))
        {
            if (!panel.Initialize(e.Value))
            {
                throw Mismatch("Oops! Visibility missmatch");
            }
            return await CreateOpponentBaseCamp(e, panel, wait);
        }
        var was = panel.Visibility;
        panel.SetVisibilityInternal(e.Value, e.Visibility);
        if (panel.Chip is null)
        {
            return await CreateOpponentBaseCamp(e, panel, wait);
        }
        if (!panel.IsAlive)
        {
            AddBaseCampDeadLog(false);
        }
        else if (!e.Visibility)
        {
            AddBaseCampLostLog();
        }
        else if (!was)
        {
            DiscoverBaseCamp(panel);
        }
        return false;
    }

    private void DiscoverBaseCamp(BaseCampUI panel)
    {
        MoveCamera(panel.Pos);
        AddBaseCampDiscoverLog();
        PlayDiscovery(panel.EffectParent);
    }

    private async Task<bool> CreateOpponentBaseCamp(UpdateVisibility.VisibilityData e, BaseCampUI panel, AnimationWaitMode wait)
    {
        var chip = await BaseCampTemplate.InstantiateTAsync(World).ToTask(ApplicationController.Cancel)
            ?? throw new InvalidOperationException("the base camp template has no BaseCampChip");
        CreateBaseCamp(chip, e.Value, panel);
        DiscoverBaseCamp(panel);
        if (!panel.IsAlive)
        {
            AddBaseCampDeadLog(false);
        }
        else if (!e.Visibility)
        {
            AddBaseCampLostLog();
        }
        return await Pause(wait);
    }

    private async Task<bool> ApplyOpponentCharacter(UpdateVisibility.VisibilityData e, AnimationWaitMode wait)
    {
        var (wasVisible, panel) = RightTeam.SetVisibility(e);
        if (panel is { Chip: not null })
        {
            if (!panel.IsAlive)
            {
                AddDeadLog(panel.Data);
            }
            else if (!e.Visibility)
            {
                AddLostLog(panel.Data);
            }
            else if (!wasVisible)
            {
                DiscoverCharacter(panel);
            }
            return false;
        }
        panel ??= RightTeam.Initialize(e.Value) ?? throw Mismatch("Oops! Visibility missmatch");
        var chip = await CharacterTemplate.InstantiateTAsync(World).ToTask(ApplicationController.Cancel)
            ?? throw new InvalidOperationException("the character template has no CharacterChip");
        CreateCharacter(chip, e.Value, panel);
        DiscoverCharacter(panel);
        if (!panel.IsAlive)
        {
            AddDeadLog(panel.Data);
        }
        else if (!e.Visibility)
        {
            AddLostLog(panel.Data);
        }
        return await Pause(wait);
    }

    private void DiscoverCharacter(CharacterUI panel)
    {
        MoveCamera(panel.Pos);
        AddDiscoverLog(panel.Data);
        PlayDiscovery(panel.EffectParent);
    }

    private ObjectBase? FindObject(Guid createId)
    {
        for (var x = 0; x < XCount; x++)
        {
            for (var y = 0; y < YCount; y++)
            {
                if (Map[x, y].Object is { } piece && piece.CreateId == createId)
                {
                    return piece;
                }
            }
        }
        return null;
    }

    private Task ClearDeadObjectsJob()
    {
        ClearDeadObjects();
        return Task.CompletedTask;
    }

    private void ClearDeadObjects()
    {
        lock (NowActDeadObjects)
        {
            NowActDeadObjects.Clear();
        }
    }
}
