using System.Collections.Concurrent;
using Duskline.DevServer;
using Duskline.DevServer.Accounts;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.Game;
using Util;

namespace Duskline.Client.Match.Tests.Fixtures;

/// <summary>
/// A practice match against the stand-in server's computer opponent, hosted in-process on ephemeral ports and
/// reached through <c>Connect.Client</c> as the client reaches it. <see cref="StartAsync"/> plays the
/// briefing's part (the practice request, the opponent's submit, the own submit, the game info) and enters the
/// match through <see cref="GameController.LoadAsync"/>; tests then drive the match on the main thread.
/// </summary>
public sealed class PracticeScene : MatchScene
{
    private const string PassPhrase = "MatchTest123";

    /// <summary>The characters the account owns; its team is the first two, the briefing adds the next two.</summary>
    public static readonly ushort[] Owned = [14, 24, 34, 64, 11, 21];

    private readonly string serverData = Path.Combine(Path.GetTempPath(), "duskline-match-server-" + Guid.NewGuid().ToString("N"));
    private readonly ConcurrentQueue<BriefingSignal> briefing = new();
    private readonly TaskCompletionSource<GameInfo> gameInfo = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public PracticeScene(BuiltContent content)
        : base(content)
    {
        Directory.CreateDirectory(serverData);
        Server = DevServerHost.Start(new DevServerOptions
        {
            GamePort = 0,
            MaintenancePort = 0,
            ContentPort = 0,
            DataDirectory = serverData,
            PassPhrase = PassPhrase,
        }, ServerLog.None);
        WireSettings.Current = Server.ClientSettings();
        var matches = Server.Game.Matches;
        matches.ComputerDelay = TimeSpan.Zero;
        matches.NextSeed = static () => 11;
        Account = Server.Accounts.Create(Kelvra.Game.Duskline.Connect.Platform.Android);
        Server.Accounts.Save(Account, new UserInfo([.. Owned], null, null, [new(Owned[0], Owned[1])], null, null, null, null, null, null, null, null, null, null));
        ApplicationController.SetUserId = Account.Key;
    }

    public DevServerHost Server { get; }

    public AccountRef Account { get; }

    public BriefingInfo Briefing { get; private set; }

    public GameInfo Info { get; private set; }

    /// <summary>
    /// Starts a practice match in which the own side moves first (side 0) or second (side 1), against
    /// <paramref name="npc"/>, and awaits the match's loading (as the game-rule tutorial enters it with
    /// <paramref name="tutorial"/>): when it returns the first turn start has opened it.
    /// </summary>
    public async Task StartAsync(int side = 0, NPCSignal npc = NPCSignal.Scarecrow, bool tutorial = false)
    {
        Server.Game.Matches.PracticePlayerSide = side;
        GameController.IsPractice = true;
        await EnterBriefingAsync();
        Briefing = await Project.Core.Connect.Client.StartPractice(npc, 0, 0, (signal, _) => briefing.Enqueue(signal), info => gameInfo.TrySetResult(info));
        Clients.Client.Instance!.OnDispose += GameController.ServerDisconnect;
        await Host.Until(() => briefing.Contains(BriefingSignal.Submit), "the computer's submit");
        Assert.True(await Project.Core.Connect.Client.BriefingSubmit(new BriefingSubmit(Owned[2], Owned[3])));
        await Host.Until(() => gameInfo.Task.IsCompleted, "the game info");
        Info = await gameInfo.Task;
        if (tutorial)
        {
            // The game-rule tutorial enters without the overlay and keeps the scene's tutorial hooks.
            await GameController.TutorialLoadAsync(Briefing, Info, Owned[2], Owned[3]);
        }
        else
        {
            await GameController.LoadAsync(Briefing, Info, Owned[2], Owned[3]);
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        WireSettings.Current = null!;
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(serverData, recursive: true);
    }
}
