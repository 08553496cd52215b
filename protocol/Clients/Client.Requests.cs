namespace Clients;

public sealed partial class Client
{
    /// <summary>
    /// The steps every request routine shares once it has found the client connected: fill the slot (waiting
    /// while an earlier request still occupies it), yield <paramref name="waiting"/> until the handler delivers,
    /// then yield the result once. A routine is never left waiting: when the client is disposed before its answer
    /// came, it yields <paramref name="failure"/> and ends.
    /// </summary>
    private IEnumerable<R> Await<R>(Completion<R> record, R waiting, R failure, SlotFiller fill)
    {
        while (!TrySchedule(fill))
        {
            if (Disposed)
            {
                yield return failure;
                yield break;
            }
            yield return waiting;
        }
        while (!record.IsDone)
        {
            if (Disposed && !record.IsDone)
            {
                yield return failure;
                yield break;
            }
            yield return waiting;
        }
        yield return record.Value;
    }

    /// <summary>
    /// A routine's completion record: written once by the handler on the loop's thread and polled by the routine
    /// on the main thread. The value is stored before the flag is published, so a reader that sees the flag sees it.
    /// </summary>
    private sealed class Completion<T>
    {
        private T value = default!;
        private int done;

        public bool IsDone => Volatile.Read(ref done) == 2;

        public T Value => value;

        public void Deliver(T result)
        {
            if (Interlocked.CompareExchange(ref done, 1, 0) != 0)
            {
                return;
            }
            value = result;
            Volatile.Write(ref done, 2);
        }
    }
}
