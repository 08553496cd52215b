using Duskline.Engine.Content;
using Util;

namespace Project.Core;

/// <summary>
/// A deferred, once-only load of one picture asset: the first read of <see cref="Value"/> starts the load, and every
/// read hands back that same task, so a picture shown in many places loads once. The loaded asset stays loaded until
/// the entry is replaced by its cache (pack images), which releases it.
/// </summary>
/// <remarks>
/// Reads come from the main thread; should two race, one task is published and the loser's load is released. A start
/// that throws stores nothing, so the next read starts again. A failed load stays stored: its task gives no picture.
/// </remarks>
public sealed class PictureEntry<T>
    where T : class
{
    private Started? started;

    internal PictureEntry(string address)
    {
        Address = address;
    }

    /// <summary>The asset address the entry loads.</summary>
    public string Address { get; }

    /// <summary>Whether the load has been started.</summary>
    public bool IsValueCreated => started is not null;

    /// <summary>The load's task: no picture when the asset could not be loaded.</summary>
    public Task<T?> Value
    {
        get
        {
            if (started is { } current)
            {
                return current.Task;
            }
            var operation = ContentStore.Current.LoadAssetAsync<T>(Address);
            var mine = new Started(operation, operation.ToTask(ApplicationController.Cancel, autoRelease: false));
            var winner = Interlocked.CompareExchange(ref started, mine, null);
            if (winner is not null)
            {
                operation.Release();
                return winner.Task;
            }
            return mine.Task;
        }
    }

    /// <summary>Gives back what the load holds; an entry never started holds nothing.</summary>
    internal void Release() => started?.Operation.Release();

    public override string ToString() => Address;

    private sealed record Started(ContentOperation<T> Operation, Task<T?> Task);
}
