using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Project.Core;
using Util;
using Util.Input.UI;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Toggles;
using Util.UI.Windows;
using IData = Util.Input.UI.KeyableUIController.IData;
using Texts = Project.Core.ResourceController.Localize.Text;

namespace Project.UI.Window;

/// <summary>
/// Asks, when the player leaves a screen with unsaved changes, whether to save and leave, leave without saving, or
/// stay; two toggles make the answer permanent (always save, always leave without saving). The window only asks:
/// the caller saves, discards and stores the policy. Keys and pad walk the toggles and buttons; cancel stays.
/// </summary>
public sealed class SaveExitWindow : CancellableChoiceWindow
{
    /// <summary>From now on, save without asking.</summary>
    public ToggleTextPair Toggle1;

    /// <summary>From now on, leave without saving and without asking.</summary>
    public ToggleTextPair Toggle2;

    public WindowBase? Anime;

    /// <summary>The focus grid: the two toggles, the two choices, the cancel button.</summary>
    public KeyableUIGridData<IData, KeyableUIHorizontalData> Keyable => focus;

    private readonly Focus focus = new();

    /// <summary>Opens and fills the window; completes once it is shown, not when it is answered.</summary>
    public static async Task Create(Action<Option.Exit, bool> onClick, Action onCancel)
    {
        var window = await WindowUtil.CreateAsync<SaveExitWindow>();
        await Task.WhenAll(
            Texts.ConfirmDirtySave.Load(),
            Texts.SkipShowSave.Load(),
            Texts.SkipShowNoSave.Load(),
            Texts.SaveAndExit.Load(),
            Texts.HardExit.Load(),
            Texts.Cancel.Load());
        window.Initialize(onClick, onCancel);
    }

    /// <summary>Opens the window and completes with the answer: (policy, save), or none when the player stayed.</summary>
    public static async Task<(Option.Exit Policy, bool Save)?> Create()
    {
        var answer = new TaskCompletionSource<(Option.Exit, bool)?>(TaskCreationOptions.RunContinuationsAsynchronously);
        await Create((policy, save) => answer.TrySetResult((policy, save)), () => answer.TrySetResult(null));
        using var cancel = ApplicationController.Cancel.Token.Register(() => answer.TrySetCanceled());
        return await answer.Task;
    }

    /// <summary>The policy the toggles name now: always save wins over always leave.</summary>
    public Option.Exit Policy => Toggle1.Toggle.isOn ? Option.Exit.SkipShowSave : Toggle2.Toggle.isOn ? Option.Exit.SkipShowNoSave : Option.Exit.Confirm;

    public void Initialize(Action<Option.Exit, bool> onClick, Action onCancel)
    {
        var count = 2;
        Initialize(ref count);
        // A choice leads on to a scene change or a save, which gives the input back itself.
        AfterPressOff = false;
        OnPress += index => onClick(Policy, index == 0);
        OnCancel += () =>
        {
            AfterPressOff = true;
            onCancel();
        };
        Message = Texts.ConfirmDirtySave.Text ?? "";
        Toggle1.Text.text = Texts.SkipShowSave.Text ?? "";
        Toggle2.Text.text = Texts.SkipShowNoSave.Text ?? "";
        Choices[0].Text.text = Texts.SaveAndExit.Text ?? "";
        Choices[1].Text.text = Texts.HardExit.Text ?? "";
        Cancel.Text.text = Texts.Cancel.Text ?? "";
        static IData Node(object widget) => (IData)widget;
        Keyable.Grid =
        [
            new KeyableUIHorizontalData { Datas = [Node(Toggle1.Toggle)] },
            new KeyableUIHorizontalData { Datas = [Node(Toggle2.Toggle)] },
            new KeyableUIHorizontalData { Datas = [Node(Choices[0].Button), Node(Choices[1].Button)] },
            new KeyableUIHorizontalData { Datas = [Node(Cancel.Button)] },
        ];
        focus.Cancel = () => OnCancel?.Invoke();
        // The focus starts on "save and leave".
        var column = (byte)0;
        var row = (byte)2;
        Keyable.SetXYWithoutNotify(ref column, ref row);
        KeyableUIController.Instance.Add(Keyable);
        Anime?.Play();
    }

    /// <summary>The window walks its own grid (the toggles above the choices), built by <see cref="Initialize(Action{Option.Exit, bool}, Action)"/>.</summary>
    protected override void SetFocus(KeyableButton? footer)
    {
    }

    public override void Close()
    {
        base.Close();
        Cancel.Button.enabled = false;
        Toggle1.Toggle.enabled = false;
        Toggle2.Toggle.enabled = false;
    }

    protected override void OnDisable()
    {
        if (Keyable.Grid is not null)
        {
            KeyableUIController.Instance.Remove(Keyable);
        }
        base.OnDisable();
    }

    /// <summary>The window's focus grid; the cancel key answers as the cancel button does.</summary>
    private sealed class Focus : KeyableUIGridData<IData, KeyableUIHorizontalData>
    {
        public Action? Cancel;

        public override void OnCancel() => Cancel?.Invoke();
    }
}
