using Util.UI.Buttons;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Util.Input.UI;

/// <summary>A grid of columns of keyable buttons; <c>Select</c> looks only for a keyable button.</summary>
public sealed class KeyableButtonGridHorizontalData : KeyableUIGridHorizontalData<KeyableButton, KeyableButtonVerticalData>
{
    public override bool Select(ref IData target) => target is KeyableButton && base.Select(ref target);

    public override bool SelectWithoutNotify(ref IData target) => target is KeyableButton && base.SelectWithoutNotify(ref target);
}
