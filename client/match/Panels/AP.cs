using System.Globalization;
using Duskline.Engine.UI;
using Util.UI;

namespace Project.Game;

/// <summary>The action-point display: the number and one pip per point, pips past the match's maximum hidden.</summary>
public sealed class AP
{
    /// <summary>The display's own picture, behind the number and the pips (what the game tutorial lifts).</summary>
    public Image? Frame { get; set; }

    /// <summary>The number of action points.</summary>
    public CustomText? Text { get; set; }

    /// <summary>One pip per point, index 0 first, each under a parent object of its own.</summary>
    public Image[] Images { get; set; } = [];

    /// <summary>The points shown now.</summary>
    public byte Value { get; private set; }

    public void Initialize(byte maxAp)
    {
        for (var i = maxAp; i < Images.Length; i++)
        {
            Images[i].gameObject.Parent?.SetActive(false);
        }
        UpdateAP(maxAp);
    }

    public void UpdateAP(byte ap)
    {
        Value = ap;
        if (Text is not null)
        {
            Text.text = ap.ToString(CultureInfo.InvariantCulture);
        }
        for (var i = 0; i < Images.Length; i++)
        {
            Images[i].enabled = i < ap;
        }
    }
}
