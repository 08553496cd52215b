using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;

namespace Util.UI;

/// <summary>
/// Stacks its active children from the top down, centred, with the theme's spacing, and takes their height;
/// optionally grows another rect (the window around it) by the same amount. Runs in every frame's layout step,
/// so children added during the frame are in place before it is drawn.
/// </summary>
public sealed class StackLayout : UIBehaviour
{
    private Action? hook;

    public float Spacing = UITheme.Spacing;

    /// <summary>A rect whose height is the stack's height plus <see cref="GrowExtra"/>.</summary>
    public RectTransform? Grow;

    public float GrowExtra;

    public void Arrange()
    {
        var y = 0f;
        var first = true;
        foreach (var child in gameObject.Children)
        {
            if (!child.activeSelf || child.transform is not RectTransform rect)
            {
                continue;
            }
            if (!first)
            {
                y += Spacing;
            }
            first = false;
            rect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
            rect.anchoredPosition = new Vector2(0, -y);
            y += rect.rect.height * rect.localScale.Y;
        }
        rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, y);
        Grow?.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, y + GrowExtra);
    }

    protected override void OnEnable()
    {
        hook ??= Arrange;
        EngineRuntime.Current.BeforeRender += hook;
        Arrange();
    }

    protected override void OnDisable()
    {
        if (hook is not null)
        {
            EngineRuntime.Current.BeforeRender -= hook;
        }
    }
}
