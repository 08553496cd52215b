using Project.Core;
using Util;
using Util.Input.UI;
using Util.UI.Windows;

namespace Project.UI.Window;

/// <summary>
/// The wait window shown while a screen awaits the server or another long step: no message, no button, and a
/// blocker whose press does nothing. Screens create it, await its creation, run the step, then await
/// <see cref="CloseAsync()"/>, so even a step that ends at once shows the window fully for two frames.
/// </summary>
/// <remarks>
/// Created (behind its opening animation) → shown (<see cref="ShowComplete"/>, set when the opening ends) → closing
/// (two frames after <see cref="CloseAsync()"/> saw it shown) → closed. A cancelled global token ends the wait as
/// cancelled and leaves the window to go with its scene.
/// </remarks>
public class BlockWindow : MessageWindowBase, KeyableUIController.IFocusHolder
{
    /// <summary>True once the opening animation has finished; the template sets it.</summary>
    public bool ShowComplete { get; set; }

    /// <summary>There is nothing to do beside the window: the blocker's button is switched off.</summary>
    public override Action? OnBGPress => null;

    public Task CloseAsync() => CloseAsync(static () => true);

    /// <summary>Waits until <paramref name="close"/> holds and the window is shown, two more frames, then closes.</summary>
    public async Task CloseAsync(Func<bool> close)
    {
        ArgumentNullException.ThrowIfNull(close);
        await Task.WhenAll(
            TaskUtil.WaitUntil(close, ApplicationController.Cancel),
            TaskUtil.WaitUntil(() => ShowComplete, ApplicationController.Cancel));
        await TaskUtil.Delay(ApplicationController.Cancel);
        await TaskUtil.Delay(ApplicationController.Cancel);
        Close();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        KeyableUIController.Instance.Add(this);
    }

    protected override void OnDisable()
    {
        KeyableUIController.Instance.Remove(this);
        base.OnDisable();
    }
}
