using BenchmarkDotNet.Attributes;
using Duskline.DevServer;
using Duskline.EndToEnd.Tests;
using Duskline.Engine;

namespace Duskline.Bench;

/// <summary>
/// The client's start as the executable makes it, up to the title on screen with the loading overlay gone: a new
/// engine run on the headless host, the rooms' registrations, the content store, the start hooks and built-in
/// scenes, the logo (its 2.4 s of animation run on the fixed-step clock, as fast as frames go), the init scene's
/// connection to the stand-in game server in this process, the maintenance check over HTTPS, the start-up sounds
/// from the stand-in content server, and the title scene. A first start has an empty data folder (no bundle cache,
/// no settings); a returning start finds the folder a first run left.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 12, invocationCount: 1)]
[MedianColumn]
public class StartUpBench
{
    private readonly string serverData = Path.Combine(Path.GetTempPath(), "duskline-bench-startup-server-" + Guid.NewGuid().ToString("N"));
    private readonly string returning = Path.Combine(Path.GetTempPath(), "duskline-bench-startup-client-" + Guid.NewGuid().ToString("N"));
    private BuiltContent content = null!;
    private DevServerHost server = null!;
    private readonly List<string> firstStarts = [];
    private string folder = "";
    private ClientRun? run;

    [Params("first start", "returning")]
    public string Start { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        content = new BuiltContent();
        Directory.CreateDirectory(serverData);
        server = DevServerHost.Start(new DevServerOptions
        {
            GamePort = 0,
            MaintenancePort = 0,
            ContentPort = 0,
            DataDirectory = serverData,
            PassPhrase = "StartUpBench",
            ContentDirectory = content.OutDir,
        }, ServerLog.None);
        Directory.CreateDirectory(returning);
        ToTitle(returning);
        Finish();
    }

    [IterationSetup]
    public void NewFolder()
    {
        folder = Start == "returning" ? returning : Path.Combine(Path.GetTempPath(), "duskline-bench-startup-first-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        if (folder != returning)
        {
            firstStarts.Add(folder);
        }
    }

    [Benchmark(Description = "engine start to the title")]
    public void ToTitle() => ToTitle(folder);

    [IterationCleanup]
    public void Finish()
    {
        run?.Dispose();
        run = null;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(serverData, recursive: true);
        // The folders go last: a run's background work (the bundle cache's pruning) may still be writing when it ends.
        foreach (var data in firstStarts.Append(returning))
        {
            Directory.Delete(data, recursive: true);
        }
        content.Dispose();
    }

    private void ToTitle(string data)
    {
        run = new ClientRun(server, data);
        Project.Match.MatchScreens.Register();
        Project.Collection.CollectionScreens.Register();
        Project.Lobby.LobbyScreens.Register();
        run.Start();
        run.Host.Run(async () => await run.Title(), TimeSpan.FromMinutes(1));
        if (!Project.Core.SceneUtil.IsLoaded(Project.Core.Scene.Title))
        {
            throw new InvalidOperationException("the title is not up");
        }
    }
}
