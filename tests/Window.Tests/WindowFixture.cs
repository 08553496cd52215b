namespace Duskline.Engine.Window.Tests;

/// <summary>
/// MonoGame allows one game per process, so every test that needs the graphics device shares this one window host,
/// created on SDL's offscreen driver (no X server needed) with audio on OpenAL's null device.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public WindowFixture()
    {
        NativeEnvironment.Set("SDL_VIDEODRIVER", "offscreen");
        NativeEnvironment.Set("ALSOFT_DRIVERS", "null");
        Host = new WindowHost(_ => { });
        Host.RunOneFrame();
    }

    public WindowHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime!;

    public void Dispose() => Host.Dispose();
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
