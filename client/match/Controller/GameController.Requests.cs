using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;
using Project.Core;
using Util;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Project.Game;

// The two acts of the own turn: a move and a skill, each sent once inside a blocking scope. The answer's action
// points and time apply at once; its board changes go through the animation queue; a refusal shows one window.
public sealed partial class GameController
{
    /// <summary>Sends a move of <paramref name="chara"/> to <paramref name="hexPos"/>; returns at once.</summary>
    public void Move(CharacterUI chara, ushort skillId, Position hexPos) => MoveAsync(chara, skillId, hexPos).ErrorMonitoring(false);

    /// <summary>Sends a skill of <paramref name="chara"/> at <paramref name="target"/>, as it stands now; returns at once.</summary>
    public void Skill(CharacterUI chara, ushort skillId, ISkillTarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        SkillAsync(chara, skillId, target.CreateId, target.Pos).ErrorMonitoring(false);
    }

    /// <summary>The move request: the route is built here from the character's cell, never taken from the preview.</summary>
    public async Task MoveAsync(CharacterUI chara, ushort skillId, Position hexPos)
    {
        ArgumentNullException.ThrowIfNull(chara);
        WaitExecuteResponce = true;
        try
        {
            UpdateVisibility.Responce? answer;
            using (BlockCanvas.Show())
            {
                var route = CoreMath.Route(chara.Pos, hexPos) ?? [];
                answer = await Project.Core.Connect.Client.Move(chara.CreateId, chara.Pos, skillId, route, DefaultResponce);
            }
            if (answer is { Success: true } done)
            {
                await Accepted(done, chara);
            }
            else if (Connected)
            {
                await ActFailureWindow(Text.Game.FailedMove.Text);
            }
        }
        finally
        {
            WaitExecuteResponce = false;
        }
    }

    public async Task SkillAsync(CharacterUI chara, ushort skillId, Guid targetId, Position targetPos)
    {
        ArgumentNullException.ThrowIfNull(chara);
        WaitExecuteResponce = true;
        try
        {
            UpdateVisibility.Responce? answer;
            using (BlockCanvas.Show())
            {
                answer = await Project.Core.Connect.Client.Skill(chara.CreateId, chara.Pos, skillId, targetId, targetPos, DefaultResponce);
            }
            switch (answer)
            {
                case { Success: true } done:
                    await Accepted(done, chara);
                    break;
                case { Visibility.Length: > 0 } found:
                    // The act met what the side had not seen: nothing was paid, but the board shows what was found.
                    TimeKeeper?.SetTime(found.HaveTime, null);
                    UpdateVisibilities(found.Visibility, chara);
                    if (Connected)
                    {
                        OpenInput();
                    }
                    break;
                case not null:
                    await ActFailureWindow(Text.Game.FailedSkill.Text);
                    break;
                default:
                    if (Connected)
                    {
                        await ActFailureWindow(Text.Game.FailedSkill.Text);
                    }
                    break;
            }
        }
        finally
        {
            WaitExecuteResponce = false;
        }
    }

    /// <summary>
    /// An accepted act: the points, the time and the board; then the automatic turn end when the last point was
    /// spent and the player asked for it, else the input opens. With the connection gone neither happens.
    /// </summary>
    private async Task Accepted(UpdateVisibility.Responce answer, CharacterUI chara)
    {
        UpdateAP(answer.AP);
        TimeKeeper?.SetTime(answer.HaveTime, null);
        UpdateVisibilities(answer.Visibility, chara);
        // The act's records are queued: a game set waiting for this answer may now queue its result behind them.
        WaitExecuteResponce = false;
        if (!Connected)
        {
            return;
        }
        if (Option.AutoTurnEnd && answer.AP == 0 && !IsTutorial)
        {
            await TaskUtil.Delay(ApplicationController.Cancel);
            await TurnEnd();
        }
        else
        {
            OpenInput();
        }
    }

    /// <summary>A refused move or skill: one window, closed when the own turn ends unless pressed first.</summary>
    private async Task ActFailureWindow(string? text)
    {
        if (await WindowManager.Instance!.Create<MessageWindow>() is not { } window)
        {
            return;
        }
        void Closer() => ApplicationController.Context.Post(window.Close);
        OnTurnEndClose += Closer;
        window.Message = text ?? "";
        window.OnPress += () => OnTurnEndClose -= Closer;
    }
}
