using Duskline.Engine.Content;

namespace Duskline.TitleShots;

/// <summary>
/// The real content source, except that once <see cref="HoldAfter"/> bundles have been read, further bundle reads
/// wait until <see cref="Release"/>, so the download gauge stands still part-way for its picture.
/// </summary>
internal sealed class HeldContentSource(IContentSource inner) : IContentSource
{
    private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int bundles;

    public int HoldAfter { get; set; } = int.MaxValue;

    /// <summary>Bundles read so far (the title reads some before the download starts).</summary>
    public int BundlesRead => Volatile.Read(ref bundles);

    public string Describe(string file) => inner.Describe(file);

    public async Task<byte[]> ReadAsync(string file, long maxBytes, Action<long>? received, CancellationToken cancel)
    {
        if (file.EndsWith(".bundle", StringComparison.Ordinal) && Interlocked.Increment(ref bundles) > HoldAfter)
        {
            await released.Task.WaitAsync(cancel).ConfigureAwait(false);
        }
        return await inner.ReadAsync(file, maxBytes, received, cancel).ConfigureAwait(false);
    }

    public void Release() => released.TrySetResult();
}
