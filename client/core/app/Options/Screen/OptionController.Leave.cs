using Duskline.Engine;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.UI.Window;
using Util.Input;
using Util.UI.Windows;
using Texts = Project.Core.ResourceController.Localize.Text;

namespace Project.Options;

// Saving, discarding and leaving.
public sealed partial class OptionController
{
    /// <summary>The message of a saved language change; <see cref="CloseAsync"/> ends with this cancellation.</summary>
    public const string ReflectLanguageCancel = "ReflectLanguage";

    /// <summary>
    /// Stores the edits: the settings at once (".option"), then the name and top character through the server
    /// behind the wait window. A changed language ends with the message whose button quits.
    /// </summary>
    public void SaveEdits()
    {
        var languageChanges = false;
        if (Option.Diff(Edit))
        {
            languageChanges = LanguageChanges(Edit, Option.Language);
            if (!TryStore(Edit))
            {
                ReportUnsaved().ErrorMonitoring(false);
                return;
            }
        }
        var name = Name.text;
        var nameChanges = Dirty(name);
        var top = TopCharacter.Index;
        var topChanges = Dirty(top);
        if (!languageChanges && !nameChanges && !topChanges)
        {
            SetButtons(false);
            if (InputUtil.Instance is { } gate)
            {
                gate.RayEnabled = true;
            }
            Settled?.Invoke();
            return;
        }
        SaveOnServer(name, nameChanges, top, topChanges, languageChanges).ErrorMonitoring(false);
    }

    /// <summary>Puts the stored name, settings and top character back on the widgets.</summary>
    public void DiscardEdits()
    {
        if (User.Name.IsValueCreated && User.TopCharacter.IsValueCreated)
        {
            ResetWidgets();
            Settled?.Invoke();
            return;
        }
        DiscardAfterLoad().ErrorMonitoring(false);
    }

    /// <summary>True when saving <paramref name="edit"/> changes the language the texts are in: none stored, or another one.</summary>
    public static bool LanguageChanges(Option.Data edit, SystemLanguage current) => edit.Language is not { } language || language != current;

    private void SetButtons(bool interactable)
    {
        Save.Button.interactable = interactable;
        Discard.Button.interactable = interactable;
    }

    private void ResetWidgets()
    {
        SetButtons(false);
        Name.text = User.Name.Value ?? "";
        SetEdit(Option.Copy);
        TopCharacter.Index = User.TopCharacter.Value;
        if (InputUtil.Instance is { } gate)
        {
            gate.RayEnabled = true;
        }
    }

    private async Task DiscardAfterLoad()
    {
        var block = await CreateBlock();
        await User.LoadAsync(UserInfo.Target.Name | UserInfo.Target.TopCharacter);
        ResetWidgets();
        block.Close();
        Settled?.Invoke();
    }

    private async Task SaveOnServer(string name, bool nameChanges, byte top, bool topChanges, bool languageChanges)
    {
        SetButtons(false);
        var block = await CreateBlock();
        if (nameChanges)
        {
            await User.Name.SaveAsync(name);
            // The server may have trimmed or shortened it: the field shows what is stored.
            Name.text = User.Name.Value ?? "";
        }
        if (topChanges)
        {
            await User.TopCharacter.SaveAsync(top);
        }
        if (languageChanges)
        {
            block.AfterPressOff = false;
            await ShowReflectLanguage();
        }
        block.Close();
        OnChange();
        Settled?.Invoke();
    }

    /// <summary>
    /// Leaves with the name, top character and settings as they stood at the press: asks, saves or drops them by the
    /// stored exit policy, then goes to <paramref name="next"/>, unless a saved language change ends the run.
    /// </summary>
    private async Task CloseAsync(ISceneAddress next, string name, byte top, Option.Data data)
    {
        var save = false;
        if (Dirty(name, top, data))
        {
            switch (Option.ConfirmOptionExit)
            {
                case Option.Exit.SkipShowSave:
                    save = true;
                    break;
                case Option.Exit.Confirm:
                    if (await SaveExitWindow.Create() is not { } answer)
                    {
                        // The player stays; the preview stays as it is.
                        Settled?.Invoke();
                        return;
                    }
                    save = answer.Save;
                    if (answer.Policy != Option.Exit.Confirm)
                    {
                        if (save)
                        {
                            data.ConfirmOptionExit = answer.Policy;
                        }
                        else if (!TryStore(Option.Value with { ConfirmOptionExit = answer.Policy }))
                        {
                            // Kept although the other edits are dropped; a policy that cannot be kept keeps the player here.
                            await ReportUnsaved();
                            return;
                        }
                    }
                    break;
                default:
                    save = false;
                    break;
            }
        }
        // The settings are written before the screen goes: a write that fails (a full disk) leaves the player here
        // with the edits and the failure window, instead of behind an overlay that nothing closes.
        var languageChanges = false;
        if (save && Option.Diff(data))
        {
            languageChanges = LanguageChanges(data, Option.Language);
            if (!TryStore(data))
            {
                await ReportUnsaved();
                return;
            }
        }
        await NowLoading.LoadAsync(SceneAddress.Option);
        if (save)
        {
            if (Dirty(name))
            {
                await User.Name.SaveAsync(name);
            }
            if (Dirty(top))
            {
                await User.TopCharacter.SaveAsync(top);
            }
            if (languageChanges)
            {
                await ShowReflectLanguage();
                ApplicationController.DestroyInstance();
                throw new OperationCanceledException(ReflectLanguageCancel);
            }
        }
        else if (Option.Diff(data))
        {
            Option.Reflect();
        }
        await ApplicationController.Instance!.LoadSceneAsync(next);
    }

    /// <summary>
    /// Writes <paramref name="data"/> as the stored settings. When the file cannot be written (no space left, the
    /// folder refused) the stored settings stay those the file still holds, whole, and the answer is false.
    /// </summary>
    private static bool TryStore(Option.Data data)
    {
        var stored = Option.Value;
        try
        {
            Option.Save(data);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Option.Value = stored;
            Kelvra.Log.Logger.Warning("the settings could not be saved: " + e.Message);
            return false;
        }
    }

    /// <summary>Says the settings were not saved; the edits stay on the screen, so Save and Discard stay pressable.</summary>
    private async Task ReportUnsaved()
    {
        await Texts.Local.ProcessFailed.Load();
        var message = await WindowUtil.CreateAsync<MessageWindow>();
        message.Message = Texts.Local.ProcessFailed.Text ?? ResourceController.Missing;
        // The press that saved may have closed the input for a screen change that does not come; the player stays.
        if (InputUtil.Instance is { } gate)
        {
            gate.AllEnabled = true;
        }
        OnChange();
        Settled?.Invoke();
    }

    private static async Task ShowReflectLanguage()
    {
        await Texts.Option.ReflectLanguage.Load();
        var message = await WindowUtil.CreateAsync<MessageWindow>();
        message.Message = Texts.Option.ReflectLanguage.Text ?? ResourceController.Missing;
        message.AfterPressOff = false;
        message.OnPress += ApplicationController.Reboot;
    }

    private static async Task<BlockWindow> CreateBlock() =>
        await WindowUtil.CreateAsync<BlockWindow>();
}
