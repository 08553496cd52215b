using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Duskline.Engine.Window;
using Util.UI;

namespace Duskline.BoardDemo;

/// <summary>
/// A 10 × 8 board of hex cells with the three terrains, a few pieces, every particle effect of the content playing
/// over and over, and a zoomed, panned, tilted camera; the pointer raises the cell under it. Usage:
/// Duskline.BoardDemo [ready-file]; the ready file is written once the effects are under way, so a script can
/// capture the screen then.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var ready = args.Length > 0 ? args[0] : null;
        using var host = new WindowHost(runtime => { _ = Start(ready); }, "Duskline board");
        host.Run();
        return 0;
    }

    private static async Task Start(string? ready)
    {
        try
        {
            var content = FindContent();
            ContentStore.Current = new ContentStore(new FolderContentSource(content), Path.Combine(Path.GetTempPath(), "duskline-boarddemo-cache"));
            new GameObject("EventSystem").AddComponent<EventSystem>();
            var library = await ParticleLibrary.LoadAsync(ContentStore.Current);
            var board = await Board.BuildAsync(ContentStore.Current, library);
            Hud(board, library);
            if (ready is not null)
            {
                // Let the effects run a little, then say the picture is ready.
                await Frames.Delay(1200);
                File.WriteAllText(ready, "ready");
            }
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("the board demo failed: " + e);
            Application.Quit();
        }
    }

    /// <summary>The built content folder: content/out of the repository this sample was built in.</summary>
    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "out");
            if (File.Exists(Path.Combine(candidate, "catalog.json")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("no built content/out above the sample: build it with dotnet run --project content/builder -- content content/out");
    }

    /// <summary>A name over each effect, placed where the camera shows it, and the two UI-space effects in a panel.</summary>
    private static void Hud(Board board, ParticleLibrary library)
    {
        var canvas = new GameObject("Hud", null, new RectTransform());
        canvas.AddComponent(new Canvas { sortingOrder = 10 });
        foreach (var (name, at) in board.Labels)
        {
            var screen = board.Camera.WorldToScreenPoint(at);
            var label = UIFactory.Label(canvas, name, 18, TextAnchor.MiddleCenter, Color.white);
            label.rectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
            label.rectTransform.sizeDelta = new Vector2(160, 26);
            label.rectTransform.anchoredPosition = new Vector2(screen.X, screen.Y + 60);
            label.text = name;
        }
        var panel = UIFactory.Node("PackPanel", canvas);
        panel.SetAnchors(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0));
        panel.sizeDelta = new Vector2(300, 240);
        panel.anchoredPosition = new Vector2(-20, 20);
        UIFactory.Fill(panel, new Color(0.08f, 0.06f, 0.14f, 0.85f));
        var title = UIFactory.Label(panel.gameObject, "PackTitle", 18, TextAnchor.UpperCenter, Color.white);
        title.rectTransform.Stretch(8, 8, 8, 8);
        title.text = "PackOpening · Tap";
        var pack = UIFactory.Node("PackOpening", panel.gameObject);
        pack.anchoredPosition = new Vector2(0, 10);
        // The pack effect is made for a whole screen: shown at half size in the panel.
        pack.localScale = new Vector3(0.5f, 0.5f, 1);
        var system = library.Create("PackOpening", pack.transform);
        system.gameObject.AddComponent(new UIParticleRenderer());
        var tap = UIFactory.Node("Tap", panel.gameObject);
        tap.anchoredPosition = new Vector2(110, -80);
        var taps = library.Create("Tap", tap.transform);
        taps.gameObject.AddComponent(new UIParticleRenderer());
        taps.gameObject.AddComponent(new Replay { Every = 0.25f });
    }
}
