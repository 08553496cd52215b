using Util.UI.Buttons;
using Util.UI.Toggles;

namespace Util.UI.Windows;

/// <summary>A custom button stored with its label.</summary>
public struct ButtonTextPair
{
    public CustomButton Button;
    public CustomText Text;

    public ButtonTextPair(CustomButton button, CustomText text)
    {
        Button = button;
        Text = text;
    }
}

/// <summary>A custom toggle stored with its label.</summary>
public struct ToggleTextPair
{
    public CustomToggle Toggle;
    public CustomText Text;

    public ToggleTextPair(CustomToggle toggle, CustomText text)
    {
        Toggle = toggle;
        Text = text;
    }
}
