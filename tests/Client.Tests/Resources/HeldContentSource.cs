/*
 * Wraps another content source so that a test can hold chosen reads at a gate and let them go with
 * one call, after which the gate stays open for later reads.
 */
using Duskline.Engine.Content;

namespace Duskline.Client.Tests.Resources;

/// <summary>A content source whose reads of files starting with <see cref="Held"/> wait until <see cref="Release"/>.</summary>
public sealed class HeldContentSource(IContentSource inner, string held) : IContentSource
{
    /// <summary>
    /// Asynchronous continuations keep the waiting reads from running on inside the call to
    /// Release.
    /// </summary>
    private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public string Held => held;

    public string Describe(string file) => inner.Describe(file);

    public async Task<byte[]> ReadAsync(string file, long maxBytes, Action<long>? received, CancellationToken cancel)
    {
        if (file.StartsWith(held, StringComparison.Ordinal))
        {
            await released.Task.WaitAsync(cancel).ConfigureAwait(false);
        }
        return await inner.ReadAsync(file, maxBytes, received, cancel).ConfigureAwait(false);
    }

    public void Release() => released.TrySetResult();
}
