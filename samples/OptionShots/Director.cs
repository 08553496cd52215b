/*
 * Plays the client from the title to the option screen by pressing its own controls, and halts at
 * four moments so another process can capture the display. Run is one straight script: it waits
 * for a scene or window through Until or Window, lets it settle, then acts, so its steps must keep
 * the order in which the client opens things. Shot talks to the capturing process through files in
 * the folder alone. A step that throws skips the rest of the script, and the end is marked in the
 * folder either way.
 */
using Duskline.Engine;
using Project.Core;
using Project.Options;
using Project.Title;
using Project.UI.Window;
using Project.UI.Window.Credit;
using Project.UI.Window.Language;
using Util.Input;
using Util.UI.Buttons;
using Util.UI.Windows;

namespace Duskline.OptionShots;

/// <summary>Walks the first run on the main thread as a player would, opens the option screen and stops for each picture.</summary>
internal sealed class Director(string folder, SystemLanguage pick)
{
    public async Task Run()
    {
        try
        {
            await Until(() => TitleController.Instance is not null && NowLoading.Instance is null);
            var title = TitleController.Instance!;
            await Frames.Delay(300);
            title.gameObject.Find("Tap")!.GetComponent<CustomButton>()!.Click();
            var language = await Window<SelectLanguageWindow>();
            language.Select.Button.Click();
            // The list counts as open once its first child has reached full width (X scale exactly
            // 1), so the click below does not land while it is still scaling.
            var list = await Window<SelectLanguageValue>(l => l.transform.GetChild(0).localScale.X == 1);
            list.gameObject.GetComponentsInChildren<SelectLanguageObject>().Single(o => o.Language == pick).GetComponent<CustomButton>()!.Click();
            await Frames.Delay(100);
            language.OK.Button.Click();

            var terms = await Window<Project.UI.Window.TermsOfServiceWindow>(w => w.OpenURL.Text.text.Length > 0);
            terms.Toggle.Toggle.interactable = true;
            terms.Toggle.Toggle.isOn = true;
            await Frames.Delay(100);
            terms.OK.Button.Click();

            KeyableChoiceWindow? tutorial = null;
            // Subscribed before the question is answered, because the answer may raise the event
            // at once and the window would then be missed.
            TitleController.OnTutorialQuestion += w => tutorial = w;
            // A window whose button is blank or reads "OK" is passed over; the wait is for the
            // question with its own caption.
            var question = await Window<MessageWindow>(w => w.OK.Text.text is { Length: > 0 } label && label != "OK");
            question.OK.Button.Click();
            await Until(() => tutorial is not null);
            await Frames.Delay(200);
            tutorial!.Close();
            await Frames.Delay(100);

            await ApplicationController.Instance!.LoadSceneAsync(SceneUtil.IsLoaded(Project.Core.Scene.Title) ? Project.Core.Scene.Title : null, SceneAddress.Option);
            await Until(() => OptionController.Instance is { Keyable.enabled: true } && NowLoading.Instance is null);
            var screen = OptionController.Instance!;
            await Frames.Delay(600);
            InputUtil.Instance?.SelectObject((Util.UI.Keyable.KeyableInputField)screen.Name);
            await Frames.Delay(200);
            await Shot("option");

            screen.Scroll.verticalNormalizedPosition = 0.45f;
            screen.SE.value = 0.6f;
            InputUtil.Instance?.SelectObject(screen.ConfirmTurnEnd.Toggle);
            await Frames.Delay(300);
            await Shot("option-scrolled");

            screen.Scroll.verticalNormalizedPosition = 0f;
            await Frames.Delay(200);
            screen.Credit.Button.Click();
            var credits = await Window<CreditWindow>();
            await Frames.Delay(300);
            await Shot("credit");
            credits.OK.Button.Click();
            // Waits for the component to be gone, not just closed, so the credit window cannot
            // linger in the next picture.
            await Until(() => WindowManager.Instance!.gameObject.GetComponentsInChildren<CreditWindow>().Count == 0);
            await Frames.Delay(300);

            screen.Close();
            var ask = await Window<SaveExitWindow>();
            ask.Toggle2.Toggle.isOn = true;
            await Frames.Delay(300);
            await Shot("save-exit");
        }
        catch (Exception e)
        {
            File.WriteAllText(Path.Combine(folder, "failed"), e.ToString());
        }
        // Written after success and failure alike, and after "failed", so whoever sees "done" can
        // already tell which it was.
        File.WriteAllText(Path.Combine(folder, "done"), "");
    }

    private static async Task<T> Window<T>(Func<T, bool>? ready = null) where T : MessageWindowBase
    {
        T? found = null;
        // The condition also stores its match in found. Closed windows are skipped before ready
        // sees them, and a missing manager just means another frame of waiting.
        await Until(() => WindowManager.Instance is { } m
            && (found = m.gameObject.GetComponentsInChildren<T>().FirstOrDefault(w => !w.Closed && (ready?.Invoke(w) ?? true))) is not null);
        await Frames.Delay(300);
        return found!;
    }

    /// <summary>
    /// Tests before waiting, so a condition that already holds costs no frame. There is no time
    /// limit, and an exception from the condition reaches the caller.
    /// </summary>
    private static async Task Until(Func<bool> condition)
    {
        while (!condition())
        {
            await Frames.NextUpdate();
        }
    }

    /// <summary>Asks for a picture of what is on screen now and waits, frame by frame, until it has been taken.</summary>
    private async Task Shot(string name)
    {
        // Two frames pass so that changes made just before the call are on screen when the picture
        // is requested.
        await Frames.NextUpdate();
        await Frames.NextUpdate();
        var ready = Path.Combine(folder, name + ".ready");
        await File.WriteAllTextAsync(ready, name);
        // Deleting the file is the signal to go on; the unscaled delay keeps polling even if game
        // time is stopped.
        while (File.Exists(ready))
        {
            await Frames.Delay(50, unscaled: true);
        }
    }
}
