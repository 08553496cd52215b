using System.Runtime.InteropServices;

namespace Duskline.Engine.Window;

/// <summary>
/// Screen sleep through SDL, which MonoGame already loaded. SDL keeps the screen awake while a window is open unless
/// told otherwise, so the host hands control back to the system at start.
/// </summary>
internal static class ScreenSaver
{
    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "SDL2", "libSDL2-2.0.0.dylib", "SDL2.dll"];

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SdlVoid();

    private static SdlVoid? enable;
    private static SdlVoid? disable;
    private static bool looked;

    public static void KeepAwake(bool awake)
    {
        Resolve();
        (awake ? disable : enable)?.Invoke();
    }

    private static void Resolve()
    {
        if (looked)
        {
            return;
        }
        looked = true;
        foreach (var name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, typeof(ScreenSaver).Assembly, null, out var library)
                && NativeLibrary.TryGetExport(library, "SDL_EnableScreenSaver", out var on)
                && NativeLibrary.TryGetExport(library, "SDL_DisableScreenSaver", out var off))
            {
                enable = Marshal.GetDelegateForFunctionPointer<SdlVoid>(on);
                disable = Marshal.GetDelegateForFunctionPointer<SdlVoid>(off);
                return;
            }
        }
    }
}
