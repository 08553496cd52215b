using Project.Core;
using Util;
using Util.UI.Windows;

namespace Project.UI.Window;

/// <summary>How the lobby's screens open a window and wait for it.</summary>
internal static class LobbyWindow
{
    /// <summary>
    /// Opens the window of class <typeparamref name="T"/> through the live window manager and waits, frame by frame
    /// under the global cancellation, until it is built and linked to its blocker.
    /// </summary>
    /// <exception cref="InvalidOperationException">No window manager, or the template built no window.</exception>
    public static async Task<T> CreateAsync<T>()
        where T : MessageWindowBase
    {
        var manager = WindowManager.Instance
            ?? throw new InvalidOperationException($"no WindowManager is live to open a {typeof(T).Name}");
        var creating = manager.Create<T>();
        await TaskUtil.WaitUntil(() => creating.IsCompleted, ApplicationController.Cancel);
        return await creating
            ?? throw new InvalidOperationException($"the {typeof(T).Name} template built no {typeof(T).Name}: check its entry in WindowManager.Templates");
    }
}
