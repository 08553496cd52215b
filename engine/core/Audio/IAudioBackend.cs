namespace Duskline.Engine;

/// <summary>
/// The host's sound output. Game code never sees it: it plays through <see cref="AudioSource"/> components, which
/// create one voice each and hand their clip's buffer to it. Main thread only.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Uploads decoded sound once; every voice may then play it.</summary>
    IAudioBuffer CreateBuffer(AudioData data);

    IAudioVoice CreateVoice();
}

/// <summary>Sound data held by the back end.</summary>
public interface IAudioBuffer : IDisposable
{
    double Seconds { get; }
}

/// <summary>
/// One playing sound at a time from its start, plus any number of overlays (one-shots) that never interrupt it.
/// </summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>True from <see cref="Play"/> until the sound ends or is stopped; false while paused.</summary>
    bool IsPlaying { get; }

    /// <summary>Paused by <see cref="Pause"/> and not yet resumed or stopped.</summary>
    bool IsPaused { get; }

    /// <summary>Linear gain, 0 to 1, of the main sound and of the overlays.</summary>
    float Volume { get; set; }

    /// <summary>Starts <paramref name="buffer"/> from its beginning, replacing what the voice played.</summary>
    void Play(IAudioBuffer buffer, bool loop);

    /// <summary>Plays <paramref name="buffer"/> once beside the main sound, at <see cref="Volume"/> times <paramref name="volumeScale"/>.</summary>
    void PlayOverlay(IAudioBuffer buffer, float volumeScale);

    /// <summary>Stops the main sound and every overlay.</summary>
    void Stop();

    /// <summary>Pauses the main sound and the overlays that still sound.</summary>
    void Pause();

    /// <summary>Continues what <see cref="Pause"/> paused; does nothing otherwise.</summary>
    void Resume();
}
