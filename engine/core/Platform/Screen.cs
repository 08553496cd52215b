namespace Duskline.Engine;

/// <summary>Screen settings of the running platform.</summary>
public static class Screen
{
    /// <summary>Screen sleep control: <see cref="SleepTimeout.NeverSleep"/> keeps the screen awake.</summary>
    public static int sleepTimeout
    {
        get => EngineRuntime.Current.Services.Platform.SleepTimeout;
        set => EngineRuntime.Current.Services.Platform.SleepTimeout = value;
    }
}
