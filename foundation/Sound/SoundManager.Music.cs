using Duskline.Engine;

namespace Util;

public sealed partial class SoundManager
{
    public bool IsPlayBGM => BGMSource is { isPlaying: true };

    /// <summary>The music channel is playing the clip named after <paramref name="bgm"/>.</summary>
    public bool IsPlayTargetBGM(BGM bgm) =>
        BGMSource is { isPlaying: true } source && source.clip is { } clip && clip.Name == bgm.ToString();

    /// <summary>Plays <paramref name="bgm"/> looping, replacing other music without a fade; the same music goes on unless <paramref name="restart"/>.</summary>
    public void PlayBGM(BGM bgm, bool restart = false)
    {
        if (Clip(bgm) is not { } clip || BGMSource is not { } source)
        {
            return;
        }
        if (IsPlayTargetBGM(bgm))
        {
            if (!restart)
            {
                return;
            }
            source.Stop();
            source.clip = null;
        }
        source.clip = clip;
        source.Play();
    }

    /// <summary>Stops every loaded music that plays (or, with <paramref name="pauseStopFlag"/>, is held paused).</summary>
    public void StopBGM(bool pauseStopFlag = false)
    {
        foreach (var key in BGMDict.Keys.ToArray())
        {
            StopBGM(key, pauseStopFlag);
        }
    }

    public void StopBGM(BGM bgm, bool pauseStopFlag = false)
    {
        if (BGMSource is not { } source)
        {
            return;
        }
        var holdsPaused = pauseStopFlag && Clip(bgm) is { } clip && ReferenceEquals(source.clip, clip) && !source.isPlaying;
        if (IsPlayTargetBGM(bgm) || holdsPaused)
        {
            source.Stop();
            source.clip = null;
        }
    }

    public void PauseBGM()
    {
        if (BGMSource is { isPlaying: true } source)
        {
            source.Pause();
            IsPauseBGM = true;
        }
    }

    public void PauseBGM(BGM name)
    {
        if (IsPlayTargetBGM(name))
        {
            PauseBGM();
        }
    }

    public void ResumBGM()
    {
        if (IsPauseBGM)
        {
            BGMSource?.UnPause();
            IsPauseBGM = false;
        }
    }
}
