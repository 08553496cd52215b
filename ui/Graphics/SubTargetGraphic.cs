using Duskline.Engine;
using Duskline.Engine.UI;

namespace Util.UI;

/// <summary>An extra graphic that a custom button or toggle tints with its own colours for each selection state.</summary>
[Serializable]
public sealed class SubTargetGraphic
{
    public Graphic? TargetGraphic;

    public ColorBlock colors = ColorBlock.defaultColorBlock;

    /// <summary>Cross-fades the graphic to the colour over the fade duration (at once when instant), in unscaled time, alpha included.</summary>
    public void StartColorTween(ref Color targetColor, ref bool instant)
    {
        if (TargetGraphic is null || TargetGraphic.IsDestroyed)
        {
            return;
        }
        TargetGraphic.CrossFadeColor(targetColor, instant ? 0f : colors.fadeDuration, true, true);
    }

    /// <summary>Cross-fades to the state's colour as stored: the colour multiplier is deliberately not applied.</summary>
    public void StartColorTween(ref SelectionState state, ref bool instant)
    {
        if (TargetGraphic is null || TargetGraphic.IsDestroyed)
        {
            return;
        }
        Color target;
        switch (state)
        {
            case SelectionState.Normal:
                target = colors.normalColor;
                break;
            case SelectionState.Highlighted:
                target = colors.highlightedColor;
                break;
            case SelectionState.Pressed:
                target = colors.pressedColor;
                break;
            case SelectionState.Selected:
                target = colors.selectedColor;
                break;
            case SelectionState.Disabled:
                target = colors.disabledColor;
                break;
            default:
                return;
        }
        StartColorTween(ref target, ref instant);
    }
}
