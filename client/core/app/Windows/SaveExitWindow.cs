using Project.Core;
using Util.UI.Windows;
using Texts = Project.Core.ResourceController.Localize.Text;

namespace Project.UI.Window;

/// <summary>
/// Asks, when the player leaves a screen with unsaved changes, whether to save and leave (choice 0), leave without
/// saving (choice 1) or stay (cancel, or a press beside the window). Two toggles make the answer permanent: from now
/// on always save, or never save. The window only asks; the caller applies the answer.
/// </summary>
/// <remarks>
/// After a choice the window keeps the input closed when it goes, because the caller's screen change follows; a
/// cancel gives the input back, since the player stays.
/// </remarks>
public class SaveExitWindow : CancellableChoiceWindow
{
    /// <summary>From now on, save without asking.</summary>
    public ToggleTextPair Toggle1;

    /// <summary>From now on, leave without saving and without asking.</summary>
    public ToggleTextPair Toggle2;

    /// <summary>The window's show animation.</summary>
    public WindowBase Anime = null!;

    /// <summary>The policy the toggles stand for: the first wins when both are on.</summary>
    public static Option.Exit Policy(bool saveToggle, bool noSaveToggle) =>
        saveToggle ? Option.Exit.SkipShowSave : noSaveToggle ? Option.Exit.SkipShowNoSave : Option.Exit.Confirm;

    /// <summary>Opens and fills the window; completes once it is shown and filled, not when it is answered.</summary>
    public static async Task Create(Action<Option.Exit, bool> onClick, Action onCancel)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        ArgumentNullException.ThrowIfNull(onCancel);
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

    /// <summary>Opens the window and completes with its answer: (policy, save), or none when the player stayed.</summary>
    public static async Task<(Option.Exit Policy, bool Save)?> Create()
    {
        var answer = new TaskCompletionSource<(Option.Exit, bool)?>();
        await Create((policy, save) => answer.TrySetResult((policy, save)), () => answer.TrySetResult(null));
        return await answer.Task.WaitAsync(ApplicationController.Cancel.Token);
    }

    /// <summary>Fills a created window: two choices, the answer handlers after the default close, the texts, the animation.</summary>
    public void Initialize(Action<Option.Exit, bool> onClick, Action onCancel)
    {
        var count = 2;
        Initialize(ref count);
        AfterPressOff = false;
        // The toggles are read at the moment of the choice; the default close has already run.
        OnPress += index => onClick(Policy(Toggle1.Toggle.isOn, Toggle2.Toggle.isOn), index == 0);
        OnCancel += () =>
        {
            AfterPressOff = true;
            onCancel();
        };
        Message = Texts.ConfirmDirtySave.Text ?? ResourceController.Missing;
        Toggle1.Text.text = Texts.SkipShowSave.Text ?? ResourceController.Missing;
        Toggle2.Text.text = Texts.SkipShowNoSave.Text ?? ResourceController.Missing;
        Choices[0].Text.text = Texts.SaveAndExit.Text ?? ResourceController.Missing;
        Choices[1].Text.text = Texts.HardExit.Text ?? ResourceController.Missing;
        Cancel.Text.text = Texts.Cancel.Text ?? ResourceController.Missing;
        Anime.Open();
    }

    /// <summary>Closes like a choice window, then switches off the cancel button and both toggles.</summary>
    public override void Close()
    {
        base.Close();
        Toggle1.Toggle.enabled = false;
        Toggle2.Toggle.enabled = false;
    }
}
