using Duskline.Engine;
using Duskline.Engine.Window;

namespace Duskline.Bench;

/// <summary>
/// The window host on SDL's offscreen driver with the sample match board built, drawing each frame into a 1280×720
/// render target: the stage the window-host frame benchmarks share.
/// </summary>
internal sealed class BoardWindowStage : IDisposable
{
    private readonly WindowHost window;
    private readonly IRenderTarget target;
    private readonly Action<IDrawContext> draw;

    public BoardWindowStage()
    {
        NativeEnvironment.Set("SDL_VIDEODRIVER", "offscreen");
        NativeEnvironment.Set("ALSOFT_DRIVERS", "null");
        window = new WindowHost(_ => { });
        window.RunOneFrame();
        Runtime = window.Runtime!;
        BoardScene.Build(Runtime.Services.Graphics);
        target = Runtime.Services.Graphics.CreateRenderTarget(1280, 720);
        draw = Runtime.Render;
    }

    public EngineRuntime Runtime { get; }

    /// <summary>One whole frame: update at 60 frames a second, then every camera and canvas drawn into the target.</summary>
    public void Frame()
    {
        Runtime.BeginFrame(1.0 / 60);
        Runtime.Services.Graphics.RenderTo(target, draw);
        Runtime.EndFrame();
    }

    public void Dispose()
    {
        target.Dispose();
        window.Dispose();
    }
}
