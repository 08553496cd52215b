using System.Runtime.CompilerServices;
using Duskline.Engine;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.Game;
using Project.OrganizeBase;
using Project.UI.Window;
using Util;
using Util.Input;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Project.Briefing;

// The way into a briefing: ranked matching (the matching window until an opponent is found) and practice (the
// overlay at once, the request while the scenes load), and the static state through which the server's pushes,
// which arrive on the network thread before or after the screen exists, reach the screen.
public partial class BriefingController
{
    private static readonly Func<Task>[] TextLoads =
    [
        Text.Briefing.Facility.Load, Text.Briefing.TimeupLose.Load, Text.Briefing.TimeupWin.Load, Text.Briefing.TimeupDraw.Load,
        Text.Briefing.Submit.Load, Text.Briefing.OpponentSubmit.Load, Text.Game.Result.DisconnectWin.Load,
        Text.Game.Result.DisconnectLose.Load, Text.Get.Load, Text.Submit.Load, Text.Cancel.Load, RankResultWindow.LoadText, RemunerationWindow.LoadText,
    ];

    static BriefingController()
    {
        Duskline.Engine.EngineRuntime.Reset += static () =>
        {
            OpponentSubmit = false;
            OnOpponentSubmit = null;
            OnAllClose = null;
            GameInfo = null;
            unsubscribe = null;
        };
    }

    /// <summary>The opponent has submitted; set by the default opponent-submit handler (network thread).</summary>
    public static bool OpponentSubmit { get; set; }

    /// <summary>Run on the network thread when the opponent's submit arrives; each entry resets it to the default handler.</summary>
    public static Action? OnOpponentSubmit { get; set; }

    /// <summary>The close actions of the windows the briefing has open; run once and cleared when the phase ends.</summary>
    public static Action? OnAllClose { get; set; }

    /// <summary>The match set-up the server pushes once both sides submitted (network thread); none until then.</summary>
    public static GameInfo? GameInfo
    {
        get => gameInfo is { } box ? box.Value : null;
        set => Volatile.Write(ref gameInfo, value is { } v ? new StrongBox<GameInfo>(v) : null);
    }

    // A reference box, so the network thread's write and the main thread's read each see a whole value.
    private static StrongBox<GameInfo>? gameInfo;

    // Takes the match's disconnect handling off the wire client it was added to: a result removes it from that
    // client even when the client is being disposed and has already left Clients.Client.Instance.
    private static Action? unsubscribe;

    /// <summary>Loads every text the briefing screen and its results show (the rank and reward windows' too).</summary>
    public static async Task LoadText()
    {
        var loads = new Task[TextLoads.Length];
        for (var i = 0; i < TextLoads.Length; i++)
        {
            loads[i] = TextLoads[i]();
        }
        await Task.WhenAll(loads);
    }

    /// <summary>
    /// Ranked matching with the team at <paramref name="teamIndex"/>: the matching window until the server found an
    /// opponent, the player cancelled or the connection went; then the briefing, with <paramref name="before"/> (the
    /// menu) closed behind the overlay. Every way that ends without a match lets the screen sleep again.
    /// </summary>
    public static async Task Matching(byte teamIndex, ISceneAddress before)
    {
        ResetEntry();
        GameController.IsPractice = false;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        var matched = false;
        try
        {
            matched = await MatchingInternal(teamIndex, before);
        }
        finally
        {
            if (!matched)
            {
                Screen.sleepTimeout = SleepTimeout.SystemSetting;
            }
        }
    }

    /// <summary>
    /// A practice match against the computer opponent <paramref name="npc"/> at level <paramref name="lv"/> (0 to 2):
    /// the overlay at once with <paramref name="before"/> closed, the request while the briefing's scenes load.
    /// </summary>
    public static async Task Practice(NPCSignal npc, byte lv, byte teamIndex, ISceneAddress before)
    {
        ResetEntry();
        GameController.IsPractice = true;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        await Task.WhenAll(NowLoading.LoadAsync(before), User.Characters.AsyncValue(), LoadText());
        await Project.Core.Connect.Client.UntilReConnect(true);
        Subscribe();
        var request = Project.Core.Connect.Client.StartPractice(npc, lv, teamIndex, BriefingResponce, StoreGameInfo);
        await SceneController.Instance.AddSceneAsync(SceneAddress.Briefing, SceneController.Instance.CancelToken);
        await TaskUtil.WaitUntil(static () => Instance is not null || Clients.Client.Instance is null, ApplicationController.Cancel);
        if (Clients.Client.Instance is null)
        {
            return;
        }
        await OrganizeBaseController.LoadAsync();
        if (Clients.Client.Instance is null)
        {
            return;
        }
        var info = await request;
        if (Clients.Client.Instance is null || Instance is not { } briefing)
        {
            return;
        }
        User.LastTeam.SetValue(teamIndex);
        briefing.Initialize(User.Characters.Value ?? [], info, keyEnable: true);
    }

    private protected static void ResetEntry()
    {
        OpponentSubmit = false;
        OnOpponentSubmit = DefaultOpponentSubmit;
        OnAllClose = null;
        GameInfo = null;
    }

    private static void DefaultOpponentSubmit() => OpponentSubmit = true;

    private static void StoreGameInfo(GameInfo info) => GameInfo = info;

    // From now on a lost connection is a lost match.
    private static void Subscribe()
    {
        if (Clients.Client.Instance is { } client)
        {
            client.OnDispose += GameController.ServerDisconnect;
            unsubscribe = () => client.OnDispose -= GameController.ServerDisconnect;
        }
    }

    // A result ends the briefing: a connection lost afterwards changes nothing more.
    private static void Unsubscribe()
    {
        Interlocked.Exchange(ref unsubscribe, null)?.Invoke();
        if (Clients.Client.Instance is { } live)
        {
            live.OnDispose -= GameController.ServerDisconnect;
        }
    }

    /// <summary>The matching flow up to the hand-over; true once a briefing info arrived and the briefing was entered.</summary>
    private static async Task<bool> MatchingInternal(byte teamIndex, ISceneAddress before)
    {
        if (await WindowManager.Instance!.Create<MatchingWindow>().WaitAsync(ApplicationController.Cancel.Token) is not { } window)
        {
            return false;
        }
        await Task.WhenAll(User.LoadAsync(UserInfo.Target.Characters | UserInfo.Target.Dogtag), LoadText());
        if (window.Canceled)
        {
            // Cancelled before anything was sent: nothing to withdraw.
            await window.WaitShowComplete();
            window.Close();
            return false;
        }

        // Shared with the briefing-info callback on the network thread; plain writes, read once a frame.
        var slot = new MatchingSlot();
        await Task.WhenAll(window.WaitShowComplete(), Project.Core.Connect.Client.StartMatching(teamIndex, slot.Arrived, BriefingResponce, StoreGameInfo));
        slot.Accepted = true;
        User.LastTeam.SetValue(teamIndex);
        await TaskUtil.WaitUntil(() => !slot.Waiting || window.Canceled || IsConnected(), ApplicationController.Cancel);
        await TaskUtil.WaitUntil(() => !slot.Waiting || window.Canceled || !IsConnected(), ApplicationController.Cancel);
        if (InputUtil.Instance is { } gate)
        {
            gate.AllEnabled = false;
        }

        // The opponent was found, even in the frame of a cancel: a briefing info wins.
        if (!slot.Waiting && slot.Info is { } info)
        {
            window.Close();
            window.OK.Button.interactable = false;
            window.AfterPressOff = false;
            await HandOver(info, before);
            return true;
        }
        if (IsConnected())
        {
            if (slot.Waiting)
            {
                // The player cancelled: the input comes back when the closed window goes.
                await Project.Core.Connect.Client.CancelMatching();
            }
            window.Close();
            // Otherwise the reader met something it did not expect on a live connection: nothing more to show.
            return false;
        }

        // The connection went while searching. Its reader may have reported an empty briefing info as it closed;
        // either way the player hears of it.
        window.Close();
        await Text.Briefing.MatchingDisconnect.Load();
        if (await WindowManager.Instance!.Create<MessageWindow>().WaitAsync(ApplicationController.Cancel.Token) is { } message)
        {
            message.Message = Text.Briefing.MatchingDisconnect.Text ?? "";
        }
        return false;
    }

    private static bool IsConnected() => Clients.Client.Instance is { ConnectState: Clients.Client.ConnectStatus.Connected };

    private static async Task HandOver(BriefingInfo info, ISceneAddress before)
    {
        await NowLoading.LoadAsync(before);
        if (Clients.Client.Instance is null)
        {
            GameController.ServerDisconnectInternal();
            return;
        }
        Subscribe();
        await SceneController.Instance.AddSceneAsync(SceneAddress.Briefing, SceneController.Instance.CancelToken);
        await TaskUtil.WaitUntil(static () => Instance is not null || Clients.Client.Instance is null, ApplicationController.Cancel);
        if (Clients.Client.Instance is null)
        {
            return;
        }
        await OrganizeBaseController.LoadAsync();
        if (Clients.Client.Instance is null || Instance is not { } briefing)
        {
            return;
        }
        briefing.Initialize(User.Characters.Value ?? [], info, keyEnable: true);
    }

    /// <summary>The waiting flag and the briefing-info slot of one matching request.</summary>
    /// <remarks>
    /// Every try of the request carries the same callback. A refused try still starts a reader on its connection,
    /// and that reader reports an empty briefing info when the refusal's connection closes under it; taken as the
    /// answer, it would end the accepted retry's search at once with nothing shown. So an empty info counts only
    /// once the server has accepted a try; a real one counts whenever it comes.
    /// </remarks>
    private sealed class MatchingSlot
    {
        private volatile bool waiting = true;
        private volatile bool accepted;
        private volatile StrongBox<BriefingInfo>? info;

        public bool Waiting => waiting;

        public BriefingInfo? Info => info?.Value;

        /// <summary>Set once the request was accepted (main thread).</summary>
        public bool Accepted
        {
            get => accepted;
            set => accepted = value;
        }

        // Network thread: the slot first, then the flag, so a cleared flag always finds the slot filled.
        public void Arrived(BriefingInfo? value)
        {
            if (value is { } v)
            {
                info = new StrongBox<BriefingInfo>(v);
                waiting = false;
            }
            else if (accepted)
            {
                info = null;
                waiting = false;
            }
        }
    }
}
