using System.Numerics;
using BenchmarkDotNet.Attributes;
using Duskline.Client.Match.Tests.Fixtures;
using Duskline.Engine;
using Duskline.Engine.Content;
using Project.Game;

namespace Duskline.Bench;

/// <summary>
/// The heaviest frame the client draws: a practice match on the stand-in server in this process at its first
/// turn, with the whole HUD (both team columns, action points, the turn timer and buttons), the battle log open on
/// its six lines over a few dozen entries, the match's own effect templates (hits, ground hits, heals, buffs,
/// debuffs, crafts) looping on the board with at least 300 live particles between them, and the pointer over the
/// board so each frame hit-tests UI and world. One operation is one whole frame on the headless host (input,
/// updates, animations, particles, layout, drawing into a context that keeps nothing). In steady state it must
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class HeaviestFrameBench
{
    private const int Particles = 300;
    private const int LogLines = 40;
    private BuiltContent content = null!;
    private PracticeScene scene = null!;

    private readonly List<ParticleSystem> effects = [];

    [GlobalSetup]
    public void Setup()
    {
        content = new BuiltContent();
        scene = new PracticeScene(content);
        // Nothing may end the turn while the frames are measured (the countdown shows up to 999 seconds).
        scene.Server.Game.Matches.TurnTime = TimeSpan.FromSeconds(999);
        scene.Host.Run(Arrange, TimeSpan.FromMinutes(2));
        scene.Host.Input.MoveMouse(new Vector2(640, 330));
        // Warm up: particle arrays at their steady size, the log's slides done, caches and pools filled.
        scene.Host.Step(600);
        var live = 0;
        foreach (var e in effects)
        {
            live += e.particleCount;
        }
        Console.WriteLine($"// heaviest frame: {effects.Count} effects with {live} live particles, log {GameController.Instance!.BattleLogController!.Count} lines, open {GameController.Instance.BattleLogController.IsOpen}");
    }

    /// <summary>
    /// The allocator's figure covers the whole process, the wire client's loop and the server's threads included;
    /// this line gives the frame's own thread alone, over frames run after the measurements.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        const int Frames = 10_000;
        var thread = GC.GetAllocatedBytesForCurrentThread();
        var process = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 0; i < Frames; i++)
        {
            scene.Host.Step();
        }
        thread = GC.GetAllocatedBytesForCurrentThread() - thread;
        process = GC.GetTotalAllocatedBytes(precise: true) - process;
        Console.WriteLine($"// heaviest frame, {Frames} more frames: {thread} B allocated on the frame's thread, {process} B in the whole process");
        scene.Dispose();
        content.Dispose();
    }

    [Benchmark(Description = "practice match: HUD, open log, effects, 300+ particles")]
    public void HeaviestFrame() => scene.Host.Step();

    private async Task Arrange()
    {
        await scene.StartAsync(side: 0);
        var game = GameController.Instance ?? throw new InvalidOperationException("the match did not start");
        var log = game.BattleLogController ?? throw new InvalidOperationException("the match has no battle log");
        for (var i = 0; i < LogLines; i++)
        {
            log.AddLog($"Turn {i / 4 + 1}: line {i} of the battle log, long enough to wrap on the open log's width");
        }
        await scene.Host.Until(() => log.LogAddStack.Count == 0 && !log.NowScroll, "the log lines added", TimeSpan.FromMinutes(1));
        log.IsOpen = true;

        // The match's effect templates, looping instead of ending, spread over the board until at least 300
        // particles live at every frame of their cycles.
        ObjectTemplate?[] templates = [game.Effect.HPDamage, game.Effect.HPDamageGround, game.Effect.HPHeal, game.Effect.Buff, game.Effect.Debuff, game.Effect.Craft, game.Effect.StaminaDamage];
        var next = 0;
        while (await FewestLive() < Particles)
        {
            if (templates[next % templates.Length] is { } template)
            {
                var cell = game.GetHex(2 + (next * 3 % (game.XCount - 4)), 1 + (next % (game.YCount - 2))) ?? throw new InvalidOperationException("the board is smaller than expected");
                var copy = template.Instantiate(cell.Parent.gameObject);
                foreach (var system in copy.GetComponentsInChildren<ParticleSystem>(true))
                {
                    system.loop = true;
                    system.Play();
                    effects.Add(system);
                }
            }
            next++;
        }
    }

    /// <summary>The fewest live particles over the next two seconds of frames.</summary>
    private async Task<int> FewestLive()
    {
        var fewest = int.MaxValue;
        for (var i = 0; i < 120; i++)
        {
            await scene.Host.Frames(1);
            fewest = Math.Min(fewest, Live());
        }
        return fewest;
    }

    private int Live()
    {
        var live = 0;
        foreach (var e in effects)
        {
            live += e.particleCount;
        }
        return live;
    }
}
