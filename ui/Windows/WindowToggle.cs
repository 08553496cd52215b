namespace Util.UI.Windows;

/// <summary>
/// The extra toggle that a message window and a question window can carry: the same wiring for both, so the two
/// windows report and lock their toggle alike.
/// </summary>
internal static class WindowToggle
{
    /// <summary>Raises the window's toggle delegate with the new state; the delegate is read when the value changes,
    /// so a caller may fill it after the window is created.</summary>
    public static void Listen(ToggleTextPair toggle, Func<Action<bool>?> onPressToggle) =>
        toggle.Toggle.onValueChanged.AddListener(value => onPressToggle()?.Invoke(value));

    /// <summary>A closing window's toggle takes no further presses.</summary>
    public static void Close(ToggleTextPair toggle) => toggle.Toggle.enabled = false;
}
