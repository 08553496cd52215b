/*
 * Checks the team, character, pack and purchase requests against a scripted server. One test sends
 * a run of them over a single connection and compares the values delivered, with account requests
 * passed on to a second peer through Fallback. Another swaps in a reply with the wrong head and
 * expects the request's empty value, an error report and a closed connection. The rest follow the
 * desktop purchase forms, where the client's Purchasing flag outlives the request that set it and
 * is cleared by the completion.
 */
using Clients;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.Protocol.Tests.Requests;

[Collection(StaticsCollection.Name)]
public sealed class OrganizePurchaseRequestTests : WireClientFixture
{
    /// <summary>
    /// Typed ulong so that AddPack binds to its desktop form; the store form takes two strings in
    /// that place.
    /// </summary>
    private const ulong Steam = 76561198000000000;

    private readonly GamePeer peer = new();

    [Fact]
    public async Task Organize_and_purchase_requests_deliver_what_the_server_answers()
    {
        // The numbers differ from one another so that a swapped field would show: OpenPack must
        // give back 111, 121 and 131, then 40.
        peer.Pack = new OpenPackResult(new PackResult(111, 121, 131), 40);
        peer.UntreatedList = [new UntreatedPurchase(1, 5, "pack_1", "r1"), new UntreatedPurchase(2, 1, "pack_2", "r2")];
        // Only the third value is filled, and it comes back as the Dogtag of 300 below.
        var account = new AccountPeer(new UserInfo(null, null, 300, null, null, null, null, null, null, null, null, null, null, null));
        peer.Fallback = account.Respond;
        Server.Responder = peer.Respond;
        await ConnectAsync();

        Assert.True(await Routine.RunAsync(Client.UpdateTeam(2, 131, 0)));
        Assert.True(await Routine.RunAsync(Client.BreakCharacter(212, 500)));
        // The account area answers through the fallback on the same connection.
        Assert.Equal(300u, (await Routine.RunAsync(Client.LoadAccountData(UserInfo.Target.Dogtag)))!.Value.Dogtag);
        var grant = await Routine.RunAsync(Client.AddPack(1, 5, Platform.Android, "pack_1", "r1"));
        // The grant is compared by content with the values just sent, so platform details aside,
        // each one must survive the round trip.
        Assert.Equal(new UntreatedPurchase(1, 5, "pack_1", "r1"), grant);
        var (r1, r2, r3, dogtag) = (await Routine.RunAsync(Client.OpenPack(1)))!.Value;
        Assert.Equal((111, 121, 131, (uint?)40), (r1, r2, r3, dogtag));
        Assert.Equal(peer.UntreatedList, await Routine.RunAsync(Client.GetUntreatedPurchase(Platform.Android)));
        // Hands the very list the server reported as untreated back as completed, the way the two
        // requests are meant to follow each other.
        Assert.True(await Routine.RunAsync(Client.CompletedPurchase(Platform.Android, peer.UntreatedList)));
        var offer = await Routine.RunAsync(Client.GetProducts(Platform.Android));
        Assert.Equal((ushort?)120, offer!.Value.Products![1].Products![0].Price);
        Assert.Empty(Probe.Errors);
        // Both peers are checked, so a request that neither of them knows cannot pass unnoticed.
        Assert.Empty(peer.Unexpected);
        Assert.Empty(account.Unexpected);
    }

    /// <summary>
    /// Each row names the request, the head whose reply is replaced, the wrong reply, the value
    /// expected and the first error. Requests that answer yes or no fall back to false, those that
    /// deliver data to null.
    /// </summary>
    public static TheoryData<string, Func<Client, System.Collections.IEnumerator>, string, ServerFrame, object?, string> WrongHeads => new()
    {
        { "organize given a body", c => c.UpdateTeam(2, 131, 0), "04410100", ServerFrame.Json(new Wrapper<int>(0)), false, "UpdateTeam 想定外のHeader受信 Json" },
        { "several teams given a close", c => c.UpdateTeam([new UpdateTeam(0, 1, 2)]), "04410200", ServerFrame.Of(Header.Close), false, "UpdateTeams 想定外のHeader受信 Close" },
        { "products given a bare reply", c => c.GetProducts(Platform.Android), GamePeer.Products, ServerFrame.Of(Header.Responce), null, "GetProducts 想定外のHeader受信 Responce" },
        { "untreated list given a bare reply", c => c.GetUntreatedPurchase(Platform.Android), GamePeer.Untreated, ServerFrame.Of(Header.Responce), null, "GetUntreatedPurchase 想定外のHeader受信 Responce" },
        { "completion given a body", c => c.CompletedPurchase(Platform.Android, []), GamePeer.Complete, ServerFrame.Json(new Wrapper<int>(0)), false, "CompletedPurchase 想定外のHeader受信 Json" },
        { "grant given an unknown head", c => c.AddPack(1, 1, Platform.Android, "p", "secret-receipt"), GamePeer.AddPack, ServerFrame.Plain(9), null, "AddPack 想定外のHeader受信 9" },
    };

    [Theory]
    [MemberData(nameof(WrongHeads))]
    public async Task A_reply_with_an_unexpected_head_yields_the_empty_value_reports_and_closes(
        string what, Func<Client, System.Collections.IEnumerator> request, string head, ServerFrame reply, object? empty, string text)
    {
        _ = what;
        peer.Replies[head] = _ => [reply];
        Server.Responder = peer.Respond;
        await ConnectAsync();

        // RunAsync gives the last value yielded, which must be the empty one even though a reply
        // did arrive.
        Assert.Equal(empty, await RoutineSteps.RunAsync(request(Client)));

        await Probe.WaitDisposedAsync();
        Assert.Equal(text, Probe.Errors[0]);
        // Matters for the grant row, whose receipt holds this text: a reported error must not
        // quote the receipt.
        Assert.DoesNotContain(Probe.Errors, e => e.Contains("secret-receipt", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_desktop_purchase_keeps_Purchasing_set_from_its_grant_to_its_completion()
    {
        Server.Responder = peer.Respond;
        var session = await ConnectAsync();

        Assert.True(await Routine.RunAsync(Client.AddPack(1, 1, Platform.Windows, Steam, 2)));
        // Still set although the grant's routine has ended, because the purchase stays open until
        // its completion.
        Assert.True(Client.Purchasing);
        var offer = Client.CompletedPurchaseAndGetProducts(Platform.Windows, 480, 9_000_000_000, true, Steam);
        // One step by hand starts the request, so that the flag can be checked while the reply is
        // outstanding; the same routine is then run to its end.
        Assert.True(offer.MoveNext());
        Assert.True(Client.Purchasing);
        Assert.NotNull(await Routine.RunAsync(offer));

        Assert.False(Client.Purchasing);
        // The completion and the product list travel as one request, so two frames cover the whole
        // purchase.
        Assert.Equal([GamePeer.AddPack, GamePeer.Proceed], session.Recorded.Select(r => r.HeadHex));
    }

    /// <summary>
    /// The last two columns are the single value yielded and the state of Purchasing afterwards. A
    /// refused grant leaves the flag as it was, a refused completion clears it.
    /// </summary>
    public static TheoryData<string, Func<Client, System.Collections.IEnumerator>, object?, bool> Refusals => new()
    {
        { "grant for another platform", c => c.AddPack(1, 1, Platform.Android, Steam, 2), false, true },
        { "grant without a Steam id", c => c.AddPack(1, 1, Platform.Windows, null, 2), false, true },
        { "completion for another platform", c => c.CompletedPurchaseAndGetProducts(Platform.Android, 480, 1, true, Steam), null, false },
        { "completion without a Steam id", c => c.CompletedPurchaseAndGetProducts(Platform.Windows, 480, 1, true, null), null, false },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_desktop_form_refuses_without_its_platform_and_Steam_id(string what, Func<Client, System.Collections.IEnumerator> request, object? empty, bool purchasingAfter)
    {
        _ = what;
        var session = await ConnectAsync();
        // Set by hand beforehand, as otherwise a flag that was cleared and one that was never
        // touched would look the same.
        Client.Purchasing = true;

        var values = await RoutineSteps.AllAsync(request(Client));

        // Exactly one value: the refusal comes at once, with no waiting steps before it.
        Assert.Equal([empty], values);
        Assert.Equal(purchasingAfter, Client.Purchasing);
        // The refusal comes before the request slot is taken and before a frame is written.
        Assert.False(Client.IsRequestScheduled);
        Assert.Empty(session.Recorded);
    }
}
