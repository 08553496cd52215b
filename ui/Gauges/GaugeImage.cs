using Duskline.Engine;
using Duskline.Engine.UI;

namespace Util.UI;

/// <summary>One segment of a line gauge: a filled bar and, optionally, the damage and heal shadows behind it.</summary>
public class GaugeImage : UIBehaviour
{
    public Image Value = null!;

    public Image? DamegeShadow;

    public Image? HealShadow;

    /// <summary>The segment's cached length; measured from its rect when absent or 0.</summary>
    public float? _ValueLength;

    /// <summary>The segment's length along its fill: its width for a horizontal fill, its height otherwise.</summary>
    public float ValueLength
    {
        get
        {
            if (_ValueLength is not { } cached || cached == 0f)
            {
                var rect = rectTransform.rect;
                _ValueLength = Value.fillMethod == Image.FillMethod.Horizontal ? rect.width : rect.height;
            }
            return _ValueLength.Value;
        }
    }
}
