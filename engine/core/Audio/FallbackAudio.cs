/*
 * Wraps each buffer and voice in a pair: a device object made at once and a simulated one made on
 * demand. Device calls go through Try, which turns an exception into a failed result and sets one
 * shared flag. That flag is never cleared, so after the first failure the wrappers route calls to
 * their simulated halves. Callers keep the same wrapper objects throughout.
 */
namespace Duskline.Engine;

/// <summary>
/// Puts a device back end behind a guard: the first failure of the device (no sound card, no driver, a device lost
/// while playing) writes one line to <paramref name="log"/>, and from then on every buffer and voice, also those made
/// before, plays on a <see cref="SimulatedAudio"/>. Nothing that game code calls throws because of the device.
/// </summary>
public sealed class FallbackAudio(IAudioBackend device, Action<string> log) : IAudioBackend
{
    private readonly IAudioBackend device = device;
    private readonly SimulatedAudio silent = new();
    private bool failed;

    /// <summary>True once the device failed and sound went silent.</summary>
    public bool IsSilent => failed;

    public IAudioBuffer CreateBuffer(AudioData data) => new Buffer(this, data);

    public IAudioVoice CreateVoice() => new Voice(this);

    /// <summary>
    /// Null means the device had failed before or failed during this call; the action is not run at
    /// all once the flag is set.
    /// </summary>
    private T? Try<T>(Func<T> action) where T : class
    {
        if (failed)
        {
            return null;
        }
        try
        {
            return action();
        }
        catch (Exception e)
        {
            Fail(e);
            return null;
        }
    }

    /// <summary>
    /// Returns whether the action completed, so a caller can repeat the call on the silent side.
    /// </summary>
    private bool Try(Action action)
    {
        if (failed)
        {
            return false;
        }
        try
        {
            action();
            return true;
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    private void Fail(Exception e)
    {
        // Set before logging, so the switch to silence holds even if the log callback throws.
        failed = true;
        log($"audio: no usable sound device ({e.GetType().Name}: {e.Message}); sound is off");
    }

    private sealed class Buffer : IAudioBuffer
    {
        /// <summary>
        /// Keeps the decoded data so that a silent copy can still be built if the device fails
        /// after this buffer was made.
        /// </summary>
        private readonly FallbackAudio owner;
        private readonly AudioData data;
        private IAudioBuffer? silentBuffer;

        public Buffer(FallbackAudio owner, AudioData data)
        {
            this.owner = owner;
            this.data = data;
            // Stays null when the device had already failed or fails here; Voice then plays the
            // silent copy.
            Device = owner.Try(() => owner.device.CreateBuffer(data));
        }

        public IAudioBuffer? Device { get; }

        public IAudioBuffer Silent => silentBuffer ??= owner.silent.CreateBuffer(data);

        public double Seconds => data.Seconds;

        public void Dispose()
        {
            if (Device is { } d)
            {
                owner.Try(d.Dispose);
            }
            silentBuffer?.Dispose();
        }
    }

    private sealed class Voice : IAudioVoice
    {
        private readonly FallbackAudio owner;
        private readonly IAudioVoice? device;
        private IAudioVoice? silentVoice;
        private float volume = 1;

        public Voice(FallbackAudio owner)
        {
            this.owner = owner;
            device = owner.Try(owner.device.CreateVoice);
        }

        // The device voice is used only while the device works; after a failure the silent one takes over.
        private IAudioVoice? Device => owner.failed ? null : device;

        private IAudioVoice Silent => silentVoice ??= owner.silent.CreateVoice();

        public bool IsPlaying => Read(v => v.IsPlaying);

        public bool IsPaused => Read(v => v.IsPaused);

        public float Volume
        {
            get => volume;
            set
            {
                // Remembered here because the silent voice may not exist yet; Play hands it over
                // later.
                volume = value;
                Do(v => v.Volume = value);
            }
        }

        public void Play(IAudioBuffer buffer, bool loop)
        {
            // Only buffers made by this class's CreateBuffer fit; another kind throws on the cast.
            var b = (Buffer)buffer;
            // Each operand can send the call on to the silent voice: device failed earlier, no
            // device buffer, or a failure in this very call, which is then replayed below.
            if (Device is { } d && b.Device is { } db && owner.Try(() => d.Play(db, loop)))
            {
                return;
            }
            // A silent voice created just now has missed earlier volume changes, so the stored
            // value is applied before it starts.
            Silent.Volume = volume;
            Silent.Play(b.Silent, loop);
        }

        public void PlayOverlay(IAudioBuffer buffer, float volumeScale)
        {
            var b = (Buffer)buffer;
            if (Device is { } d && b.Device is { } db && owner.Try(() => d.PlayOverlay(db, volumeScale)))
            {
                return;
            }
            Silent.PlayOverlay(b.Silent, volumeScale);
        }

        public void Stop() => Do(v => v.Stop());

        public void Pause() => Do(v => v.Pause());

        public void Resume() => Do(v => v.Resume());

        public void Dispose()
        {
            if (device is { } d)
            {
                owner.Try(d.Dispose);
            }
            silentVoice?.Dispose();
        }

        /// <summary>
        /// Reaches whichever voices exist and never creates the silent one, since there is nothing
        /// to stop or pause before its first play. If the device fails during the action, an
        /// existing silent voice still receives it.
        /// </summary>
        private void Do(Action<IAudioVoice> action)
        {
            if (Device is { } d)
            {
                owner.Try(() => action(d));
            }
            if (silentVoice is { } s)
            {
                action(s);
            }
        }

        private bool Read(Func<IAudioVoice, bool> read)
        {
            if (Device is { } d)
            {
                var value = false;
                // Try reports only success, so the answer travels through the captured variable;
                // this keeps a true "not playing" apart from a device failure, which falls through
                // to the silent voice.
                if (owner.Try(() => value = read(d)))
                {
                    return value || (silentVoice is { } s0 && read(s0));
                }
            }
            return silentVoice is { } s && read(s);
        }
    }
}
