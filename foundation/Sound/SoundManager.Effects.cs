using Duskline.Engine;

namespace Util;

public sealed partial class SoundManager
{
    public bool IsPlaySE => SEDict.Keys.Any(IsPlayTargetSE);

    /// <summary>Some effect channel holds the clip of <paramref name="se"/> and is playing.</summary>
    public bool IsPlayTargetSE(SE se) =>
        Clip(se) is { } clip && SESources.Any(s => ReferenceEquals(s.clip, clip) && s.isPlaying);

    public void PlaySE(SE se, bool loop = false, float delay = 0, bool restart = false) =>
        PlaySE(se, SEGroup, loop, delay, restart);

    /// <summary>
    /// Plays <paramref name="se"/> on the first idle effect channel; with <paramref name="restart"/> a channel that
    /// already holds its clip is stopped and reused instead, even if an idle one comes first. With every channel busy
    /// the effect is dropped: nothing is queued or interrupted.
    /// </summary>
    public void PlaySE(SE se, AudioMixerGroup? mixerGroup, bool loop = false, float delay = 0, bool restart = false)
    {
        if (Clip(se) is not { } clip)
        {
            return;
        }
        AudioSource? chosen = null;
        foreach (var source in SESources)
        {
            if (restart && ReferenceEquals(source.clip, clip))
            {
                source.Stop();
                chosen = source;
                break;
            }
            if (chosen is null && !source.isPlaying)
            {
                chosen = source;
                if (!restart)
                {
                    break;
                }
            }
        }
        if (chosen is null)
        {
            return;
        }
        chosen.clip = clip;
        chosen.outputAudioMixerGroup = mixerGroup;
        chosen.loop = loop;
        chosen.PlayDelayed(Math.Max(0, delay));
    }

    /// <summary>Plays <paramref name="se"/> once over the first channel, leaving that channel's own clip sounding.</summary>
    public void PlayShotSE(SE se)
    {
        if (Clip(se) is { } clip && SESources.Length > 0)
        {
            SESources[0].PlayOneShot(clip, 1);
        }
    }

    public void StopSE()
    {
        foreach (var source in SESources)
        {
            if (source.isPlaying)
            {
                source.Stop();
            }
        }
    }

    public void StopSE(SE se)
    {
        if (Clip(se) is not { } clip)
        {
            return;
        }
        foreach (var source in SESources)
        {
            if (ReferenceEquals(source.clip, clip) && source.isPlaying)
            {
                source.Stop();
            }
        }
    }

    /// <summary>Pauses the effect channels that play and empties the idle ones, so that resuming restarts nothing stale.</summary>
    public void PauseSE()
    {
        foreach (var source in SESources)
        {
            if (source.isPlaying)
            {
                source.Pause();
            }
            else
            {
                source.clip = null;
            }
        }
        IsPauseSE = true;
    }

    public void ResumSE()
    {
        if (!IsPauseSE)
        {
            return;
        }
        IsPauseSE = false;
        foreach (var source in SESources)
        {
            if (source.clip is not null)
            {
                source.UnPause();
            }
        }
    }
}
