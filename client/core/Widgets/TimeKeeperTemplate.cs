using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Util.UI;

namespace Project.UI;

/// <summary>The countdown's look in the shared theme: one bar that runs down linearly and the seconds beside it.</summary>
public static class TimeKeeperTemplate
{
    public const float TextWidth = 72;

    /// <summary>
    /// Builds a bar of <paramref name="size"/> (the seconds take <see cref="TextWidth"/> of it on the left) under
    /// <paramref name="parent"/> and returns its countdown, idle until the owner sets a time.
    /// </summary>
    public static TimeKeeper Build(GameObject parent, Vector2 size)
    {
        var root = UIFactory.Node("TimeKeeper", parent);
        root.sizeDelta = size;
        var text = UIFactory.Label(root.gameObject, "Seconds", UITheme.TitleSize, TextAnchor.MiddleCenter, UITheme.Accent);
        text.rectTransform.SetAnchors(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f));
        text.rectTransform.sizeDelta = new Vector2(TextWidth, 0);
        text.rectTransform.anchoredPosition = Vector2.Zero;

        var barSize = new Vector2(size.X - TextWidth - UITheme.Spacing, MathF.Min(size.Y, 20));
        var bar = UIFactory.Node("Bar", root.gameObject).Place(new Vector2(0, 0.5f), barSize, new Vector2(TextWidth + UITheme.Spacing + (barSize.X / 2), 0));
        var background = UIFactory.Fill(bar, UITheme.FieldFill);
        background.raycastTarget = false;
        var segment = UIFactory.Node("Fill", bar.gameObject).Stretch(2, 2, 2, 2);
        var fill = (Image)segment.gameObject.AddComponent(new Image { type = Image.Type.Filled, color = UITheme.Accent, raycastTarget = false });
        var image = (GaugeImage)segment.gameObject.AddComponent(new GaugeImage { Value = fill });
        var gauge = new LineGauge
        {
            Gauges = [image],
            BG = background,
            _BGColor = UITheme.FieldFill,
            // Idle: no maximum yet, so a resume before the first time set changes nothing.
            MinValue = 0,
            MaxValue = 0,
            // A clock runs down evenly.
            Easetype = Ease.Linear,
        };
        bar.gameObject.AddComponent(gauge);
        gauge.Initialize();
        return new TimeKeeper { Gauges = [gauge], Text = text };
    }
}
