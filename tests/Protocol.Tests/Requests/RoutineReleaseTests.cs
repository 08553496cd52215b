/*
 * Runs request routines where no useful reply can come and checks that their caller is still
 * released. The first theory steps them on a client that was never started and compares everything
 * they yield. The second starts each on a live connection, waits until the server has the request,
 * then ends the connection by hang-up or by a close frame. The last test covers a callback that is
 * still waiting after its own request has succeeded.
 */
using System.Collections;
using Clients;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;

namespace Duskline.Protocol.Tests.Requests;

/// <summary>Every routine ends: at once when not connected, and with its failure value when the server goes mid-exchange.</summary>
[Collection(StaticsCollection.Name)]
public sealed class RoutineReleaseTests : WireClientFixture
{
    /// <summary>
    /// Fills the parameter only; no test here pushes a game frame that would reach these callbacks.
    /// </summary>
    private static readonly Client.GameResponce Set = new(_ => false, _ => null, _ => null);
    private static readonly Position Here = new(1, 1);

    /// <summary>
    /// The last column is the full list of yielded values. An empty list means the routine ends
    /// without yielding, as Move does; [null] or [false] means it yields its failure value once, as
    /// the two AddPack forms do. The cast on the null briefing callback picks the overload.
    /// </summary>
    public static TheoryData<string, Func<Client, IEnumerator>, object?[]> NotConnected => new()
    {
        { "GameRady", c => c.GameRady(Set), [] },
        { "Concede", c => c.Concede("me", Set), [] },
        { "TurnEnd", c => c.TurnEnd("me", 1, true, Set), [] },
        { "Move", c => c.Move("me", Guid.Empty, Here, 1, [Here], Set), [] },
        { "Skill", c => c.Skill("me", Guid.Empty, Here, 1, Guid.Empty, Here, Set), [] },
        { "StartMatching", c => c.StartMatching(0, null, null, null), [] },
        { "CancelMatching", c => c.CancelMatching(), [] },
        { "StartPractice", c => c.StartPractice(NPCSignal.Random, 0, 0, null, null), [] },
        { "StartTutorialPractice briefing", c => c.StartTutorialPractice((Action<BriefingSignal>?)null), [] },
        { "StartTutorialPractice game rule", c => c.StartTutorialPractice(new BriefingSubmit(1, 2)), [] },
        { "BriefingSubmit", c => c.BriefingSubmit(new BriefingSubmit(1, 2)), [] },
        { "UpdateTeam", c => c.UpdateTeam(0, 1, 2), [] },
        { "ChangeTopCharacter", c => c.ChangeTopCharacter(0), [] },
        { "AddPack store", c => c.AddPack(1, 1, Platform.Android, "p", "r"), [null] },
        { "AddPack desktop", c => c.AddPack(1, 1, Platform.Windows, 1UL, 0), [false] },
        { "OpenPack", c => c.OpenPack(1), [null] },
        { "GetUntreatedPurchase", c => c.GetUntreatedPurchase(Platform.Android), [null] },
        { "CompletedPurchase", c => c.CompletedPurchase(Platform.Android, []), [false] },
        { "GetProducts", c => c.GetProducts(Platform.Android), [null] },
    };

    [Theory]
    [MemberData(nameof(NotConnected))]
    public void A_routine_started_while_not_connected_ends_without_touching_the_slot_or_the_queue(string what, Func<Client, IEnumerator> request, object?[] yields)
    {
        _ = what;
        // A client of its own, built but never started. The fixture's Client can't serve here, as
        // it is reached through a probe that exists only after a start.
        using var client = new Client(false, Server.ClientSettings());

        var values = new List<object?>();
        var routine = request(client);
        // Stepped without delays, since no reply is on its way: the routine has to finish by
        // itself.
        while (routine.MoveNext())
        {
            values.Add(routine.Current);
        }

        Assert.Equal(yields, values);
        // A slot or handler left behind would block or confuse the first request made after a
        // later connect.
        Assert.False(client.IsRequestScheduled);
        Assert.Empty(client.ReadProcess);
        Assert.False(client.Purchasing);
    }

    public static TheoryData<string, Func<Client, IEnumerator>, object?, string> InFlight
    {
        get
        {
            var data = new TheoryData<string, Func<Client, IEnumerator>, object?, string>();
            // Holds the requests with their failure values: false for those that answer yes or no,
            // null for those that deliver data.
            var requests = new (string, Func<Client, IEnumerator>, object?)[]
            {
                ("GameRady", c => c.GameRady(Set), null),
                ("Concede", c => c.Concede("me", Set), false),
                ("Move", c => c.Move("me", Guid.Empty, Here, 1, [Here], Set), null),
                ("StartMatching", c => c.StartMatching(0, null, null, null), false),
                ("CancelMatching", c => c.CancelMatching(), false),
                ("StartPractice", c => c.StartPractice(NPCSignal.Random, 0, 0, null, null), null),
                ("StartTutorialPractice game rule", c => c.StartTutorialPractice(new BriefingSubmit(1, 2)), null),
                ("UpgradeCharacter", c => c.UpgradeCharacter(211, 10, 212), false),
                ("AddPack desktop", c => c.AddPack(1, 1, Platform.Windows, 1UL, 0), false),
                ("CompletedPurchaseAndGetProducts", c => c.CompletedPurchaseAndGetProducts(Platform.Android, []), null),
            };
            // Pairs each request with both endings, so ten requests give twenty cases.
            foreach (var ending in new[] { "hang-up", "server close" })
            {
                foreach (var (name, request, failure) in requests)
                {
                    data.Add(name, request, failure, ending);
                }
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(InFlight))]
    public async Task A_routine_waiting_for_its_reply_ends_with_its_failure_value_when_the_server_goes(string what, Func<Client, IEnumerator> request, object? failure, string ending)
    {
        _ = what;
        var session = await ConnectAsync();
        // Started but not awaited, because no responder is installed and the routine can't end
        // before the server goes.
        var result = RoutineSteps.RunAsync(request(Client));
        // Waits until the request has arrived, so that the ending meets a routine that is waiting
        // for its reply and not one that has yet to send.
        await session.NextRequestAsync();

        if (ending == "hang-up")
        {
            // Drops the connection without a word, whereas the other branch announces the end with
            // a close frame that the client reads.
            session.Hangup();
        }
        else
        {
            await session.SendAsync(ServerFrame.Of(Header.Close));
        }

        // The bound turns a routine that is never released into a timeout failure.
        Assert.Equal(failure, await result.WaitAsync(LoopbackServer.Bound));
        await Probe.WaitDisposedAsync();
    }

    [Fact]
    public async Task A_briefing_cut_before_its_set_up_tells_the_caller_there_is_none()
    {
        // A bare reply to each request is enough for StartMatching to succeed, and no briefing
        // ever follows it.
        Server.Responder = _ => [ServerFrame.Of(Header.Responce)];
        var session = await ConnectAsync();
        // A concurrent queue, as the callback is called from the client's side while the test
        // polls.
        var briefings = new System.Collections.Concurrent.ConcurrentQueue<BriefingInfo?>();
        Assert.True(await Routine.RunAsync(Client.StartMatching(0, briefings.Enqueue, null, null)));

        session.Hangup();

        // The waiting reader is handed the failure once the loop has ended, after the disposal.
        await Poll.Until(() => !briefings.IsEmpty, "the briefing callback called");
        // Exactly one null: the callback is told once that there is no briefing, and is not left
        // uncalled.
        Assert.Equal([(BriefingInfo?)null], briefings);
    }
}
