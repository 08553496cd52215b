using Duskline.Engine;
using Duskline.Engine.UI;
using Project.Core;
using Project.Title;
using Project.UI.Window;
using Project.UI.Window.Language;
using Util.UI.Buttons;
using Util.UI.Windows;

namespace Duskline.TitleShots;

/// <summary>Walks the first run on the main thread, pressing what a player would press, and stops for each picture.</summary>
internal sealed class Director(string folder, HeldContentSource source, SystemLanguage pick)
{
    public async Task Run()
    {
        try
        {
            await Until(() => SceneUtil.IsLoaded(Project.Core.Scene.Logo));
            await Frames.Delay(1100);
            await Shot("logo");
            // The switch from the logo to the title runs under the loading overlay.
            await Until(() => NowLoading.Instance is not null, 600);
            await Shot("loading");

            await Until(() => TitleController.Instance is not null && NowLoading.Instance is null);
            var title = TitleController.Instance!;
            await Until(() => title.GetComponent<TitleView>()?.Picture?.sprite is not null, 300);
            await Frames.Delay(400);
            await Shot("title");

            Tap(title);
            var language = await Window<SelectLanguageWindow>();
            await Shot("language");
            language.Select.Button.Click();
            var list = await Window<SelectLanguageValue>(l => l.transform.GetChild(0).localScale.X == 1);
            await Shot("language-list");
            list.gameObject.GetComponentsInChildren<SelectLanguageObject>().Single(o => o.Language == pick).GetComponent<CustomButton>()!.Click();
            await Frames.Delay(100);
            language.OK.Button.Click();

            var terms = await Window<TermsOfServiceWindow>(w => w.OpenURL.Text.text.Length > 0);
            await Shot("terms");
            // The link would start a browser on the capture display: the toggle is made usable as the link would.
            terms.Toggle.Toggle.interactable = true;
            terms.Toggle.Toggle.isOn = true;
            // The toggle holds the focus, as a press on it leaves it: its focus mark shows.
            Util.Input.InputUtil.Instance?.SelectObject(terms.Toggle.Toggle);
            await Frames.Delay(300);
            await Shot("terms-agreed");
            terms.OK.Button.Click();

            var question = await Window<MessageWindow>(w => w.OK.Text.text is { Length: > 0 } label && label != "OK");
            await Shot("download-question");
            // A few bundles into the download, whatever the title read before it; while the bundles let through
            // are too small to move the gauge, one more at a time, so it never stands still at nothing.
            source.HoldAfter = source.BundlesRead + 4;
            question.OK.Button.Click();
            while (title.Gauge is not { } g || g.Gauge.Value <= 0.05f)
            {
                await Until(() => title.Gauge is { } shown && shown.Gauge.Value > 0.05f, 60);
                if (title.Gauge is not { } now || now.Gauge.Value <= 0.05f)
                {
                    source.HoldAfter++;
                }
            }
            await Frames.Delay(300);
            await Shot("download");
            source.Release();

            KeyableChoiceWindow? tutorial = null;
            TitleController.OnTutorialQuestion += w => tutorial = w;
            await Until(() => tutorial is not null);
            await Frames.Delay(300);
            await Shot("tutorial-question");
        }
        catch (Exception e)
        {
            File.WriteAllText(Path.Combine(folder, "failed"), e.ToString());
        }
        File.WriteAllText(Path.Combine(folder, "done"), "");
    }

    private static void Tap(TitleController title) => title.gameObject.Find("Tap")!.GetComponent<CustomButton>()!.Click();

    private static async Task<T> Window<T>(Func<T, bool>? ready = null) where T : MessageWindowBase
    {
        T? found = null;
        await Until(() => WindowManager.Instance is { } m
            && (found = m.gameObject.GetComponentsInChildren<T>().FirstOrDefault(w => !w.Closed && (ready?.Invoke(w) ?? true))) is not null);
        await Frames.Delay(300);
        return found!;
    }

    private static async Task Until(Func<bool> condition, int maxFrames = int.MaxValue)
    {
        for (var frames = 0; !condition() && frames < maxFrames; frames++)
        {
            await Frames.NextUpdate();
        }
    }

    /// <summary>Asks for a picture of what is on screen now and waits, frame by frame, until it has been taken.</summary>
    private async Task Shot(string name)
    {
        await Frames.NextUpdate();
        await Frames.NextUpdate();
        var ready = Path.Combine(folder, name + ".ready");
        await File.WriteAllTextAsync(ready, name);
        while (File.Exists(ready))
        {
            await Frames.Delay(50, unscaled: true);
        }
    }
}
