/*
 * Main turns the arguments into a window name and an optional file path, and the host calls Start
 * with them. Start sets up the scene in order: input, backdrop, window manager, and last Show,
 * which needs the manager. Show runs on asynchronously after Start has returned; it creates the
 * window, fills in its texts, waits, and writes the ready file if a path was given.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Duskline.Engine.Window;
using Util.Input;
using Util.UI;
using Util.UI.Windows;

namespace Duskline.WindowGallery;

/// <summary>
/// Opens one standard window (message, question, choice, text field or toggle) with Japanese and English text over a plain screen.
/// Usage: Duskline.WindowGallery [message|question|choice|input|toggle] [ready-file]; the ready file is written once the window
/// has been drawn, so a script can capture the screen then.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // The name is not checked here; one that Show does not know opens the message window.
        var which = args.Length > 0 ? args[0] : "message";
        var ready = args.Length > 1 ? args[1] : null;
        using var host = new WindowHost(_ => Start(which, ready), "Duskline windows");
        host.Run();
        return 0;
    }

    /// <summary>
    /// Runs as the host's callback, because scene objects need the running engine.
    /// </summary>
    private static void Start(string which, string? ready)
    {
        var input = new GameObject("Input");
        input.AddComponent<EventSystem>();
        input.AddComponent<InputUtil>().AllEnabled = true;
        Backdrop();
        WindowManager.CreateInScene();
        // Not awaited, so that Start returns and the host can go on running while the window is
        // created.
        _ = Show(which, ready);
    }

    /// <summary>A screen behind the window, so the blocker's dimming shows.</summary>
    private static void Backdrop()
    {
        var canvas = new GameObject("Screen", null, new RectTransform());
        canvas.AddComponent(new Canvas());
        // Created before the title, so that the title lies over it.
        var fill = UIFactory.Node("Fill", canvas).Stretch();
        UIFactory.Fill(fill, new Color(0.2f, 0.3f, 0.42f));
        var title = UIFactory.Label(canvas, "Title", UITheme.TitleSize, TextAnchor.UpperLeft);
        // Keeps the text 40 units from each edge.
        title.rectTransform.Stretch(40, 40, 40, 40);
        title.text = "夕闇の戦線 — Duskline";
    }

    /// <summary>
    /// Each case waits for its window before touching it, as the texts and controls belong to the
    /// created instance.
    /// </summary>
    private static async Task Show(string which, string? ready)
    {
        // Non-null because Start calls WindowManager.CreateInScene first.
        var manager = WindowManager.Instance!;
        switch (which)
        {
            case "question":
                var question = await manager.Create<QuestionWindow>();
                question!.Message = "この編成で出撃しますか？「第一部隊」は控えに戻ります。\nDeploy with this team? The first squad goes back to the reserve.";
                question.Yes.Text.text = "はい Yes";
                question.No.Text.text = "いいえ No";
                break;
            case "choice":
                var choice = await manager.Create<CancellableChoiceWindow>();
                choice!.Message = "練習の相手を選んでください。Choose a practice opponent.";
                // A variable because Initialize takes the count by reference. It must match the
                // labels below: the loop writes to Choices 0 to 2, so fewer than three choices
                // would fail.
                var count = 3;
                choice.Initialize(ref count);
                string[] labels = ["突撃型 Assault", "防御型 Defence", "ランダム Random"];
                for (var i = 0; i < labels.Length; i++)
                {
                    choice.Choices[i].Text.text = labels[i];
                }
                choice.Cancel.Text.text = "キャンセル Cancel";
                break;
            case "input":
                var input = await manager.Create<QuestionWindowWithInputText>();
                input!.Message = "プレイヤー名を入力してください。Enter your player name.";
                input.Input.text = "夕闇 Dusk";
                input.Yes.Text.text = "決定 OK";
                input.No.Text.text = "戻る Back";
                // Activated after the text is set, so the capture shows a filled field that is
                // being edited.
                input.Input.ActivateInputField();
                break;
            case "toggle":
                var toggle = await manager.Create<QuestionWindowWithToggle>();
                toggle!.Message = "ターンを終了しますか？ End your turn?";
                toggle.Toggle.Text.text = "次回から表示しない Do not ask again";
                // Switched on so the capture shows the checked state.
                toggle.Toggle.Toggle.isOn = true;
                break;
            case "scroll":
                var scroll = await manager.Create<ScrollMessageWindow>();
                // Builds 24 lines, numbered 1 to 24, to give the scrolling window a long text.
                scroll!.Message = string.Join("\n", Enumerable.Range(1, 24).Select(i => $"第{i}条 利用規約の条文がここに続きます。 Article {i} of the terms continues here."));
                break;
            default:
                var message = await manager.Create<MessageWindow>();
                message!.Message = "通信エラーが発生しました。電波の良いところで、もう一度お試しください。\nA connection error occurred. Please try again where the signal is better.";
                break;
        }
        // Gives the window time to appear; writing the file straight away could let a script
        // capture the screen too early.
        await Frames.Delay(500);
        if (ready is not null)
        {
            // The content is the argument as given: an unknown name such as "foo" shows the
            // message window, yet the file says "foo".
            await File.WriteAllTextAsync(ready, which);
        }
    }
}
