/*
 * Forwards to the current SoundManager, which plays only clips already loaded under the member;
 * nothing here starts a load.
 */
namespace Util;

/// <summary>Plays and asks about a sound by its member: <c>SE._000_OK.Play()</c>. Does nothing without a sound manager.</summary>
public static class SoundExtension
{
    public static void Play(this BGM bgm, bool restart = false) => SoundManager.Instance?.PlayBGM(bgm, restart);

    public static void Play(this SE se, bool loop = false, float delay = 0, bool restart = false) => SoundManager.Instance?.PlaySE(se, loop, delay, restart);

    /// <summary>
    /// Paused music does not count as playing, so only pauseStopFlag makes this stop it.
    /// </summary>
    public static void Stop(this BGM bgm, bool pauseStopFlag = false) => SoundManager.Instance?.StopBGM(bgm, pauseStopFlag);

    public static void Stop(this SE se) => SoundManager.Instance?.StopSE(se);

    public static bool IsPlay(this BGM bgm) => SoundManager.Instance?.IsPlayTargetBGM(bgm) ?? false;

    /// <summary>
    /// Compares each channel's own clip, so an effect started by PlayShotSE, which leaves that clip
    /// unchanged, does not count by itself.
    /// </summary>
    public static bool IsPlay(this SE se) => SoundManager.Instance?.IsPlayTargetSE(se) ?? false;

    public static bool IsContains(this BGM bgm) => SoundManager.Instance?.IsContainsBGM(bgm) ?? false;

    public static bool IsContains(this SE se) => SoundManager.Instance?.IsContainsSE(se) ?? false;
}
