namespace Duskline.Engine;

/// <summary>The special values of <see cref="Screen.sleepTimeout"/>.</summary>
public static class SleepTimeout
{
    /// <summary>The screen never sleeps while the game runs.</summary>
    public const int NeverSleep = -1;

    /// <summary>The system's own screen-sleep setting applies.</summary>
    public const int SystemSetting = -2;
}
