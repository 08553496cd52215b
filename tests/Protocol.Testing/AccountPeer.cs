/*
 * Plays the account part of a game server in memory, around one account record. Respond picks the
 * answer by the request's head, and Slice and With build new records from the stored one, for
 * loads and for changes. A change therefore shows in the next load and in Account. Both Respond
 * and Account take the same lock, so a reader gets the record from before or after a request, not
 * from the middle of one.
 */
using System.Collections.Concurrent;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.Protocol.Testing;

/// <summary>
/// The account area of a game server, for <see cref="LoopbackServer.Responder"/>: it keeps one account record and
/// answers each account request and the ping as the protocol says. A request it does not know is recorded in
/// <see cref="Unexpected"/> and left without a reply.
/// </summary>
public sealed class AccountPeer
{
    /// <summary>
    /// Held for the whole of Respond, so that reading the record, building its successor and
    /// storing it are one step and no change is lost between two requests.
    /// </summary>
    private readonly object gate = new();
    private UserInfo account;

    public AccountPeer(UserInfo account)
    {
        this.account = account;
    }

    /// <summary>The id a new account gets.</summary>
    public string NewAccountId { get; set; } = "00112233445566778899aabbccddeeff";

    public Ban Ban { get; set; } = new(Guid.Parse("9f1c2d3e-4b5a-6978-8a9b-0c1d2e3f4a5b"), Ban.Reason.Cheat, null);

    public UserInfo Account
    {
        get
        {
            lock (gate)
            {
                return account;
            }
        }
    }

    /// <summary>Heads (hex) of requests this peer was not told to expect.</summary>
    public ConcurrentQueue<string> Unexpected { get; } = new();

    /// <summary>
    /// Returns the frames to send back, or null when the head is unknown and no reply is due.
    /// </summary>
    public IEnumerable<ServerFrame>? Respond(RecordedRequest request)
    {
        lock (gate)
        {
            switch (request.HeadHex)
            {
                case "02010000":
                    return [ServerFrame.Of(Header.Responce)];
                case "04110100":
                    return [ServerFrame.Json(new Wrapper<string>(NewAccountId))];
                case "04110200":
                    return [ServerFrame.Json(Slice(account, request.Read<Wrapper<UserInfo.Target>>().Value))];
                case "04111100":
                    var name = request.Read<Wrapper<string>>().Value;
                    account = With(account, name: name);
                    return [ServerFrame.Json(new Wrapper<string>(name))];
                case "04111200":
                    // The new flags are added to those already held, with a missing value counting
                    // as None: a record with Menu that receives GameRule ends up with both.
                    account = With(account, tutorial: (account.Tutorial ?? Tutorial.None) | request.Read<Wrapper<Tutorial>>().Value);
                    return [ServerFrame.Of(Header.Responce)];
                case "02112100":
                    // Drops the last season's result, so a later load that names it gets null.
                    account = With(account, clearSeason: true);
                    return [ServerFrame.Of(Header.Responce)];
                case "02113100":
                    return [ServerFrame.Json(Ban)];
                default:
                    Unexpected.Enqueue(request.HeadHex);
                    return null;
            }
        }
    }

    /// <summary>The record with only the fields that <paramref name="targets"/> names.</summary>
    public static UserInfo Slice(UserInfo full, UserInfo.Target targets)
    {
        bool has(UserInfo.Target t) => targets.Has(t);
        // One target covers three fields: wins, losses and draws are filled or left out together.
        var record = has(UserInfo.Target.BattleRecord);
        return new UserInfo(
            has(UserInfo.Target.Characters) ? full.Characters : null,
            has(UserInfo.Target.Name) ? full.Name : null,
            has(UserInfo.Target.Dogtag) ? full.Dogtag : null,
            has(UserInfo.Target.Teams) ? full.Teams : null,
            has(UserInfo.Target.TopCharacter) ? full.TopCharacter : null,
            has(UserInfo.Target.PackCount) ? full.PackCount : null,
            has(UserInfo.Target.LastTeam) ? full.LastTeam : null,
            has(UserInfo.Target.Tutorial) ? full.Tutorial : null,
            record ? full.Win : null,
            record ? full.Lose : null,
            record ? full.Draw : null,
            has(UserInfo.Target.Rank) ? full.Rank : null,
            has(UserInfo.Target.Ranking) ? full.Ranking : null,
            has(UserInfo.Target.LastSeasonResult) ? full.LastSeasonResult : null);
    }

    /// <summary>
    /// A null argument means keep the old value, so null cannot also ask for removal. That is why
    /// clearing the season result has its own flag.
    /// </summary>
    private static UserInfo With(UserInfo u, string? name = null, Tutorial? tutorial = null, bool clearSeason = false) => new(
        u.Characters, name ?? u.Name, u.Dogtag, u.Teams, u.TopCharacter, u.PackCount, u.LastTeam, tutorial ?? u.Tutorial,
        u.Win, u.Lose, u.Draw, u.Rank, u.Ranking, clearSeason ? null : u.LastSeasonResult);
}
