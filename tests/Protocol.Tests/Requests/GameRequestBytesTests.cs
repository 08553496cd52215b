/*
 * Compares what the client puts on the wire with fixed hex strings, one table row for a request. A
 * row holds a function from client to routine, so the call is made only after the test has
 * connected its own client. The test steps the routine to its end against a loopback server that
 * replies through GamePeer, then takes the recorded request and compares its head and body. A
 * changed key, order or integer width in a message shows up as a failing row.
 */
using System.Collections;
using Clients;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;

namespace Duskline.Protocol.Tests.Requests;

/// <summary>The head and body of every matching, match, organize and purchase request, byte for byte.</summary>
[Collection(StaticsCollection.Name)]
public sealed class GameRequestBytesTests : WireClientFixture
{
    /// <summary>
    /// The digit pairs all differ, so the byte order shows: .NET writes the first three groups of a
    /// Guid low byte first, and 00112233-4455-6677 appears in the Move and Skill bodies as 33221100
    /// 5544 7766.
    /// </summary>
    private static readonly Guid Actor = new("00112233-4455-6677-8899-aabbccddeeff");
    /// <summary>
    /// Holds the same pairs as Actor in another order, so a swap of actor and target would change
    /// the Skill body.
    /// </summary>
    private static readonly Guid Target = new("ccddeeff-aabb-8899-7766-554433221100");
    private static readonly Client.GameResponce Quiet = new(_ => false, _ => null, _ => null);
    /// <summary>
    /// Beyond the range of 32 bits, as is the 9,000,000,000 in a desktop purchase row, so a value
    /// cut to an int would not match.
    /// </summary>
    private const ulong Steam = 76561198000000000;

    private readonly GamePeer peer = new();

    // Expected bodies were built by hand from the BSON layout, not by the serializer under test.
    public static TheoryData<string, Func<Client, IEnumerator>, string, string> Requests => new()
    {
        { "StartMatching", c => c.StartMatching(5, null, null, null), "04210101", "0B00000010000500000000" },
        { "CancelMatching", c => c.CancelMatching(), "02210102", "" },
        { "StartPractice", c => c.StartPractice(NPCSignal.Gathering, 2, 1, null, null), "04210111", "19000000100003000000104C00020000001054000100000000" },
        { "StartTutorialPractice briefing", c => c.StartTutorialPractice((Action<BriefingSignal>?)null), "02510200", "" },
        { "StartTutorialPractice game rule", c => c.StartTutorialPractice(new BriefingSubmit(51, 61)), "04510400", "120000001000330000001034003D00000000" },
        { "BriefingSubmit", c => c.BriefingSubmit(new BriefingSubmit(51, 61)), "04210201", "120000001000330000001034003D00000000" },
        { "GameRady", c => c.GameRady(Quiet), "02210202", "" },
        { "Concede", c => c.Concede("ab", Quiet), "04210301", "0E00000002000300000061620000" },
        { "TurnEnd", c => c.TurnEnd("ab", 7, true, Quiet), "04210311", "19000000020003000000616200105400070000000849000100" },
        {
            "Move", c => c.Move("ab", Actor, new Position(1, 2), 5, [new Position(1, 3), new Position(2, 3)], Quiet), "04210321",
            "77000000020003000000616200054900100000000433221100554477668899AABBCCDDEEFF03430013000000105800010000001059000200000000"
            + "105300050000000450003100000003300013000000105800010000001059000300000000033100130000001058000200000010590003000000000000"
        },
        {
            "Skill", c => c.Skill("ab", Actor, new Position(1, 2), 301, Target, new Position(4, 4), Quiet), "04210322",
            "71000000020003000000616200054900100000000433221100554477668899AABBCCDDEEFF034300130000001058000100000010590002000000001053002D010000"
            + "0554001000000004FFEEDDCCBBAA998877665544332211000350001300000010580004000000105900040000000000"
        },
        { "UpdateTeam", c => c.UpdateTeam(2, 131, 0), "04410100", "19000000100002000000103100830000001032000000000000" },
        {
            "UpdateTeams", c => c.UpdateTeam([new UpdateTeam(0, 11, 21), new UpdateTeam(1, 12, 0), new UpdateTeam(2, 0, 0)]), "04410200",
            "6700000004546172676574730059000000033000190000001000000000001031000B0000001032001500000000033100190000001000010000001031000C00"
            + "00001032000000000000033200190000001000020000001031000000000010320000000000000000"
        },
        { "CreateCharacter", c => c.CreateCharacter(212, 500), "04411100", "120000001000D4000000104500F401000000" },
        { "UpgradeCharacter", c => c.UpgradeCharacter(212, 500, 213), "04411200", "190000001000D4000000104400F4010000104E00D500000000" },
        { "BreakCharacter", c => c.BreakCharacter(212, 500), "04411300", "120000001000D4000000104400F401000000" },
        { "ChangeTopCharacter", c => c.ChangeTopCharacter(3), "04412100", "0B00000010000300000000" },
        { "AddPack store", c => c.AddPack(1, 5, Platform.Android, "p", "r"), "04310100", "2B000000100001000000104300050000001050000100000002490002000000700002520002000000720000" },
        { "AddPack desktop", c => c.AddPack(1, 5, Platform.Windows, Steam, 2), "04310100", "2B0000001000010000001043000500000010500003000000125300004C5E0201001001104C000200000000" },
        { "OpenPack", c => c.OpenPack(2), "04310200", "0B00000010000200000000" },
        { "GetUntreatedPurchase", c => c.GetUntreatedPurchase(Platform.Android), "04311100", "0B00000010000100000000" },
        {
            "CompletedPurchase", c => c.CompletedPurchase(Platform.Android, [new UntreatedPurchase(1, 5, "p", "r")]), "04311200",
            "3A0000001000010000000455002C0000000330002400000010000100000010430005000000024900020000007000025200020000007200000000"
        },
        {
            "CompletedPurchaseAndGetProducts store", c => c.CompletedPurchaseAndGetProducts(Platform.Android, [new UntreatedPurchase(1, 5, "p", "r")]), "04311300",
            "3A0000001000010000000455002C0000000330002400000010000100000010430005000000024900020000007000025200020000007200000000"
        },
        {
            "CompletedPurchaseAndGetProducts desktop", c => c.CompletedPurchaseAndGetProducts(Platform.Windows, 480, 9_000_000_000, true, Steam), "04311400",
            "2C000000100003000000104100E0010000124F00001A71180200000008490001125300004C5E020100100100"
        },
        { "GetProducts", c => c.GetProducts(Platform.Android), "04312100", "0B00000010000100000000" },
    };

    /// <summary>
    /// In the table a head beginning with 02 goes with an empty body and one beginning with 04 with
    /// a filled one. Where a method has overloads, the argument types choose the message:
    /// CompletedPurchaseAndGetProducts sends 04311300 for a list of purchases and 04311400 for the
    /// desktop arguments, while both forms of AddPack share a head and differ in the body.
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public async Task Each_request_sends_its_head_and_body(string what, Func<Client, IEnumerator> request, string head, string body)
    {
        _ = what;
        // Routines that wait for an answer need one to reach their end.
        Server.Responder = peer.Respond;
        var session = await ConnectAsync();

        // Results are not looked at: the bytes sent are the subject here.
        await RoutineSteps.RunAsync(request(Client));

        // A submit ends once its frame is encoded, possibly before the server has read all of it.
        var sent = await session.NextRequestAsync();
        // One call must send exactly one request, which a matching first frame alone would not
        // show.
        Assert.Single(session.Recorded);
        Assert.Equal(head, sent.HeadHex);
        Assert.Equal(body, sent.BodyHex);
        // Checked separately, since neither hex comparison covers the fill.
        Assert.True(sent.FillIsZero);
        Assert.Empty(peer.Unexpected);
        Assert.Empty(Probe.Errors);
    }
}
