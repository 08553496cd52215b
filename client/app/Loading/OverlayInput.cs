namespace Project.Core;

/// <summary>
/// How the loading overlay takes part in keyboard and gamepad navigation: the focus controller takes the focus when
/// the overlay comes up and gives it back when it closes. The focus controller installs these at start-up.
/// </summary>
public static class OverlayInput
{
    /// <summary>Makes the overlay the top focus node, so keys and pad input reach only it.</summary>
    public static Action<NowLoading>? HoldFocus { get; set; }

    /// <summary>Takes the overlay out of the focus stack (nothing when it is not there).</summary>
    public static Action<NowLoading>? ReleaseFocus { get; set; }
}
