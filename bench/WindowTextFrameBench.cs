using System.Numerics;
using BenchmarkDotNet.Attributes;
using Duskline.Engine;
using Duskline.Engine.UI;
using Duskline.Engine.Window;
using Util.UI;

namespace Duskline.Bench;

/// <summary>
/// The match board frame of <see cref="BoardWindowFrameBench"/> with the HUD's texts drawn by the window host, the
/// part of the heaviest frame the headless host cannot show: 60 labels in English and Japanese (names, gauges'
/// numbers, six open log lines with a coloured word), outlined like the HUD's, drawn glyph by glyph through the
/// font rasteriser's cache into a render target. One label (the countdown) changes every 60 frames, as the turn's
/// seconds do. A steady frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class WindowTextFrameBench
{
    private static readonly string[] Seconds = [.. Enumerable.Range(0, 60).Select(static s => s.ToString(System.Globalization.CultureInfo.InvariantCulture))];
    private BoardWindowStage? stage;
    private CustomText countdown = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        stage = new BoardWindowStage();
        BuildTexts();
        // Warm up: every glyph rasterised once, the countdown through all its texts.
        for (var i = 0; i < 3700; i++)
        {
            WindowFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => stage?.Dispose();

    [Benchmark]
    public void WindowFrame()
    {
        if (++frame % 60 == 0)
        {
            countdown.text = Seconds[59 - (frame / 60 % 60)];
        }
        stage!.Frame();
    }

    private void BuildTexts()
    {
        var root = new GameObject("Texts", null, new RectTransform());
        root.AddComponent(new Canvas { sortingOrder = 2 });
        root.AddComponent(new CanvasScaler { referenceResolution = new Vector2(1280, 720) });
        var black = new Color32(0, 0, 0, 255);
        for (var i = 0; i < 60; i++)
        {
            var label = UIFactory.Label(root, "Label" + i, i < 6 ? 18 : 22, TextAnchor.MiddleLeft, Color.white);
            label.rectTransform.anchorMin = Vector2.Zero;
            label.rectTransform.anchorMax = Vector2.Zero;
            label.rectTransform.sizeDelta = new Vector2(i < 6 ? 600 : 200, 28);
            label.rectTransform.anchoredPosition = i < 6
                ? new Vector2(640, 700 - (i * 22))
                : new Vector2(110 + (i % 2 * 1060), 620 - (i / 2 * 20));
            label.text = i < 6
                ? $"ターン{i + 1}: 突撃兵(★2) が <color=#ff4040ff>攻撃</color> した — Assault attacked for {10 + i}"
                : (i % 3) switch
                {
                    0 => "衛生兵(★3)",
                    1 => $"HP {30 + i}/45",
                    _ => $"Stamina {i}",
                };
            label.gameObject.AddComponent(new CustomOutline
            {
                _Datas = [new(black, new Vector2(1, 0)), new(black, new Vector2(-1, 0)), new(black, new Vector2(0, 1)), new(black, new Vector2(0, -1))],
            });
        }
        countdown = UIFactory.Label(root, "Countdown", 40, TextAnchor.MiddleCenter, Color.white);
        countdown.rectTransform.anchorMin = countdown.rectTransform.anchorMax = new Vector2(0.5f, 0);
        countdown.rectTransform.sizeDelta = new Vector2(120, 60);
        countdown.rectTransform.anchoredPosition = new Vector2(0, 110);
        countdown.text = "59";
    }
}
