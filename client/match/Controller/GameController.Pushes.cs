using System.Globalization;
using Duskline.Engine;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Util;
using Util.Input;

namespace Project.Game;

// The server's pushes and the turn start. The push handlers run on the wire client's network thread: they only
// post, queue and reach the timer through its thread-safe entry, then hand the same handlers back for the next push.
public sealed partial class GameController
{
    /// <summary>The last turn start, as the turn bookkeeping took it.</summary>
    public TurnStart? LastTurnStart { get; private set; }

    /// <summary>A turn start pushed by the server (network thread).</summary>
    public Clients.Client.GameResponce? OnTurnStart(TurnStart tmp)
    {
        var copy = tmp;
        SetTimeAsync(copy.HaveTime, copy.HaveTime);
        ApplicationController.Context.Post(TurnStartVisual, copy);
        Animations.Add(() => TurnStartInternal(copy));
        return DefaultResponce;
    }

    /// <summary>The opponent's acts as the own side sees them (network thread).</summary>
    public Clients.Client.GameResponce? OnUpdateVisibility(UpdateVisibility.Notification visibility)
    {
        SetTimeAsync(visibility.HaveTime, null);
        UpdateVisibilities(visibility.Visibility, null);
        return DefaultResponce;
    }

    /// <summary>What changes at once when a turn starts: the turn-end button and the turn animation.</summary>
    public void TurnStartVisual(TurnStart turnStart)
    {
        if (TurnEndButton is { } button)
        {
            button.interactable = turnStart.YourTurn;
        }
        TurnBanner?.Show(turnStart.Turn, turnStart.YourTurn);
        PlayTurnAnime(turnStart.YourTurn);
    }

    /// <summary>
    /// The turn's bookkeeping, in queue order: the turn state, the log line, the own side's action points and
    /// targeting, the closers of the own turn's windows when the turn passes, then the turn's discoveries.
    /// </summary>
    public async Task TurnStartInternal(TurnStart turnStart)
    {
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "{0} : {1} : {2} : {3} : {4}", nameof(TurnStartInternal), turnStart.Turn, turnStart.IsTop, turnStart.YourTurn, turnStart.HaveTime));
        Turn = turnStart.Turn;
        IsTop = turnStart.IsTop;
        YourTurn = turnStart.YourTurn;
        LastTurnStart = turnStart;
        AddTurnLog(Turn, YourTurn);
        MapOnClick = null;
        if (turnStart.YourTurn)
        {
            AP?.UpdateAP(MaxAP);
            LeftTeam.AP = MaxAP;
            LeftTeam.SetSelectSkill();
            ResetEventAndTargetable(true);
            ReopenAfterTimeOut();
        }
        else
        {
            InvokeTurnEndClose();
            ResetEventAndTargetable(false);
        }
        if (turnStart.Visibility is { } visibility)
        {
            await UpdateVisibilityInternal(visibility, null, AnimationWaitMode.Individual);
        }
    }

    /// <summary>The one main-thread loop that plays <see cref="Animations"/> until this controller is gone.</summary>
    public Task AnimationMonitoring() =>
        Animations.RunAsync(() => ReferenceEquals(Instance, this), () => TutorialSupportData?.OnCompleteUpdateVisibility, ApplicationController.Cancel);

    /// <summary>The turn animation's trigger; its boolean "YourTurn" tells whose turn starts.</summary>
    public const string TurnTrigger = "Turn";

    private void PlayTurnAnime(bool yourTurn)
    {
        if (TurnAnime is { } anime)
        {
            anime.SetBool("YourTurn", yourTurn);
            anime.SetTrigger(TurnTrigger);
        }
    }

    private void SetTimeAsync(long now, long? max) => TimeKeeper?.SetTimeAsync(now, max);

    /// <summary>The turn timer ran out: all input closes until the own side's next turn starts.</summary>
    private void OnTimeOut()
    {
        timedOut = true;
        if (InputUtil.Instance is { } gate)
        {
            gate.AllEnabled = false;
        }
    }

    // A time-out closes the input of whichever half it falls in; the own side's next turn opens it again, so a
    // time-out in the opponent's half never locks the player out of the turn that follows.
    private void ReopenAfterTimeOut()
    {
        if (timedOut)
        {
            timedOut = false;
            if (InputUtil.Instance is { } gate)
            {
                gate.AllEnabled = true;
            }
        }
    }

    private bool timedOut;
}
