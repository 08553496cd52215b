using System.Runtime.InteropServices;

namespace Duskline.Engine.Window;

/// <summary>
/// SDL and OpenAL read their drivers from the native environment, which .NET's own environment calls do not change
/// on Linux; setenv does.
/// </summary>
public static partial class NativeEnvironment
{
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int setenv(string name, string value, int overwrite);

    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsLinux() && setenv(name, value, 1) != 0)
        {
            throw new InvalidOperationException($"setenv {name} failed");
        }
    }
}
