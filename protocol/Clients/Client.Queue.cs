using Kelvra.Game.Duskline.Connect;

namespace Clients;

public sealed partial class Client
{
    /// <summary>
    /// Guards the handler queue's clear-and-append (a match act, a matching cancel) against a handler's own append on
    /// the read path, so the two never interleave.
    /// </summary>
    private readonly object queueLock = new();

    /// <summary>Counts the clear-and-appends; guarded by <see cref="queueLock"/>.</summary>
    private long queueGeneration;

    /// <summary>The count of clear-and-appends so far; a handler takes it when it starts reading its frame.</summary>
    private long QueueGeneration
    {
        get
        {
            lock (queueLock)
            {
                return queueGeneration;
            }
        }
    }

    /// <summary>
    /// True while a handler of a match or matching waits in the queue or reads its frame; guarded by
    /// <see cref="queueLock"/>, read without it.
    /// </summary>
    private volatile bool matchReaderWaiting;

    /// <summary>
    /// True while a match or matching reader waits for the server (its briefing pushes, an act's reply or the match's
    /// pushes). The server pushes at any moment then, and a frame goes to whichever handler waits at the head, so a
    /// request whose reply has its own handler is refused meanwhile (see <see cref="Await{R}(Func{string}, Completion{R}, R, R, SlotFiller)"/>).
    /// </summary>
    public bool MatchReaderWaiting => matchReaderWaiting;

    /// <summary>Appends a handler to the queue.</summary>
    private void Append(Func<Header, KeepOpenCipherStream?, bool> handler)
    {
        lock (queueLock)
        {
            Enqueue(handler);
        }
    }

    /// <summary>Enqueues under <see cref="queueLock"/>, noting a match reader.</summary>
    private void Enqueue(Func<Header, KeepOpenCipherStream?, bool> handler)
    {
        ReadProcess.Enqueue(handler);
        if (IsMatchReader(handler))
        {
            matchReaderWaiting = true;
        }
    }

    /// <summary>
    /// Called whenever a handler has left the queue (its frame read, released, failed): the flag holds while any
    /// match reader is left. A reader that re-arms itself does so before it returns, so the flag never drops
    /// between two pushes of one match.
    /// </summary>
    private void NoteHandlerGone()
    {
        lock (queueLock)
        {
            var waiting = false;
            foreach (var handler in ReadProcess)
            {
                if (IsMatchReader(handler))
                {
                    waiting = true;
                    break;
                }
            }
            matchReaderWaiting = waiting;
        }
    }

    /// <summary>The handlers of the match and matching requests are the ones wrapped in <see cref="Pending"/>.</summary>
    private static bool IsMatchReader(Func<Header, KeepOpenCipherStream?, bool> handler) => handler.Target is Pending;

    /// <summary>
    /// Appends the next push handler unless an act has replaced the queue's content since <paramref name="since"/>:
    /// that act's reply handler now waits, and arms the push handler itself once its reply is in. Appending anyway
    /// would leave two handlers waiting, and the extra one would read a later match's frames with this set.
    /// </summary>
    private void AppendUnlessReplaced(Func<Header, KeepOpenCipherStream?, bool> handler, long since)
    {
        lock (queueLock)
        {
            if (queueGeneration == since)
            {
                Enqueue(handler);
            }
        }
    }

    /// <summary>
    /// Removes every handler waiting in the queue and runs <paramref name="append"/> in the same step. The handlers
    /// taken out belong to requests that will now never see their reply, so each is released with its failure value
    /// (see <see cref="Release"/>) instead of being dropped silently.
    /// </summary>
    private void ReplaceWaiting(Action append)
    {
        var removed = new List<Func<Header, KeepOpenCipherStream?, bool>>();
        lock (queueLock)
        {
            while (ReadProcess.TryDequeue(out var handler))
            {
                removed.Add(handler);
            }
            queueGeneration++;
            append();
        }
        NoteHandlerGone();
        if (Monitor.IsEntered(slotLock))
        {
            // Called from a request's completion: the slot's lock is left before anyone waits on these.
            (releasedUnderSlot ??= []).AddRange(removed);
            return;
        }
        foreach (var handler in removed)
        {
            Release(handler);
        }
    }

    /// <summary>
    /// A handler taken out of the queue unread: one of ours says what it owes its routine (a push reader owes
    /// nothing); any other is handed <see cref="Header.Exception"/>, as when the connection fails, which makes it
    /// deliver its failure value.
    /// </summary>
    private static void Release(Func<Header, KeepOpenCipherStream?, bool> handler)
    {
        if (handler.Target is Pending pending)
        {
            pending.Drop();
        }
        else
        {
            handler(Header.Exception, null);
        }
    }

    /// <summary>A handler together with what it does when it is removed from the queue before any frame reached it.</summary>
    private sealed class Pending(Func<Header, KeepOpenCipherStream?, bool> handle, Action? drop)
    {
        public Func<Header, KeepOpenCipherStream?, bool> Handler => Handle;

        public void Drop() => drop?.Invoke();

        private bool Handle(Header header, KeepOpenCipherStream? stream) => handle(header, stream);
    }

    /// <summary>A signal byte by its member name, or as its number when it names none (-1: the stream ended).</summary>
    private static string SignalText<TEnum>(int signal)
        where TEnum : struct, Enum
    {
        if (signal is >= 0 and <= byte.MaxValue)
        {
            var value = (TEnum)Enum.ToObject(typeof(TEnum), (byte)signal);
            if (Enum.IsDefined(value))
            {
                return value.ToString();
            }
        }
        return signal.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
