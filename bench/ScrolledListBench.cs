using System.Numerics;
using BenchmarkDotNet.Attributes;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.Headless;
using Duskline.Engine.UI;
using Util.UI.Elements;

namespace Duskline.Bench;

/// <summary>
/// One frame of a pooled list being scrolled: a 500-high vertical scroll view over a list bound to a pool of 12 row
/// views (an image and a label each), the content moved 37 units a frame and wrapped round at the end, so the
/// benchmark scrolls the list end to end over and over. The cost of a frame must not grow with the item count
/// (labels are the same length for every count; most of what a frame allocates is the headless host recording
/// every draw call as text).
/// </summary>
[MemoryDiagnoser]
public class ScrolledListBench
{
    private HeadlessHost host = null!;
    private RectTransform content = null!;
    private float end;

    [Params(100, 10_000)]
    public int Items { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var canvas = new GameObject("Canvas", null, new RectTransform());
        canvas.AddComponent(new Canvas());
        var view = new GameObject("Scroll", canvas, new RectTransform { sizeDelta = new Vector2(400, 500) });
        view.AddComponent(new Image());
        view.AddComponent<RectMask2D>();
        var contentObject = new GameObject("Content", view, new RectTransform());
        content = (RectTransform)contentObject.transform;
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        var scroll = (ScrollRect)view.AddComponent(new ScrollRect { content = content, horizontal = false, inertia = false });
        contentObject.AddComponent(new VerticalLayoutGroup { padding = new RectOffset(top: 8, bottom: 8), spacing = 4 });
        var page = (ScrollAutoPageVertical)contentObject.AddComponent(new ScrollAutoPageVertical { ElementSize = 46, ScrollArea = scroll });
        var template = new ObjectTemplate("Row", BenchRow.Build);
        var list = (BenchList)view.AddComponent(new BenchList { PageManager = page, DrawElements = 12, ElementTemplate = template.Prototype.GetComponent<BenchRow>()! });
        list.InitSetDatas([.. Enumerable.Range(0, Items).Select(i => $"Item {i:D5}")]);
        end = page.MaxAnchorY;
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void ScrolledFrame()
    {
        var y = content.anchoredPosition.Y + 37f;
        content.anchoredPosition = new Vector2(0, y > end ? 0 : y);
        host.Step();
    }
}

/// <summary>A row: a background and a label that shows the item.</summary>
public sealed class BenchRow : ElementBase<string>
{
    public Text Label = null!;

    public override void SetData(string data) => Label.text = data;

    public static GameObject Build(GameObject? parent)
    {
        var go = new GameObject("Row", parent, new RectTransform { sizeDelta = new Vector2(380, 46) });
        go.AddComponent(new Image { color = new Color(0.2f, 0.25f, 0.3f) });
        var label = new GameObject("Label", go, new RectTransform { sizeDelta = new Vector2(360, 40) });
        var row = (BenchRow)go.AddComponent(new BenchRow());
        row.Label = (Text)label.AddComponent(new Text { fontSize = 20 });
        return go;
    }
}

public sealed class BenchList : ScrollElementsControllerBase<BenchRow, string>;
