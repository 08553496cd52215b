using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Connect.Message;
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
                AddBaseCampDeadLog(myTeam: true);
            }
        }
        foreach (var m in visibility.Members ?? [])
        {
            if (m.Type != ObjectDTO.ObjectType.Character || LeftTeam.SetVisibility(m) is not { } panel)
            {
                throw Mismatch("Oops! Character missmatch");
            }
            if (act is not null && act.CreateId == panel.CreateId && panel.Chip is { } chip)
            {
                MoveCamera(chip.Pos);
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
                    owed |= await ApplyObject(e, wait);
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

    private async Task<bool> ApplyObject(UpdateVisibility.VisibilityData e, AnimationWaitMode wait)
    {
        if (FindObject(e.Value.CreateId) is { } found)
        {
            if (found is not ObjectChip chip)
            {
                throw Mismatch("Oops! Visibility missmatch");
            }
            var wasVisible = chip.Visibility;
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
            else if (!wasVisible)
            {
                MoveCamera(chip.Pos);
                AddDiscoverLog(chip.Data);
            }
            return false;
        }
        var created = await ObjectTemplate.InstantiateTAsync(World).ToTask(ApplicationController.Cancel)
            ?? throw new InvalidOperationException("the object template has no ObjectChip");
        CreateObject(created, e);
        MoveCamera(created.Pos);
        AddDiscoverLog(created.Data);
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
        var wasVisible = panel.Visibility;
        panel.SetVisibilityInternal(e.Value, e.Visibility);
        if (panel.Chip is null)
        {
            return await CreateOpponentBaseCamp(e, panel, wait);
        }
        if (!panel.IsAlive)
        {
            AddBaseCampDeadLog(myTeam: false);
        }
        else if (!e.Visibility)
        {
            AddBaseCampLostLog();
        }
        else if (!wasVisible)
        {
            MoveCamera(panel.Chip.Pos);
            AddBaseCampDiscoverLog();
        }
        return false;
    }

    private async Task<bool> CreateOpponentBaseCamp(UpdateVisibility.VisibilityData e, BaseCampUI panel, AnimationWaitMode wait)
    {
        var chip = await BaseCampTemplate.InstantiateTAsync(World).ToTask(ApplicationController.Cancel)
            ?? throw new InvalidOperationException("the base camp template has no BaseCampChip");
        CreateBaseCamp(chip, e.Value, panel);
        MoveCamera(chip.Pos);
        AddBaseCampDiscoverLog();
        if (!panel.IsAlive)
        {
            AddBaseCampDeadLog(myTeam: false);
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
        if (panel is { Chip: { } piece })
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
                MoveCamera(piece.Pos);
                AddDiscoverLog(panel.Data);
            }
            return false;
        }
        panel ??= RightTeam.Initialize(e.Value) ?? throw Mismatch("Oops! Visibility missmatch");
        var chip = await CharacterTemplate.InstantiateTAsync(World).ToTask(ApplicationController.Cancel)
            ?? throw new InvalidOperationException("the character template has no CharacterChip");
        CreateCharacter(chip, e.Value, panel);
        MoveCamera(chip.Pos);
        AddDiscoverLog(panel.Data);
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
