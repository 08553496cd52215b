namespace Project.Core;

/// <summary>
/// How the loading overlay takes part in input: the focus controller takes and returns the keyboard and gamepad
/// focus, the input gate opens all its gates when the overlay goes. The input layer installs these at start-up.
/// </summary>
public static class OverlayInput
{
    /// <summary>Makes the overlay the top focus node, so keys and pad input reach only it.</summary>
    public static Action<NowLoading>? HoldFocus { get; set; }

    /// <summary>Takes the overlay out of the focus stack (nothing when it is not there).</summary>
    public static Action<NowLoading>? ReleaseFocus { get; set; }

    /// <summary>Opens the key, pointer and axis gates together.</summary>
    public static Action? OpenAll { get; set; }
}
