using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Headless;
using Duskline.Engine.UI;
using Project.UI.Window;
using Util.Input;
using Util.UI.Windows;

namespace Duskline.Client.Tests.Windows;

/// <summary>
/// A headless host with the input gate on the event system's object and a window manager that knows the client's
/// windows; presses go through the scripted pointer to the centre of a widget.
/// </summary>
public sealed class ClientWindowScene : IDisposable
{
    public ClientWindowScene(HeadlessHost? host = null)
    {
        Host = host ?? new HeadlessHost();
        var input = new GameObject("Input");
        input.AddComponent<EventSystem>();
        Gate = input.AddComponent<InputUtil>();
        Gate.AllEnabled = true;
        Manager = WindowManager.CreateInScene();
        LobbyWindowTemplates.AddTo(Manager.Templates);
        Project.Title.TitleWindowTemplates.AddTo(Manager.Templates);
    }

    public HeadlessHost Host { get; }

    public InputUtil Gate { get; }

    public WindowManager Manager { get; }

    /// <summary>A corner of the screen that no window covers: only a blocker lies there.</summary>
    public static readonly Vector2 Background = new(8, 8);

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

    public int OpenWindows => Manager.Parent.gameObject.Children.Count(c => !c.IsDestroyed);

    public void Dispose() => Host.Dispose();
}
