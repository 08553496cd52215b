/*
 * Builds the gauge's objects in code under the parent it is given: a root holding a text label and
 * a bar, and inside the bar a fill image. The fill is wrapped in a GaugeImage, the LineGauge
 * drives that segment, and ContentsDownloadGauge on the root holds the label and the LineGauge, so
 * one SetValue call updates both.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Util.UI;

namespace Project.Title;

/// <summary>The download gauge: the percentage above a bar, low on the loading overlay.</summary>
public static class ContentsDownloadGaugeTemplate
{
    private static readonly Vector2 BarSize = new(UITheme.WindowWidth, 14);

    public static readonly ObjectTemplate Gauge = new(nameof(ContentsDownloadGauge), parent =>
    {
        var root = UIFactory.Node(nameof(ContentsDownloadGauge), parent).Place(new Vector2(0.5f, 0.42f), new Vector2(UITheme.WindowWidth, 80), Vector2.Zero);
        var label = UIFactory.Label(root.gameObject, "Text", UITheme.TitleSize, TextAnchor.MiddleCenter, UITheme.TextColor);
        label.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(UITheme.WindowWidth, 44), new Vector2(0, -22));

        var barRect = UIFactory.Node("Bar", root.gameObject).Place(new Vector2(0.5f, 0), BarSize, new Vector2(0, BarSize.Y / 2));
        var background = UIFactory.Fill(barRect, UITheme.WindowFill);
        background.raycastTarget = false;
        // Inset by 2 on each side, so the background stays visible as a thin frame: 14 high
        // outside, 10 inside.
        var fillRect = UIFactory.Node("Fill", barRect.gameObject).Stretch(2, 2, 2, 2);
        var fill = UIFactory.Fill(fillRect, UITheme.Accent);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0;
        fill.raycastTarget = false;
        var segment = (GaugeImage)fillRect.gameObject.AddComponent(new GaugeImage { Value = fill });

        // Progress comes every frame: the bar shows each value at once rather than chasing it.
        var gauge = new LineGauge { Gauges = [segment], BG = background, _BGColor = UITheme.WindowFill, ChangedAnimation = false, MinValue = 0, MaxValue = 1 };
        barRect.gameObject.AddComponent(gauge);
        // Belongs on the returned root, because the title's loader calls GetComponent on the
        // instantiated object and throws when it finds no ContentsDownloadGauge there.
        root.gameObject.AddComponent(new ContentsDownloadGauge { Text = label, Gauge = gauge });
        return root.gameObject;
    });
}
