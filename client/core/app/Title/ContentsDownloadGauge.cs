using System.Globalization;
using Duskline.Engine.UI;
using Util.UI;

namespace Project.Title;

/// <summary>The download gauge under the loading overlay: a bar from 0 to 1 and its percentage, rounded down.</summary>
public sealed class ContentsDownloadGauge : UIBehaviour
{
    public CustomText Text = null!;

    public LineGauge Gauge = null!;

    /// <summary>Every value shown, in order: what the player saw of the download.</summary>
    public event Action<float>? OnShow;

    public void Initialize()
    {
        Gauge.Initialize(0f, 1f);
        var zero = 0f;
        SetValue(ref zero);
    }

    /// <summary>Label "{0} ％" with the value × 100 rounded down (a space, then the full-width percent sign); the bar follows.</summary>
    public void SetValue(ref float value)
    {
        Text.text = string.Format(CultureInfo.InvariantCulture, "{0} ％", (int)MathF.Floor(value * 100));
        Gauge.SetValue(value);
        OnShow?.Invoke(value);
    }

    /// <summary>While the gauge shows, the overlay's own running bar stands aside: one bar at a time.</summary>
    protected override void OnEnable() => SetOverlayBar(true);

    protected override void OnDisable() => SetOverlayBar(false);

    private static void SetOverlayBar(bool gaugeShown)
    {
        if (Project.Core.NowLoading.Instance is { } overlay)
        {
            overlay.HasOwnBar = gaugeShown;
        }
    }

    /// <summary>Shows the bar's maximum.</summary>
    public void Complete()
    {
        var max = Gauge.MaxValue;
        SetValue(ref max);
    }
}
