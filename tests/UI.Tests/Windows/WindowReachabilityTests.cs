/*
 * Runs each standard window twice, once with keys and once with a pad, as a coroutine-like async
 * script on the headless host. Open builds the window and fills it with enough content to give its
 * controls something to do; a focus walk then explores it, and the test checks that the controls
 * were reached and that the window is destroyed after the way out. Focus moves alone must not
 * close a window, so that is checked before the exit is tried.
 */
using Duskline.Testing;
using Util.UI.Windows;

namespace Duskline.UI.Tests.Windows;

/// <summary>
/// Every standard window, walked from its first focus by keys alone and by a pad alone: each of its controls is
/// reached, and the window can be left without the pointer.
/// </summary>
public sealed class WindowReachabilityTests : IDisposable
{
    private readonly WindowScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Each name is added twice, false for keys and true for the pad, so ten windows give twenty
    /// cases. A new standard window has to be added here and in Open, whose last arm treats an
    /// unlisted name as the cancellable choice.
    /// </summary>
    public static TheoryData<string, bool> Windows()
    {
        var all = new TheoryData<string, bool>();
        foreach (var name in new[]
        {
            nameof(MessageWindow), nameof(MessageWindowWithToggle), nameof(ScrollMessageWindow), nameof(SelectIntMessageWindow),
            nameof(QuestionWindow), nameof(QuestionWindowWithToggle), nameof(SelectIntQuestionWindow), nameof(QuestionWindowWithInputText),
            nameof(ChoiceWindow), nameof(CancellableChoiceWindow),
        })
        {
            all.Add(name, false);
            all.Add(name, true);
        }
        return all;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_control_is_reached_and_the_window_is_left(string windowClass, bool pad)
    {
        scene.Host.Run(async () =>
        {
            var window = await Open(windowClass);
            var walk = pad ? FocusWalk.Pad(scene.Host) : FocusWalk.Keys(scene.Host);
            // Stops exploring as soon as the window closes, so the check below can fail with the
            // log of moves that led there.
            await walk.Explore(keepGoing: () => !window.Closed);
            Assert.False(window.Closed, "a focus move closed the window:\n" + walk.Log);
            walk.AssertReachedAll(window.gameObject, what: windowClass);

            // The exclusion is needed because the pattern for ChoiceWindow also matches the
            // cancellable one, which can be left with Cancel like the others.
            if (window is ChoiceWindow choice and not CancellableChoiceWindow)
            {
                // Only a choice answers this window: the way out is the first choice.
                await walk.GoTo(choice.Choices[0].Button.gameObject);
                await walk.Submit();
            }
            else
            {
                await walk.Cancel();
            }
            // Closing and destruction take frames to go through, so the window is not yet gone
            // right after the key or button.
            await scene.Host.Frames(2);
            Assert.True(window.IsDestroyed, $"{windowClass} is still open after {walk.CancelMove.Name}");
        });
    }

    /// <summary>
    /// Awaits the manager directly because it is called from inside the host's running script,
    /// where the frames are already being stepped; the scene's own Open would step them itself.
    /// </summary>
    private async Task<MessageWindowBase> Open(string windowClass)
    {
        // The cast in the first arm gives the switch a common type, since its arms yield different
        // window classes. A null from any arm means that the build failed, and is turned into an
        // exception naming the class.
        MessageWindowBase window = windowClass switch
        {
            nameof(MessageWindow) => (MessageWindowBase?)await scene.Manager.Create<MessageWindow>(),
            nameof(MessageWindowWithToggle) => await scene.Manager.Create<MessageWindowWithToggle>(),
            nameof(ScrollMessageWindow) => await scene.Manager.Create<ScrollMessageWindow>(),
            nameof(SelectIntMessageWindow) => await scene.Manager.Create<SelectIntMessageWindow>(),
            nameof(QuestionWindow) => await scene.Manager.Create<QuestionWindow>(),
            nameof(QuestionWindowWithToggle) => await scene.Manager.Create<QuestionWindowWithToggle>(),
            nameof(SelectIntQuestionWindow) => await scene.Manager.Create<SelectIntQuestionWindow>(),
            nameof(QuestionWindowWithInputText) => await scene.Manager.Create<QuestionWindowWithInputText>(),
            nameof(ChoiceWindow) => await scene.Manager.Create<ChoiceWindow>(),
            _ => await scene.Manager.Create<CancellableChoiceWindow>(),
        } ?? throw new InvalidOperationException(windowClass + " was not built");
        window.Message = "Which one?";
        switch (window)
        {
            case SelectIntMessageWindow number:
                // From 5 the first step of 1 fits both ways, to 4 and to 6, so the step buttons in
                // both directions are on and can take the focus.
                number.SelectInt.Initialize(5, 0, 20, null, _ => { }, [1, 10]);
                break;
            case SelectIntQuestionWindow number:
                number.SelectInt.Initialize(5, 0, 20, null, _ => { }, [1, 10]);
                break;
            // Catches the cancellable window too, so both kinds are walked with three choices.
            case ChoiceWindow choice:
                var count = 3;
                choice.Initialize(ref count);
                // Runs over the real list, not the count asked for, so each button gets its own
                // label even if the window holds more.
                for (var i = 0; i < choice.Choices.Count; i++)
                {
                    choice.Choices[i].Text.text = "Choice " + i;
                }
                break;
        }
        return window;
    }
}
