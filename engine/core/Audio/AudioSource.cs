namespace Duskline.Engine;

/// <summary>
/// Plays clips on its object: one main clip (looping or not, now or after a delay) and any number of one-shot
/// overlays beside it, at <see cref="volume"/> times the gain of its mixer group. Disabling the component stops it.
/// </summary>
/// <remarks>
/// Delays and volume changes are applied in the component's update step, so they take effect within a frame. A
/// delayed clip counts as playing from the call on. <see cref="loop"/> is read when the clip starts.
/// </remarks>
public sealed class AudioSource : Component
{
    private AudioClip? clipValue;
    private IAudioVoice? voice;
    private double? startDue;
    private double? pausedDelay;
    private float pushedGain = -1;

    public AudioClip? clip
    {
        get => clipValue == null ? null : clipValue;
        set
        {
            if (ReferenceEquals(clipValue, value))
            {
                return;
            }
            if (isPlaying || IsPaused)
            {
                Stop();
            }
            clipValue = value;
        }
    }

    public bool loop { get; set; }

    /// <summary>Linear volume, 0 to 1.</summary>
    public float volume { get; set; } = 1;

    /// <summary>The mixer group the source sounds through; absent means straight to the output.</summary>
    public AudioMixerGroup? outputAudioMixerGroup { get; set; }

    /// <summary>The main clip sounds, or waits for its delay; false while paused and after it ended.</summary>
    public bool isPlaying => startDue is not null || (voice?.IsPlaying ?? false);

    /// <summary>Paused through <see cref="Pause"/> and not yet resumed or stopped.</summary>
    public bool IsPaused => pausedDelay is not null || (voice?.IsPaused ?? false);

    /// <summary>The back end's voice, made on first play; hosts and tests look through it at what sounds.</summary>
    public IAudioVoice? Output => voice;

    /// <summary>Starts the clip from its beginning, replacing what the source played.</summary>
    public void Play()
    {
        startDue = null;
        pausedDelay = null;
        if (clip is not { } c)
        {
            return;
        }
        var v = Voice();
        PushVolume(v);
        v.Play(c.Buffer(Backend), loop);
    }

    /// <summary>Starts the clip after <paramref name="delay"/> seconds of unscaled time; zero or less starts it now.</summary>
    public void PlayDelayed(float delay)
    {
        if (delay <= 0)
        {
            Play();
            return;
        }
        voice?.Stop();
        pausedDelay = null;
        startDue = clip is null ? null : Time.unscaledTimeAsDouble + delay;
    }

    /// <summary>Plays <paramref name="oneShot"/> once beside whatever the source plays, without touching its clip.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1)
    {
        if (oneShot == null)
        {
            return;
        }
        var v = Voice();
        PushVolume(v);
        v.PlayOverlay(oneShot.Buffer(Backend), volumeScale);
    }

    public void Stop()
    {
        startDue = null;
        pausedDelay = null;
        voice?.Stop();
    }

    public void Pause()
    {
        if (startDue is { } due)
        {
            pausedDelay = Math.Max(0, due - Time.unscaledTimeAsDouble);
            startDue = null;
        }
        voice?.Pause();
    }

    public void UnPause()
    {
        if (pausedDelay is { } left)
        {
            startDue = Time.unscaledTimeAsDouble + left;
            pausedDelay = null;
        }
        voice?.Resume();
    }

    protected override void Update()
    {
        if (startDue is { } due && Time.unscaledTimeAsDouble >= due)
        {
            Play();
        }
        if (voice is { } v)
        {
            PushVolume(v);
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        voice?.Dispose();
        voice = null;
    }

    private static IAudioBackend Backend => EngineRuntime.Current.Services.Audio;

    private IAudioVoice Voice() => voice ??= Backend.CreateVoice();

    private void PushVolume(IAudioVoice v)
    {
        var gain = Math.Clamp(volume, 0f, 1f) * (outputAudioMixerGroup?.EffectiveGain ?? 1f);
        gain = Math.Clamp(gain, 0f, 1f);
        if (gain != pushedGain)
        {
            pushedGain = gain;
            v.Volume = gain;
        }
    }
}
