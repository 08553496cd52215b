using Util.Input.UI;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Util.UI.Toggles;

/// <summary>A row of keyable toggles; <c>Select</c> looks only for a keyable toggle.</summary>
public sealed class KeyableToggleHorizontalData : KeyableUIHorizontalData<KeyableToggle>
{
    public KeyableToggle?[]? Datas;

    public override KeyableToggle?[]? Datas_ => Datas;

    public override bool Select(ref IData target) => target is KeyableToggle && base.Select(ref target);

    public override bool SelectWithoutNotify(ref IData target) => target is KeyableToggle && base.SelectWithoutNotify(ref target);
}

/// <summary>A column of keyable toggles; <c>Select</c> looks only for a keyable toggle.</summary>
public sealed class KeyableToggleVerticalData : KeyableUIVerticalData<KeyableToggle>
{
    public KeyableToggle?[]? Datas;

    public override KeyableToggle?[]? Datas_ => Datas;

    public override bool Select(ref IData target) => target is KeyableToggle && base.Select(ref target);

    public override bool SelectWithoutNotify(ref IData target) => target is KeyableToggle && base.SelectWithoutNotify(ref target);
}

/// <summary>A grid of rows of keyable toggles; <c>Select</c> looks only for a keyable toggle.</summary>
public sealed class KeyableToggleGridData : KeyableUIGridData<KeyableToggle, KeyableToggleHorizontalData>
{
    public override bool Select(ref IData target) => target is KeyableToggle && base.Select(ref target);

    public override bool SelectWithoutNotify(ref IData target) => target is KeyableToggle && base.SelectWithoutNotify(ref target);
}
