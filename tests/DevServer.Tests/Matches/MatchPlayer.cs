using System.Collections.Concurrent;
using Clients;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.DevServer.Tests.Matches;

/// <summary>
/// One player on the wire client: the briefing callbacks and the match's push handlers record what arrives,
/// and the helpers wait for it as the match screen would.
/// </summary>
internal sealed class MatchPlayer(ClientProbe probe, string userId)
{
    private readonly ConcurrentQueue<object> pushes = new();
    private readonly ConcurrentQueue<(BriefingSignal Signal, Remuneration? Reward)> briefing = new();
    private GameInfo? gameInfo;
    private BriefingInfo? briefingInfo;

    public ClientProbe Probe { get; } = probe;

    public Client Client => Probe.Client;

    public string UserId { get; } = userId;

    public Client.GameResponce Responce => new(
        set =>
        {
            pushes.Enqueue(set);
            return false;
        },
        start =>
        {
            pushes.Enqueue(start);
            return Responce;
        },
        notice =>
        {
            pushes.Enqueue(notice);
            return Responce;
        });

    public Action<BriefingSignal, Remuneration?> OnBriefing => (signal, reward) => briefing.Enqueue((signal, reward));

    public Action<GameInfo> OnGameInfo => info => gameInfo = info;

    public Action<BriefingInfo?> OnBriefingInfo => info => briefingInfo = info;

    public async Task<BriefingInfo> BriefingInfoAsync()
    {
        await Poll.Until(() => briefingInfo is not null, "the briefing set-up");
        return briefingInfo!.Value;
    }

    public IReadOnlyList<(BriefingSignal Signal, Remuneration? Reward)> Briefing => [.. briefing];

    public IReadOnlyList<object> Pushes => [.. pushes];

    public async Task<GameInfo> GameInfoAsync()
    {
        await Poll.Until(() => gameInfo is not null, "the match set-up");
        return gameInfo!.Value;
    }

    /// <summary>Waits for the next push of type <typeparamref name="T"/> after the first <paramref name="skip"/> pushes, and returns it with its index.</summary>
    public async Task<(T Push, int Index)> NextAsync<T>(int skip, Func<T, bool>? match = null)
    {
        (T, int)? found = null;
        await Poll.Until(() =>
        {
            var list = Pushes;
            for (var i = skip; i < list.Count; i++)
            {
                if (list[i] is T t && (match is null || match(t)))
                {
                    found = (t, i);
                    return true;
                }
            }
            return false;
        }, $"a {typeof(T).Name} push");
        return found!.Value;
    }

    public Task<GameSet> GameSetAsync() => NextAsync<GameSet>(0).ContinueWith(t => t.Result.Push, TaskScheduler.Default);
}
