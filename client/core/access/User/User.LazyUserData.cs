using Kelvra.Game.Duskline.Connect.Message;
using Connect = Project.Core.Connect;

namespace Project;

public static partial class User
{
    /// <summary>
    /// One slice of the account record: unloaded (its load not started, running or failed) or loaded with a value.
    /// The first reader of an unloaded slice starts its load; every reader shares it. A failed load stays, so
    /// every later reader fails alike without a new request until the slice is set or loaded in a batch.
    /// </summary>
    /// <typeparam name="T">The value; reference values are the received objects themselves, edited in place by screens.</typeparam>
    public abstract class LazyUserData<T> : ISlice
    {
        /// <summary>Absent: loaded. Present: not loaded; its value is the one load all readers share.</summary>
        private Lazy<Task>? _AsyncValue;

        private int version;

        protected LazyUserData()
        {
            ResetInternal();
        }

        protected LazyUserData(T value)
        {
            Set(value);
        }

        /// <summary>The value; the default of T while not loaded.</summary>
        public T Value { get; private set; } = default!;

        public bool IsValueCreated => _AsyncValue is null;

        UserInfo.Target ISlice.Bit => Target;

        int ISlice.Version => version;

        void ISlice.Set(UserInfo.Target targets, UserInfo data) => Set(targets, data);

        void ISlice.ResetInternal() => ResetInternal();

        /// <summary>The bit of <see cref="UserInfo.Target"/> this slice holds.</summary>
        protected abstract UserInfo.Target Target { get; }

        /// <summary>The value in a received record.</summary>
        protected abstract T Convert(UserInfo data);

        /// <summary>The value, at once when loaded (no frame passes); otherwise after the shared load.</summary>
        public async Task<T> AsyncValue()
        {
            if (_AsyncValue is not { } pending)
            {
                return Value;
            }
            await pending.Value;
            if (ReferenceEquals(_AsyncValue, pending))
            {
                _AsyncValue = null;
            }
            return Value;
        }

        /// <summary>When loaded, unloaded again; otherwise nothing.</summary>
        public void Reset()
        {
            if (IsValueCreated)
            {
                ResetInternal();
            }
        }

        /// <summary>Sets the slice from <paramref name="data"/> when its bit is in <paramref name="targets"/>.</summary>
        internal void Set(UserInfo.Target targets, UserInfo data)
        {
            if (targets.Has(Target))
            {
                Set(data);
            }
        }

        internal void Set(UserInfo data) => Set(Convert(data));

        /// <summary>Loaded with <paramref name="value"/>; a load still running for this slice will not overwrite it.</summary>
        internal void Set(T value)
        {
            Value = value;
            version++;
            _AsyncValue = null;
        }

        /// <summary>Unloaded, with a new load ready to start.</summary>
        internal void ResetInternal()
        {
            Value = default!;
            version++;
            _AsyncValue = new Lazy<Task>(Load, LazyThreadSafetyMode.None);
        }

        /// <summary>
        /// One request for this slice's bit. Its answer is dropped when the slice was set or reset meanwhile: that
        /// value is newer than what the server said when it answered.
        /// </summary>
        private async Task Load()
        {
            var stamp = version;
            var record = await Connect.Client.LoadAccountData(Target);
            if (stamp == version)
            {
                Value = Convert(record);
            }
        }
    }
}
