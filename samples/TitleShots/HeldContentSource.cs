using Duskline.Engine.Content;

namespace Duskline.TitleShots;

/// <summary>
/// The real content source, except that once <see cref="HoldAfter"/> bundles have been read, further bundle reads
/// wait until the hold moves past them or <see cref="Release"/>, so the download gauge stands still part-way for
/// its picture.
/// </summary>
internal sealed class HeldContentSource(IContentSource inner) : IContentSource
{
    private readonly object gate = new();
    private TaskCompletionSource moved = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int holdAfter = int.MaxValue;
    private int bundles;

    /// <summary>The number of bundle reads let through; raising it lets the waiting ones on.</summary>
    public int HoldAfter
    {
        get => Volatile.Read(ref holdAfter);
        set
        {
            TaskCompletionSource wake;
            lock (gate)
            {
                holdAfter = value;
                wake = moved;
                moved = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            }
            wake.TrySetResult();
        }
    }

    /// <summary>Bundles asked for so far (the title reads some before the download starts).</summary>
    public int BundlesRead => Volatile.Read(ref bundles);

    public string Describe(string file) => inner.Describe(file);

    public async Task<byte[]> ReadAsync(string file, long maxBytes, Action<long>? received, CancellationToken cancel)
    {
        if (file.EndsWith(".bundle", StringComparison.Ordinal))
        {
            var number = Interlocked.Increment(ref bundles);
            while (true)
            {
                Task wait;
                lock (gate)
                {
                    if (number <= holdAfter)
                    {
                        break;
                    }
                    wait = moved.Task;
                }
                await wait.WaitAsync(cancel).ConfigureAwait(false);
            }
        }
        return await inner.ReadAsync(file, maxBytes, received, cancel).ConfigureAwait(false);
    }

    public void Release() => HoldAfter = int.MaxValue;
}
