using System.Collections.Concurrent;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.Protocol.Testing;

/// <summary>
/// The matching, briefing, match, organize and purchase areas of a game server, for
/// <see cref="LoopbackServer.Responder"/>. Every request gets the reply the protocol gives it, built from the
/// properties below; <see cref="Replies"/> replaces the reply of one head (hex) for a test, and pushes at any
/// other moment go through <see cref="LoopbackSession.SendAsync"/>. A head it does not know goes to
/// <see cref="Fallback"/> (an <see cref="AccountPeer"/>, say) or, with none, is recorded in <see cref="Unexpected"/>
/// and left without a reply.
/// </summary>
public sealed class GamePeer
{
    public const string StartMatching = "04210101";
    public const string CancelMatching = "02210102";
    public const string StartPractice = "04210111";
    public const string BriefingTutorial = "02510200";
    public const string GameRuleTutorial = "04510400";
    public const string BriefingSubmit = "04210201";
    public const string GameRady = "02210202";
    public const string Concede = "04210301";
    public const string TurnEnd = "04210311";
    public const string Move = "04210321";
    public const string Skill = "04210322";
    public const string AddPack = "04310100";
    public const string OpenPack = "04310200";
    public const string Untreated = "04311100";
    public const string Complete = "04311200";
    public const string CompleteAndProducts = "04311300";
    public const string Proceed = "04311400";
    public const string Products = "04312100";

    public BriefingInfo BriefingInfo { get; set; } = new(11, 21, new OpponentInfo(31, 41), 60_000);

    public GameInfo GameInfo { get; set; }

    /// <summary>The first half-turn, the reply to the ready signal.</summary>
    public TurnStart FirstTurn { get; set; } = new(1, true, true, 30_000, null);

    public UpdateVisibility.Responce ActReply { get; set; } = new(true, [], 4, 25_000);

    /// <summary>The wrapped answer to a concede or a turn end.</summary>
    public bool Accepted { get; set; } = true;

    public OpenPackResult Pack { get; set; } = new(new PackResult(11, 21, 31), null);

    public UntreatedPurchase[]? UntreatedList { get; set; } = [];

    public PurchasableProducts Offer { get; set; } =
        new(new() { [1] = new PurchasableProducts.Group([new PurchasableProducts.Value(1, 0, 120)], null, null, false) });

    /// <summary>Replies that replace the default one for a head (hex).</summary>
    public ConcurrentDictionary<string, Func<RecordedRequest, IEnumerable<ServerFrame>?>> Replies { get; } = new();

    /// <summary>Answers the requests of the other areas, so one responder serves a whole session.</summary>
    public Func<RecordedRequest, IEnumerable<ServerFrame>?>? Fallback { get; set; }

    /// <summary>Heads (hex) of requests this peer was not told to expect.</summary>
    public ConcurrentQueue<string> Unexpected { get; } = new();

    public IEnumerable<ServerFrame>? Respond(RecordedRequest request)
    {
        if (Replies.TryGetValue(request.HeadHex, out var reply))
        {
            return reply(request);
        }
        if (request.HeadHex.StartsWith("0441", StringComparison.Ordinal))
        {
            // Every organize request is answered with a bare success.
            return [ServerFrame.Of(Header.Responce)];
        }
        switch (request.HeadHex)
        {
            case StartMatching or CancelMatching or Complete:
                return [ServerFrame.Of(Header.Responce)];
            case StartPractice or BriefingTutorial:
                return [ServerFrame.Json(BriefingInfo)];
            case GameRuleTutorial:
                return [ServerFrame.Json(new PracticeTutorialInfo(BriefingInfo, GameInfo))];
            case BriefingSubmit:
                // The server's answers to a submission come later, as pushes the test sends.
                return null;
            case GameRady:
                return [GameFrames.TurnStart(FirstTurn)];
            case Concede:
                return [GameFrames.Battle(BattleValueSignal.Concede, new Wrapper<bool>(Accepted))];
            case TurnEnd:
                return [GameFrames.Battle(BattleValueSignal.TurnEnd, new Wrapper<bool>(Accepted))];
            case Move:
                return [GameFrames.Battle(BattleValueSignal.Move, ActReply)];
            case Skill:
                return [GameFrames.Battle(BattleValueSignal.Skill, ActReply)];
            case AddPack:
                return [AddPackReply(request.Read<Kelvra.Game.Duskline.Connect.Message.AddPack>())];
            case OpenPack:
                return [ServerFrame.Json(Pack)];
            case Untreated:
                return [ServerFrame.Json(new Wrapper<UntreatedPurchase[]?>(UntreatedList))];
            case CompleteAndProducts or Proceed or Products:
                return [ServerFrame.Json(Offer)];
            default:
                if (Fallback is { } fallback)
                {
                    return fallback(request);
                }
                Unexpected.Enqueue(request.HeadHex);
                return null;
        }
    }

    /// <summary>The store form is answered with the grant's record; the desktop-store form with a bare success.</summary>
    private static ServerFrame AddPackReply(AddPack pack) =>
        pack.Receipt is null
            ? ServerFrame.Of(Header.Responce)
            : ServerFrame.Json(new UntreatedPurchase(pack.Id, pack.Count, pack.ProductId, pack.Receipt));
}
