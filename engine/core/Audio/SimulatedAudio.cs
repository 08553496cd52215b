namespace Duskline.Engine;

/// <summary>
/// A back end that plays nothing but keeps time like a real one: a sound plays for its length on the frame loop's
/// unscaled clock, loops for ever, pauses and resumes. It is the sound of the headless host and what a window falls
/// back to when the machine has no audio device, so game code sees the same states either way. Tests read
/// <see cref="Voices"/> to see what sounded.
/// </summary>
public sealed class SimulatedAudio : IAudioBackend
{
    private readonly List<Voice> voices = [];

    public IReadOnlyList<Voice> Voices => voices;

    public IAudioBuffer CreateBuffer(AudioData data) => new Buffer(data.Seconds);

    public IAudioVoice CreateVoice()
    {
        var voice = new Voice();
        voices.Add(voice);
        return voice;
    }

    private static double Now => EngineRuntime.HasCurrent ? Time.unscaledTimeAsDouble : 0;

    public sealed class Buffer(double seconds) : IAudioBuffer
    {
        public double Seconds { get; } = seconds;

        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    /// <summary>A voice whose state follows the clock; <see cref="Starts"/> counts every start of its main sound.</summary>
    public sealed class Voice : IAudioVoice
    {
        private Track? main;
        private readonly List<Track> overlays = [];

        public float Volume { get; set; } = 1;

        public int Starts { get; private set; }

        /// <summary>The buffer of the main sound, while it plays or is paused.</summary>
        public IAudioBuffer? Current => main is { } t && !t.Ended ? t.Buffer : null;

        /// <summary>Overlays that still sound or are paused.</summary>
        public int OverlayCount
        {
            get
            {
                overlays.RemoveAll(o => o.Ended);
                return overlays.Count;
            }
        }

        /// <summary>Seconds into the main sound (within the loop for a looping one).</summary>
        public double Position => main?.Position ?? 0;

        public bool IsPlaying => main is { Ended: false, Paused: false };

        public bool IsPaused => main is { Ended: false, Paused: true };

        public bool Disposed { get; private set; }

        public void Play(IAudioBuffer buffer, bool loop)
        {
            main = new Track(buffer, loop);
            Starts++;
        }

        public void PlayOverlay(IAudioBuffer buffer, float volumeScale) => overlays.Add(new Track(buffer, false));

        public void Stop()
        {
            main = null;
            overlays.Clear();
        }

        public void Pause()
        {
            main?.Pause();
            overlays.ForEach(o => o.Pause());
        }

        public void Resume()
        {
            main?.Resume();
            overlays.ForEach(o => o.Resume());
        }

        public void Dispose()
        {
            Stop();
            Disposed = true;
        }
    }

    private sealed class Track(IAudioBuffer buffer, bool loop)
    {
        private double startedAt = Now;
        private double? pausedAt;

        public IAudioBuffer Buffer { get; } = buffer;

        public bool Paused => pausedAt is not null;

        private double Elapsed => (pausedAt ?? Now) - startedAt;

        public bool Ended => !loop && Elapsed >= Buffer.Seconds;

        public double Position => loop && Buffer.Seconds > 0 ? Elapsed % Buffer.Seconds : Math.Min(Elapsed, Buffer.Seconds);

        public void Pause()
        {
            if (!Ended)
            {
                pausedAt ??= Now;
            }
        }

        public void Resume()
        {
            if (pausedAt is { } at)
            {
                startedAt += Now - at;
                pausedAt = null;
            }
        }
    }
}
