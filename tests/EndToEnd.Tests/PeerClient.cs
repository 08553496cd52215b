using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Duskline.DevServer.Accounts;
using Duskline.Testing;

namespace Duskline.EndToEnd.Tests;

/// <summary>
/// A second client for the journeys that need two: the engine and the client keep their state in statics, one
/// client per process, so the other player runs this test assembly again as a program of its own
/// (<c>dotnet Duskline.EndToEnd.Tests.dll peer ORDER.json</c>) on the headless host against the same stand-in
/// servers. It goes from the start to the menu, into ranked matching, through the briefing, plays the match with
/// the scripted player and goes back to the menu, and reports each step as one line on its standard output.
/// </summary>
public static class PeerClient
{
    public const string Verb = "peer";

    /// <summary>What the peer plays: where the servers are, whose account, which data folder.</summary>
    public sealed record Order(ServerAddress Address, string AccountKey, string DataFolder);

    /// <summary>Starts the peer process with <paramref name="order"/> (written beside its data folder).</summary>
    public static PeerProcess Start(Order order)
    {
        ArgumentNullException.ThrowIfNull(order);
        Directory.CreateDirectory(order.DataFolder);
        var file = order.DataFolder.TrimEnd(Path.DirectorySeparatorChar) + ".order.json";
        File.WriteAllText(file, JsonSerializer.Serialize(order));
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(PeerClient).Assembly.Location);
        start.ArgumentList.Add(Verb);
        start.ArgumentList.Add(file);
        return new PeerProcess(Process.Start(start) ?? throw new InvalidOperationException("the peer client did not start"), file, order.DataFolder);
    }

    /// <summary>The peer's program: plays the order's ranked match; 0 once back on the menu.</summary>
    public static int Run(string orderFile)
    {
        var order = JsonSerializer.Deserialize<Order>(File.ReadAllText(orderFile)) ?? throw new InvalidDataException(orderFile + " holds no order");
        using var run = new ClientRun(order.Address, order.DataFolder);
        ClientRun.RegisterRooms();
        var player = new MatchPlayer(p => run.Host.Input.Click(p));
        var lobby = new LobbyPlayer(player);
        try
        {
            run.Host.Run(async () =>
            {
                await MatchJourney.ToMenuAsync(run, player, new AccountRef(0, order.AccountKey));
                Report("menu");
                await lobby.MatchingAsync();
                await lobby.BriefingAsync();
                Report("match");
                var end = await player.PlayToEndAsync();
                Report("end " + OneLine(end.Message));
                await player.BackToMenuAsync(LobbyPlayer.AtMenu);
                Report("dogtag " + MatchJourney.MenuDogtag());
            }, TimeSpan.FromMinutes(8));
            return 0;
        }
        catch (Exception e)
        {
            Report("failed " + OneLine(e.ToString()));
            foreach (var line in player.Log)
            {
                Report("act " + OneLine(line));
            }
            return 1;
        }
    }

    public static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private static void Report(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}

/// <summary>The peer client's process and the lines it reported; disposing kills it if it still runs.</summary>
public sealed class PeerProcess : IDisposable
{
    private readonly Process process;
    private readonly string orderFile;
    private readonly string dataFolder;
    private readonly ConcurrentQueue<string> lines = new();

    public PeerProcess(Process process, string orderFile, string dataFolder)
    {
        this.process = process;
        this.orderFile = orderFile;
        this.dataFolder = dataFolder;
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data is null ? null : "stderr " + e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    public IReadOnlyList<string> Lines => [.. lines];

    /// <summary>The text after the first reported line that starts with <paramref name="step"/> and a space, or none.</summary>
    public string? Reported(string step)
    {
        foreach (var line in lines)
        {
            if (line.StartsWith(step + " ", StringComparison.Ordinal))
            {
                return line[(step.Length + 1)..];
            }
            if (line == step)
            {
                return "";
            }
        }
        return null;
    }

    /// <summary>Ends the process at once, as a client that drops: the operating system closes its connection.</summary>
    public void Kill()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
        File.Delete(orderFile);
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    private void Keep(string? line)
    {
        if (line is not null)
        {
            lines.Enqueue(line);
        }
    }
}
