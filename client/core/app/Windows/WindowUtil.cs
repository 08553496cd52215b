using Util;
using Util.UI.Windows;

namespace Project.Core;

/// <summary>Opening a window from game code, where a window that cannot be opened is a failure of the caller.</summary>
internal static class WindowUtil
{
    /// <summary>
    /// Opens the window of class <typeparamref name="T"/> through the scene's window manager and waits, frame by
    /// frame under the global cancellation, until it is built and linked to its blocker.
    /// </summary>
    /// <exception cref="InvalidOperationException">No window manager, or the template built no window.</exception>
    public static async Task<T> CreateAsync<T>()
        where T : MessageWindowBase
    {
        var manager = WindowManager.Instance
            ?? throw new InvalidOperationException($"no WindowManager is live to open a {typeof(T).Name}: the scene must hold one (WindowManager.CreateInScene)");
        var creating = manager.Create<T>();
        await TaskUtil.WaitUntil(() => creating.IsCompleted, ApplicationController.Cancel);
        return await creating
            ?? throw new InvalidOperationException($"the {typeof(T).Name} template built no {typeof(T).Name}: check its entry in WindowManager.Templates");
    }
}
