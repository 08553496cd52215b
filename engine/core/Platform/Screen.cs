using System.Numerics;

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

    /// <summary>Width of the drawing surface in pixels.</summary>
    public static int width => (int)size.X;

    /// <summary>Height of the drawing surface in pixels.</summary>
    public static int height => (int)size.Y;

    /// <summary>Size of the drawing surface in pixels.</summary>
    public static Vector2 size => EngineRuntime.Current.Services.Graphics.ScreenSize;
}
