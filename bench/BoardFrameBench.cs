using BenchmarkDotNet.Attributes;
using Duskline.Engine;
using Duskline.Engine.Headless;
using Duskline.Engine.Window;

namespace Duskline.Bench;

/// <summary>
/// One whole frame of a match board (<see cref="BoardScene"/>): input, the pointer hit test over UI and world,
/// updates of pieces, animators and particles, and drawing every camera and canvas. The headless host draws into
/// a context that keeps nothing; the window host draws through its sprite batch and triangle batches into a
/// render target on SDL's offscreen driver. A steady frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class BoardFrameBench
{
    private HeadlessHost? host;

    [GlobalSetup(Target = nameof(HeadlessFrame))]
    public void SetupHeadless()
    {
        host = new HeadlessHost();
        BoardScene.Build(host.Graphics);
        host.Input.MoveMouse(new System.Numerics.Vector2(640, 360));
        // Warm up: the particle arrays grow to their steady size, lists and caches fill.
        host.Step(120);
    }

    [GlobalCleanup(Target = nameof(HeadlessFrame))]
    public void CleanupHeadless() => host?.Dispose();

    [Benchmark]
    public void HeadlessFrame() => host!.Step();
}

/// <summary>The same board frame drawn by the window host into a render target.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class BoardWindowFrameBench
{
    private BoardWindowStage? stage;

    [GlobalSetup]
    public void Setup()
    {
        stage = new BoardWindowStage();
        for (var i = 0; i < 120; i++)
        {
            WindowFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => stage?.Dispose();

    [Benchmark]
    public void WindowFrame() => stage!.Frame();
}
