using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;

namespace Util.UI.Windows;

/// <summary>
/// Keeps a text's rect as tall as its wrapped text, and never shorter than the area it scrolls in, so a short
/// message still sits where its alignment puts it.
/// </summary>
internal sealed class FitHeightToText(Text text, RectTransform area) : Component
{
    protected override void LateUpdate() => Fit();

    protected override void OnEnable() => Fit();

    private void Fit()
    {
        var height = MathF.Max(text.preferredHeight, area.rect.height);
        var rect = text.rectTransform;
        if (MathF.Abs(rect.sizeDelta.Y - height) > 0.01f)
        {
            rect.sizeDelta = new Vector2(rect.sizeDelta.X, height);
        }
    }
}
