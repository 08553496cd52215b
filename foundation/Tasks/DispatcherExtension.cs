namespace Util;

/// <summary>Hands work from any thread (the wire client's handlers) to the main-thread context.</summary>
public static class DispatcherExtension
{
    /// <summary>Posts <paramref name="act"/>; an absent callback still posts and does nothing when it runs.</summary>
    public static void Post(this SynchronizationContext context, Action? act) =>
        context.Post(static s => ((Action?)s)?.Invoke(), act);

    /// <summary>Posts <paramref name="act"/> with <paramref name="state"/>; a value-type state is copied now.</summary>
    public static void Post<T>(this SynchronizationContext context, Action<T>? act, T state) =>
        context.Post(static s =>
        {
            var (callback, value) = ((Action<T>?, T))s!;
            callback?.Invoke(value);
        }, (act, state));
}
