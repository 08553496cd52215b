using System.Collections.Concurrent;
using Duskline.Protocol.Testing;

namespace Duskline.Protocol.Tests.Requests;

/// <summary>What the push callbacks received, in the order the read path called them.</summary>
internal sealed class CallbackLog
{
    private readonly ConcurrentQueue<string> entries = new();

    public IReadOnlyList<string> Entries => [.. entries];

    public void Add(string entry) => entries.Enqueue(entry);

    public Task WaitForCount(int count) => Poll.Until(() => entries.Count >= count, $"{count} callbacks (got: {string.Join(", ", entries)})");
}
