using Util.Input.UI;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Util.UI.Buttons;

/// <summary>A row of keyable buttons; <c>Select</c> looks only for a keyable button.</summary>
public sealed class KeyableButtonHorizontalData : KeyableUIHorizontalData<KeyableButton>
{
    public KeyableButton?[]? Datas;

    public override KeyableButton?[]? Datas_ => Datas;

    public override bool Select(ref IData target) => target is KeyableButton && base.Select(ref target);

    public override bool SelectWithoutNotify(ref IData target) => target is KeyableButton && base.SelectWithoutNotify(ref target);
}

/// <summary>A column of keyable buttons; <c>Select</c> looks only for a keyable button.</summary>
public sealed class KeyableButtonVerticalData : KeyableUIVerticalData<KeyableButton>
{
    public KeyableButton?[]? Datas;

    public override KeyableButton?[]? Datas_ => Datas;

    public override bool Select(ref IData target) => target is KeyableButton && base.Select(ref target);

    public override bool SelectWithoutNotify(ref IData target) => target is KeyableButton && base.SelectWithoutNotify(ref target);
}

/// <summary>A grid of rows of keyable buttons; <c>Select</c> looks only for a keyable button.</summary>
public sealed class KeyableButtonGridData : KeyableUIGridData<KeyableButton, KeyableButtonHorizontalData>
{
    public override bool Select(ref IData target) => target is KeyableButton && base.Select(ref target);

    public override bool SelectWithoutNotify(ref IData target) => target is KeyableButton && base.SelectWithoutNotify(ref target);
}
