using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.UI.Window;
using Util.Input;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Project.Title;

// Where the player goes after the title: the menu, or the first unfinished tutorial after a question.
public sealed partial class TitleController
{
    /// <summary>The finished-tutorial flags when all three are done.</summary>
    public const Tutorial AllTutorials = Kelvra.Game.Duskline.Connect.Tutorial.Menu | Kelvra.Game.Duskline.Connect.Tutorial.Briefing | Kelvra.Game.Duskline.Connect.Tutorial.GameRule;

    /// <summary>Raised with the tutorial question window when it is up, so a caller can watch the routing being asked.</summary>
    public static event Action<KeyableChoiceWindow>? OnTutorialQuestion;

    /// <summary>The account slices the menu shows: name, dogtags, teams, top character, packs, tutorials, record and rank.</summary>
    public const UserInfo.Target MenuSlices = UserInfo.Target.Name | UserInfo.Target.Dogtag | UserInfo.Target.Teams | UserInfo.Target.TopCharacter
        | UserInfo.Target.PackCount | UserInfo.Target.Tutorial | UserInfo.Target.BattleRecord | UserInfo.Target.Rank;

    /// <summary>True: the menu is next. False: a tutorial scene has been loaded.</summary>
    public static async Task<bool> Tutorial()
    {
        await User.LoadAsync(MenuSlices);
        var done = User.Tutorial.Value;
        if ((done & AllTutorials) == AllTutorials)
        {
            return true;
        }
        var first = done == Kelvra.Game.Duskline.Connect.Tutorial.None;
        var start = first
            ? await Confirm(Text.Tutorial.Confirm.First.Load(), () => Text.Tutorial.Confirm.First.Text, Text.Tutorial.Load(), () => Text.Tutorial.Text)
            : await Confirm(Text.Tutorial.Confirm.Resumption.Load(), () => Text.Tutorial.Confirm.Resumption.Text, Text.Resumption.Load(), () => Text.Resumption.Text);
        if (!start)
        {
            return true;
        }
        var shell = ApplicationController.Instance ?? throw new InvalidOperationException("the application controller is gone");
        await shell.LoadSceneAsync(FirstMissing(done));
        return false;
    }

    /// <summary>The scene of the first tutorial whose flag is missing: menu, then briefing, then game rules.</summary>
    public static ISceneAddress FirstMissing(Tutorial done) =>
        !done.HasFlag(Kelvra.Game.Duskline.Connect.Tutorial.Menu) ? SceneAddress.MenuTutorial
        : !done.HasFlag(Kelvra.Game.Duskline.Connect.Tutorial.Briefing) ? SceneAddress.BriefingTutorial
        : SceneAddress.GameTutorial;

    /// <summary>
    /// The three-button question: start (true), the manual (opens the page, the question stays), or skip (the
    /// tutorials are saved as finished, false).
    /// </summary>
    private static async Task<bool> Confirm(Task loadMessage, Func<string?> textMessage, Task loadChoice, Func<string?> textChoice)
    {
        await Task.WhenAll(loadMessage, loadChoice, Text.Manual.Load(), Text.Skip.Load());
        var window = await Create<KeyableChoiceWindow>();
        window.Initialize(3);
        window.AfterPressOff = false;
        window.Message = textMessage() ?? "";
        window.Choices[0].Text.text = textChoice() ?? "";
        window.Choices[1].Text.text = Text.Manual.Text ?? "";
        window.Choices[2].Text.text = Text.Skip.Text ?? "";
        var answer = new TaskCompletionSource<int>();
        window.OnPress = index =>
        {
            if (index == 1)
            {
                URL.Manual();
                if (InputUtil.Instance is { } gate)
                {
                    gate.AllEnabled = true;
                }
                return;
            }
            answer.TrySetResult(index);
            window.Close();
        };
        OnTutorialQuestion?.Invoke(window);
        if (await answer.Task == 0)
        {
            return true;
        }
        await User.Tutorial.SaveAsync(AllTutorials);
        return false;
    }
}
