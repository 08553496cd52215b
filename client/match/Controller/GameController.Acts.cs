using Project.Core;
using Util;
using Util.Input;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Project.Game;

// The turn end and the concession, the gate through which the own turn opens its windows, and the turn-end
// button's handler with its confirmation.
public sealed partial class GameController
{
    /// <summary>The turn-end button: at once, or after the confirmation when the option asks for it.</summary>
    public void OnTurnEndPress()
    {
        if (!Option.ConfirmTurnEnd)
        {
            TurnEnd().ErrorMonitoring(false);
            return;
        }
        PermissionCreateWindow<QuestionWindowWithToggle>(window =>
        {
            void Closer() => ApplicationController.Context.Post(window.Close);
            OnTurnEndClose += Closer;
            window.Message = Text.Game.ConfirmTurnEnd.Text ?? "";
            window.Toggle.Text.text = Text.SkipShow.Text ?? "";
            window.OnPress += yes =>
            {
                OnTurnEndClose -= Closer;
                if (window.Toggle.Toggle.isOn)
                {
                    var options = Option.Copy;
                    options.ConfirmTurnEnd = false;
                    Option.TrySave(options);
                }
                if (yes)
                {
                    window.AfterPressOff = false;
                    TurnEnd().ErrorMonitoring(false);
                }
            };
        });
    }

    /// <summary>Ends the own turn inside a blocking scope; the opponent's turn then comes as the server's push.</summary>
    public async Task TurnEnd()
    {
        bool ended;
        using (BlockCanvas.Show())
        {
            ended = await Project.Core.Connect.Client.TurnEnd(Turn, IsTop, DefaultResponce);
        }
        if (ended)
        {
            OpenInput();
        }
        else if (Connected)
        {
            await FailureWindow(Text.Game.FailedTurnEnd.Text);
        }
    }

    /// <summary>Asks whether to concede; yes sends the concession, whose success the server's game set follows.</summary>
    public void OnConcedePress() => Concede().ErrorMonitoring(false);

    public async Task Concede()
    {
        if (await WindowManager.Instance!.Create<QuestionWindow>() is not { } window)
        {
            return;
        }
        void Closer() => ApplicationController.Context.Post(window.Close);
        OnGameSetClose += Closer;
        window.Message = Text.Game.ConfirmConcede.Text ?? "";
        window.OnPress += yes =>
        {
            OnGameSetClose -= Closer;
            if (yes)
            {
                window.AfterPressOff = false;
                ConcedeAsync().ErrorMonitoring(false);
            }
        };
    }

    /// <summary>
    /// Creates a window of class T only during the own turn while connected; one that arrives after the turn passed
    /// is destroyed unseen and the input gate reopens.
    /// </summary>
    public void PermissionCreateWindow<T>(Action<T> act) where T : MessageWindowBase
    {
        if (!YourTurn || !Connected || WindowManager.Instance is not { } manager)
        {
            return;
        }
        CreateGated(manager, act).ErrorMonitoring(false);
    }

    /// <summary>A message window through the gate, closed when the own turn ends.</summary>
    public void PermissionCreateWindow(Func<string?>? message) =>
        PermissionCreateWindow<MessageWindow>(window =>
        {
            void Closer() => ApplicationController.Context.Post(window.Close);
            OnTurnEndClose += Closer;
            window.Message = message?.Invoke() ?? "";
            window.OnPress += () => OnTurnEndClose -= Closer;
        });

    private static bool Connected => Clients.Client.Instance is { ConnectState: Clients.Client.ConnectStatus.Connected };

    private static void OpenInput()
    {
        if (InputUtil.Instance is { } gate)
        {
            gate.AllEnabled = true;
        }
    }

    private async Task ConcedeAsync()
    {
        bool conceded;
        using (BlockCanvas.Show())
        {
            conceded = await Project.Core.Connect.Client.Concede(DefaultResponce);
        }
        if (!conceded)
        {
            await FailureWindow(Text.Game.FailedConcede.Text);
        }
    }

    private async Task CreateGated<T>(WindowManager manager, Action<T> act) where T : MessageWindowBase
    {
        if (await manager.Create<T>() is not { } window)
        {
            return;
        }
        // Built after the game set, the window would stay over the result and on into the menu.
        if (YourTurn && !Ended)
        {
            act(window);
        }
        else
        {
            Destroy(window.gameObject);
        }
        // The aim or press that led here closed the input (a cell's press has no button to reopen it), and these
        // windows play no opening that would give it back: without this the window could not be answered.
        OpenInput();
    }

    /// <summary>A failure window of the turn end or the concession: it stays until pressed or until the game set.</summary>
    private async Task FailureWindow(string? text)
    {
        if (await WindowManager.Instance!.Create<MessageWindow>() is not { } window)
        {
            return;
        }
        void Closer() => ApplicationController.Context.Post(window.Close);
        OnGameSetClose += Closer;
        window.Message = text ?? "";
        window.OnPress += () => OnGameSetClose -= Closer;
    }
}
