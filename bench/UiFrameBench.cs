using System.Numerics;
using BenchmarkDotNet.Attributes;
using Duskline.Engine;
using Duskline.Engine.Headless;
using Duskline.Engine.UI;

namespace Duskline.Bench;

/// <summary>
/// A screen of N buttons (an image each, in rows of panels) under one canvas: the cost of one pointer hit test and
/// of drawing the canvas, which both walk the tree each time instead of keeping caches that could go stale.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    private HeadlessHost host = null!;
    private EventSystem events = null!;
    private Canvas canvas = null!;
    private readonly NullDraw draw = new();

    [Params(100, 1000)]
    public int Buttons { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        events = new GameObject("EventSystem").AddComponent<EventSystem>();
        var root = new GameObject("Canvas", null, new RectTransform());
        canvas = (Canvas)root.AddComponent(new Canvas());
        const int PerPanel = 20;
        for (var p = 0; p * PerPanel < Buttons; p++)
        {
            var panel = new GameObject($"panel{p}", root, new RectTransform { anchorMin = Vector2.Zero, anchorMax = Vector2.Zero, pivot = Vector2.Zero, anchoredPosition = new(0, p * 12), sizeDelta = new(1280, 12) });
            for (var i = 0; i < PerPanel && (p * PerPanel) + i < Buttons; i++)
            {
                var go = new GameObject($"b{i}", panel, new RectTransform { anchorMin = Vector2.Zero, anchorMax = Vector2.Zero, pivot = Vector2.Zero, anchoredPosition = new(i * 64, 0), sizeDelta = new(60, 10) });
                go.AddComponent(new Image());
                go.AddComponent<Button>();
            }
        }
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>A hit at the bottom-left button: the worst case, found after every other graphic was tried.</summary>
    [Benchmark]
    public GameObject? HitTest() => events.Raycast(new Vector2(5, 5)).gameObject;

    [Benchmark]
    public void DrawCanvas() => ((IRenderable)canvas).Render(draw);

    private sealed class NullDraw : IDrawContext
    {
        public Vector2 ScreenSize => new(1280, 720);

        public void Clear(Color color) { }

        public void DrawTexture(ITexture texture, Rect destination, Rect? source, Color tint) { }

        public void FillRect(Rect rect, Color color) { }

        public void DrawText(FontFace font, float size, string text, Vector2 position, Color color) { }

        public void DrawGlyph(FontFace font, float size, int codepoint, Rect destination, Color color) { }
    }
}
