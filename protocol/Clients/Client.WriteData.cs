using Kelvra.Game.Duskline.Connect;

namespace Clients;

public sealed partial class Client
{
    /// <summary>Guards <see cref="WriteProcess"/>: filled on the main thread, written and cleared by the loop.</summary>
    private readonly object slotLock = new();

    /// <summary>The request slot: one request waiting to be written.</summary>
    private WriteData WriteProcess;

    /// <summary>Fills a free request slot in place.</summary>
    public delegate void SlotFiller(ref WriteData slot);

    /// <summary>True while a request waits in the slot to be written.</summary>
    public bool IsRequestScheduled
    {
        get
        {
            lock (slotLock)
            {
                return WriteProcess.IsScheduled;
            }
        }
    }

    /// <summary>
    /// Fills the slot unless a request is already waiting there; false means the caller must try again later.
    /// A request that has not been written is never replaced, so no request is lost.
    /// </summary>
    public bool TrySchedule(SlotFiller fill)
    {
        lock (slotLock)
        {
            if (WriteProcess.IsScheduled)
            {
                return false;
            }
            fill(ref WriteProcess);
            return WriteProcess.IsScheduled;
        }
    }

    /// <summary>
    /// Handlers that a completion took out of the queue while the slot was locked; guarded by <see cref="slotLock"/>.
    /// They are released after the lock is left: releasing runs result callbacks and error subscribers, and the
    /// main thread takes the same lock to schedule its next request.
    /// </summary>
    private List<Func<Header, KeepOpenCipherStream?, bool>>? releasedUnderSlot;

    /// <summary>Completes the written request (its handler is queued) and then releases what that replaced.</summary>
    private void CompleteSlot()
    {
        List<Func<Header, KeepOpenCipherStream?, bool>>? released;
        lock (slotLock)
        {
            WriteProcess.Complete();
            released = releasedUnderSlot;
            releasedUnderSlot = null;
        }
        if (released is not null)
        {
            foreach (var handler in released)
            {
                Release(handler);
            }
        }
    }

    /// <summary>The request slot's content.</summary>
    public struct WriteData
    {
        public bool IsScheduled;
        public Header Header;
        public Signal Signal;
        public byte Signal2;
        public byte Signal3;
        public object? Data;

        /// <summary>Called once when the request has been written: it queues the request's response handler.</summary>
        public Action? OnComplete;

        public void SetData(Header header, Signal signal, byte signal2, byte signal3, object? data, Action? onComplete)
        {
            Header = header;
            Signal = signal;
            Signal2 = signal2;
            Signal3 = signal3;
            Data = data;
            OnComplete = onComplete;
            IsScheduled = true;
        }

        public void SetData(Signal signal, byte signal2, byte signal3, Action? onComplete) =>
            SetData(Header.Signal, signal, signal2, signal3, null, onComplete);

        public void SetData(AccountSignal signal2, Action? onComplete) =>
            SetData(Signal.Account, (byte)signal2, 0, onComplete);

        public void SetData(RoomSignal signal3, Action? onComplete) =>
            SetData(Signal.Battle, (byte)BattleSignal.Room, (byte)signal3, onComplete);

        public void SetData(Tutorial signal2, Action? onComplete) =>
            SetData(Signal.Tutorial, unchecked((byte)signal2), 0, onComplete);

        public void SetData<T>(Signal signal, byte signal2, byte signal3, T data, Action? onComplete) =>
            SetData(Header.Json, signal, signal2, signal3, data, onComplete);

        public void SetData<T>(AccountSignal signal2, T data, Action? onComplete) =>
            SetData(Signal.Account, (byte)signal2, 0, data, onComplete);

        public void SetData<T>(RoomSignal signal3, T data, Action? onComplete) =>
            SetData(Signal.Battle, (byte)BattleSignal.Room, (byte)signal3, data, onComplete);

        public void SetData<T>(BriefingSignal signal3, T data, Action? onComplete) =>
            SetData(Signal.Battle, (byte)BattleSignal.Briefing, (byte)signal3, data, onComplete);

        public void SetData<T>(BattleValueSignal signal3, T data, Action? onComplete) =>
            SetData(Signal.Battle, (byte)BattleSignal.Value, (byte)signal3, data, onComplete);

        public void SetData<T>(PurchaseSignal signal2, T data, Action? onComplete) =>
            SetData(Signal.Purchase, (byte)signal2, 0, data, onComplete);

        public void SetData<T>(OrganizeSignal signal2, T data, Action? onComplete) =>
            SetData(Signal.Organize, (byte)signal2, 0, data, onComplete);

        public void SetData<T>(Tutorial signal2, T data, Action? onComplete) =>
            SetData(Signal.Tutorial, unchecked((byte)signal2), 0, data, onComplete);

        /// <summary>Clears the slot after its request was written and queues the request's handler.</summary>
        public void Complete()
        {
            var onComplete = OnComplete;
            Data = null;
            if (onComplete is not null)
            {
                onComplete();
                OnComplete = null;
            }
            IsScheduled = false;
        }
    }
}
