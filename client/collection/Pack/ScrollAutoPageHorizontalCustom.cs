using Duskline.Engine.UI;
using Util.UI.Elements;

namespace Project.Pack;

/// <summary>
/// The pack row's geometry: a row narrower than its parent is centred, and never starts closer than 10 units to the
/// left edge.
/// </summary>
public sealed class ScrollAutoPageHorizontalCustom : ScrollAutoPageHorizontal
{
    public const int MinimumPadding = 10;

    public override void ChangeSize()
    {
        FirstPadding = CenteredPadding(ContentsCount, ElementAndSpaceSize, ParentWidth());
        base.ChangeSize();
    }

    /// <summary>The left padding that centres <paramref name="count"/> cells of <paramref name="step"/> units in <paramref name="width"/>.</summary>
    public static int CenteredPadding(int count, float step, float width) =>
        count < 1 ? MinimumPadding : Math.Max(0, (int)((width * 0.5f) - (step * count * 0.5f))) + MinimumPadding;

    private float ParentWidth() =>
        (transform.parent as RectTransform ?? throw new InvalidOperationException($"the pack row \"{Name}\" must sit in a rect transform"))
            .rect.width;
}
