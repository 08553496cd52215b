using Util.Input.UI;
using Util.UI.Buttons;
using Util.UI.Windows;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Project.Menu;

/// <summary>
/// The keyboard and gamepad focus over the menu's facility buttons, on the focus stack while the menu scene lives.
/// It passes nothing on while a window is showing: a message window keeps no focus of its own, and the submit key
/// must not press a facility button behind its blocker.
/// </summary>
public sealed class MenuFocus : KeyableUIBehaviour
{
    public KeyableButtonGridData Grid = new();

    public override IData? Target => WindowManager.Instance is { IsDisplayWindow: true } ? null : Grid;

    public override bool IsGroupingMove => false;
}
