using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Headless;
using Duskline.Engine.UI;
using Project.Core;
using Project.UI.Window;
using Util.Input;
using Util.UI.Windows;

namespace Duskline.Client.Lobby.Tests.Windows;

/// <summary>
/// A headless host with the input gate and a window manager whose templates came through core's registration after
/// the lobby's start-up hook, as in the game; presses go through the scripted pointer.
/// </summary>
public sealed class LobbyWindowScene : IDisposable
{
    public LobbyWindowScene()
    {
        Host = new HeadlessHost();
        var input = new GameObject("Input");
        input.AddComponent<EventSystem>();
        Gate = input.AddComponent<InputUtil>();
        Gate.AllEnabled = true;
        Project.Lobby.LobbyScreens.Register();
        Manager = WindowManager.CreateInScene();
        ClientWindowTemplates.AddTo(Manager.Templates);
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
