namespace Util.UI;

/// <summary>Flashing the desktop window to get attention; nothing to do on this platform, and nothing calls it.</summary>
public static class WindowFlash
{
    public enum Status : uint
    {
        Stop = 0,
        Titlebar = 1,
        Taskbar = 2,
        All = 3,
        Infinity = 4,
        UntilFront = 12,
    }

    public static void Initialize() { }

    public static void Flash(ref Status status) { }
}
