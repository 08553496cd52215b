using Util.UI.Toggles;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Util.Input.UI;

/// <summary>A grid of columns of keyable toggles; <c>Select</c> looks only for a keyable toggle.</summary>
public sealed class KeyableToggleGridHorizontalData : KeyableUIGridHorizontalData<KeyableToggle, KeyableToggleVerticalData>
{
    public override bool Select(ref IData target) => target is KeyableToggle && base.Select(ref target);

    public override bool SelectWithoutNotify(ref IData target) => target is KeyableToggle && base.SelectWithoutNotify(ref target);
}
