/*
 * Checks that sound falls back to silence when the device fails while creating a buffer, creating
 * a voice or starting to play. BrokenDevice throws at the one step named by failAt and
 * FallbackAudio wraps it. The same calls then run for each case, so the voices must behave alike
 * wherever the failure came.
 */
using Duskline.Engine.Headless;

namespace Duskline.Engine.Tests.Audio;

public sealed class FallbackAudioTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A device that fails at the step it is told to fail at, like a machine without a sound card.</summary>
    private sealed class BrokenDevice(string failAt) : IAudioBackend
    {
        /// <summary>
        /// When another step is to fail, a simulated buffer is returned so that the test gets as
        /// far as that step.
        /// </summary>
        public IAudioBuffer CreateBuffer(AudioData data) => failAt == "buffer" ? throw new InvalidOperationException("no device") : new SimulatedAudio().CreateBuffer(data);

        public IAudioVoice CreateVoice() => failAt == "voice" ? throw new InvalidOperationException("no device") : new Voice(failAt);

        private sealed class Voice(string failAt) : IAudioVoice
        {
            /// <summary>
            /// Fixed at false, so a voice that reports playing in the test must get that state from
            /// the fallback and not from this device.
            /// </summary>
            public bool IsPlaying => false;
            public bool IsPaused => false;
            public float Volume { get; set; }

            public void Play(IAudioBuffer buffer, bool loop)
            {
                if (failAt == "play")
                {
                    throw new InvalidOperationException("device lost");
                }
            }

            public void PlayOverlay(IAudioBuffer buffer, float volumeScale) { }
            public void Stop() { }
            public void Pause() { }
            public void Resume() { }
            public void Dispose() { }
        }
    }

    [Theory]
    [InlineData("buffer")]
    [InlineData("voice")]
    [InlineData("play")]
    public void A_failing_device_logs_one_line_and_sound_keeps_its_states_silently(string failAt)
    {
        var lines = new List<string>();
        var audio = new FallbackAudio(new BrokenDevice(failAt), lines.Add);
        var data = new AudioData(new byte[16000], 8000, 1);

        var buffer = audio.CreateBuffer(data);
        var first = audio.CreateVoice();
        var second = audio.CreateVoice();
        first.Play(buffer, loop: false);
        second.Play(buffer, loop: true);
        first.PlayOverlay(buffer, 1);

        Assert.True(audio.IsSilent);
        // One line is logged even though later calls also ask for buffers, voices or playback.
        var line = Assert.Single(lines);
        Assert.StartsWith("audio: no usable sound device", line);
        Assert.True(first.IsPlaying);
        // The data lasts one second (16000 bytes, two per sample, 8000 samples a second). 66
        // frames outlast it, so the plain voice ends while the looping one plays on.
        host.Step(66);
        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
        second.Pause();
        Assert.True(second.IsPaused);
        second.Resume();
        second.Stop();
        Assert.False(second.IsPlaying);
        first.Dispose();
        buffer.Dispose();
        Assert.Single(lines);
    }
}
