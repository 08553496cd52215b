/*
 * Plays sound through MonoGame for the engine's audio interfaces. CreateBuffer wraps PCM data in a
 * SoundEffect, and a voice makes a fresh instance of that effect for each play. A voice holds one
 * main sound, which Play replaces, and a list of overlays that sound on top of it. Both follow the
 * voice's volume and are paused, resumed and stopped together, while IsPlaying and IsPaused report
 * on the main sound alone.
 */
using Microsoft.Xna.Framework.Audio;

namespace Duskline.Engine.Window;

/// <summary>
/// Sound over MonoGame's sound effects (OpenAL): a clip becomes one <see cref="SoundEffect"/>, each play an instance
/// of it. Creating the first effect opens the device, so a machine without one fails there, inside the guard that
/// the window host puts around this back end.
/// </summary>
internal sealed class MonoGameAudio : IAudioBackend
{
    public IAudioBuffer CreateBuffer(AudioData data)
    {
        var frameBytes = 2 * data.Channels;
        // Cuts the data to whole sample frames: stereo has 4 bytes per frame, so 10 bytes give 10
        // / 4 * 4 = 8, and the odd tail is left out.
        var count = data.Pcm16.Length / frameBytes * frameBytes;
        var channels = data.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo;
        return new Buffer(new SoundEffect(data.Pcm16, 0, count, data.SampleRate, channels, 0, 0), data.Seconds);
    }

    public IAudioVoice CreateVoice() => new Voice();

    private sealed class Buffer(SoundEffect effect, double seconds) : IAudioBuffer
    {
        public SoundEffect Effect { get; } = effect;

        public double Seconds { get; } = seconds;

        public void Dispose() => Effect.Dispose();
    }

    private sealed class Voice : IAudioVoice
    {
        /// <summary>
        /// Each overlay keeps its own scale so that a later volume change can work out its loudness
        /// again.
        /// </summary>
        private readonly List<(SoundEffectInstance Instance, float Scale)> overlays = [];
        private SoundEffectInstance? main;
        private float volume = 1;

        public bool IsPlaying => main is { IsDisposed: false, State: SoundState.Playing };

        public bool IsPaused => main is { IsDisposed: false, State: SoundState.Paused };

        public float Volume
        {
            get => volume;
            set
            {
                volume = Math.Clamp(value, 0f, 1f);
                if (main is { IsDisposed: false } m)
                {
                    m.Volume = volume;
                }
                foreach (var (instance, scale) in overlays)
                {
                    // The scale applies on top of the voice volume: volume 0.5 with scale 0.5
                    // plays at 0.25. The product is clamped because a scale above 1 could push it
                    // past the limit.
                    instance.Volume = Math.Clamp(volume * scale, 0f, 1f);
                }
            }
        }

        public void Play(IAudioBuffer buffer, bool loop)
        {
            // Only the main sound is replaced; overlays already sounding play on.
            main?.Dispose();
            var instance = ((Buffer)buffer).Effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = volume;
            main = instance;
            instance.Play();
        }

        public void PlayOverlay(IAudioBuffer buffer, float volumeScale)
        {
            Prune();
            var instance = ((Buffer)buffer).Effect.CreateInstance();
            instance.Volume = Math.Clamp(volume * volumeScale, 0f, 1f);
            overlays.Add((instance, volumeScale));
            instance.Play();
        }

        public void Stop()
        {
            // The main instance is kept, stopped, until the next Play or Dispose, whereas overlays
            // are released here and cannot be resumed.
            main?.Stop();
            foreach (var (instance, _) in overlays)
            {
                instance.Dispose();
            }
            overlays.Clear();
        }

        public void Pause()
        {
            if (main is { State: SoundState.Playing } m)
            {
                m.Pause();
            }
            foreach (var (instance, _) in overlays)
            {
                if (instance.State == SoundState.Playing)
                {
                    instance.Pause();
                }
            }
        }

        public void Resume()
        {
            // Only a paused sound is resumed, so one that has ended or was stopped does not start
            // again.
            if (main is { State: SoundState.Paused } m)
            {
                m.Resume();
            }
            foreach (var (instance, _) in overlays)
            {
                if (instance.State == SoundState.Paused)
                {
                    instance.Resume();
                }
            }
        }

        public void Dispose()
        {
            Stop();
            main?.Dispose();
            main = null;
        }

        private void Prune()
        {
            // Runs backwards because RemoveAt shifts the later entries down, which would make a
            // forward loop skip one. Paused overlays are not Stopped, so they stay.
            for (var i = overlays.Count - 1; i >= 0; i--)
            {
                if (overlays[i].Instance.State == SoundState.Stopped)
                {
                    overlays[i].Instance.Dispose();
                    overlays.RemoveAt(i);
                }
            }
        }
    }
}
