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
        foreach (var step in Answer(record, waiting, failure))
        {
            yield return step;
        }
    }

    /// <summary>The wait of a written request for its handler's delivery; the failure value when the client goes first.</summary>
    private IEnumerable<R> Answer<R>(Completion<R> record, R waiting, R failure)
    {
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
    /// As <see cref="Await{R}(Completion{R}, R, R, SlotFiller)"/> for a request whose reply has a handler of its own
    /// (every request outside the match and the briefing). While a match or matching reader waits, the server's
    /// pushes and that reply would share the head of the queue: the reply would end the match's reader and the
    /// connection. Such a request is refused instead: nothing is sent, one error line names it, and the routine
    /// yields <paramref name="failure"/> and ends. The check is made under the slot's lock, where a match request's
    /// completion queues its reader, so no reader can start between the check and the write.
    /// </summary>
    private IEnumerable<R> Await<R>(Func<string> name, Completion<R> record, R waiting, R failure, SlotFiller fill)
    {
        var refused = false;
        SlotFiller guarded = (ref WriteData slot) =>
        {
            if (MatchReaderWaiting)
            {
                refused = true;
                return;
            }
            fill(ref slot);
        };
        while (!TrySchedule(guarded))
        {
            if (refused)
            {
                RaiseRefusedInMatch(name);
                yield return failure;
                yield break;
            }
            if (Disposed)
            {
                yield return failure;
                yield break;
            }
            yield return waiting;
        }
        foreach (var step in Answer(record, waiting, failure))
        {
            yield return step;
        }
    }

    /// <summary>
    /// True, with the error line, when a match reader waits: for the routines that must decide before the slot is
    /// filled (the store forms set <see cref="Purchasing"/> around their request).
    /// </summary>
    private bool RefusedInMatch(Func<string> name)
    {
        if (!MatchReaderWaiting)
        {
            return false;
        }
        RaiseRefusedInMatch(name);
        return true;
    }

    private void RaiseRefusedInMatch(Func<string> name) => RaiseError(name() + " not sent: a match is reading the server's pushes");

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
