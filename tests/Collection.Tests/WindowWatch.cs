using Duskline.Engine;
using Duskline.Engine.Headless;
using Duskline.Engine.UI;
using Util.UI.Windows;

namespace Duskline.Collection.Tests;

/// <summary>What the collection's client fixtures read of their window manager, and their pointer press.</summary>
internal static class WindowWatch
{
    /// <summary>The windows under <paramref name="manager"/> that are neither closed nor going, oldest first.</summary>
    public static IReadOnlyList<MessageWindowBase> Open(WindowManager manager) =>
        [.. manager.Parent.gameObject.Children
            .Where(c => !c.IsDestroyed && !c.IsDestroyPending)
            .Select(c => c.GetComponentInChildren<MessageWindowBase>())
            .OfType<MessageWindowBase>()
            .Where(w => !w.Closed)];

    /// <summary>Waits until the newest window is a <typeparamref name="T"/> with its message filled in.</summary>
    public static async Task<T> Shown<T>(HeadlessHost host, WindowManager manager, string step)
        where T : MessageWindowBase
    {
        await host.Until(() => Open(manager) is { Count: > 0 } windows && windows[^1] is T window && !string.IsNullOrEmpty(window.Message), step);
        return (T)Open(manager)[^1];
    }

    /// <summary>Clicks the centre of a widget through the scripted pointer and lets the press run its course.</summary>
    public static async Task Press(HeadlessHost host, Component widget)
    {
        host.Input.Click(((RectTransform)widget.transform).GetWorldRect().center);
        await host.Frames(3);
    }
}
