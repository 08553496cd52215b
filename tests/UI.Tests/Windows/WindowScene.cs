using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Headless;
using Duskline.Engine.UI;
using Util.Input;
using Util.UI.Windows;

namespace Duskline.UI.Tests.Windows;

/// <summary>
/// A headless host with the input gate (all gates open) on the event system's object and a window manager on its
/// own canvas; presses go through the scripted pointer to the centre of a widget, or to a corner of the screen for
/// the blocker.
/// </summary>
public sealed class WindowScene : IDisposable
{
    public WindowScene()
    {
        Host = new HeadlessHost();
        var input = new GameObject("Input");
        input.AddComponent<EventSystem>();
        Gate = input.AddComponent<InputUtil>();
        Gate.AllEnabled = true;
        Manager = WindowManager.CreateInScene();
    }

    public HeadlessHost Host { get; }

    public InputUtil Gate { get; }

    public WindowManager Manager { get; }

    /// <summary>A point of the screen that no standard window covers: only a blocker lies there.</summary>
    public static readonly Vector2 Background = new(8, 8);

    /// <summary>Opens a window by its class name and steps frames until it is built and linked.</summary>
    public T Open<T>() where T : MessageWindowBase
    {
        var task = Manager.Create<T>();
        Host.StepUntil(() => task.IsCompleted, $"{typeof(T).Name} built");
        return task.Result ?? throw new InvalidOperationException($"{typeof(T).Name} was not built");
    }

    public void Press(Component widget) => PressAt(((RectTransform)widget.transform).GetWorldRect().center);

    public void PressAt(Vector2 point)
    {
        Host.Input.Click(point);
        Host.Step(2);
    }

    /// <summary>Two presses in a row, one frame apart, before the first one's reaction has run its course.</summary>
    public void DoublePress(Component widget)
    {
        var at = ((RectTransform)widget.transform).GetWorldRect().center;
        Host.Input.Click(at);
        Host.Input.Click(at);
        Host.Step(4);
    }

    public int BlockerCount => Manager.Parent.gameObject.Children.Count(c => !c.IsDestroyed);

    public void Dispose() => Host.Dispose();
}
