/*
 * Walks windows with a FocusWalk, once by keys and once by pad, to prove that they can be used
 * without a pointer. Each test creates a window, explores it from its first focus, asserts that
 * the controls were reached, then goes to the one that matters and submits it. The bodies run
 * inside scene.Host.Run, so awaits advance the headless host's frames. Effects that would leave
 * the program, such as opened links and quit requests, are read back from the shared platform
 * object.
 */
using Duskline.Engine;
using Duskline.Engine.Headless;
using Duskline.Testing;
using Project.Core;
using Project.UI.Window;
using Project.UI.Window.Language;
using Util.UI.Windows;
using Texts = Project.Core.ResourceController.Localize.Text;

namespace Duskline.Client.Tests.Windows;

/// <summary>
/// The title's first-run windows, the ban notice and the tutorial question, walked from their first focus by keys
/// alone and by a pad alone: every control is reached (the terms' toggle and OK once the link and the toggle have
/// been pressed by keys), and each window is left the way it allows.
/// </summary>
public sealed class WindowReachabilityTests : IDisposable
{
    /// <summary>
    /// Kept as a field because the tests read OpenedUrls and QuitRequests from it after the host
    /// has used it.
    /// </summary>
    private readonly HeadlessPlatform platform = new() { SystemLanguage = SystemLanguage.English };
    private readonly ClientWindowScene scene;

    public WindowReachabilityTests()
    {
        scene = new ClientWindowScene(new HeadlessHost(platform: platform));
        ClientWindowTemplates.AddTo(scene.Manager.Templates);
        // Sets the local texts directly, with no content folder behind them. They belong to a
        // static class and need to be in place before the terms window is created.
        Texts.Local.TermsOfService.Text = "Terms of service";
        Texts.Local.TermsOfService.Announce.Text = "Please read the terms of {0}.";
        Texts.Local.TermsOfService.Agree.Text = "I agree";
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// False walks by keys, true by pad.
    /// </summary>
    public static TheoryData<bool> Devices => new() { false, true };

    /// <summary>
    /// Returns a new walk on each call. A window that opens on top gets its own, so the controls
    /// reached there are not mixed with those of the window below.
    /// </summary>
    private FocusWalk Walk(bool pad) => pad ? FocusWalk.Pad(scene.Host) : FocusWalk.Keys(scene.Host);

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_language_window_and_its_list_are_walked_a_language_picked_and_the_window_answered(bool pad)
    {
        scene.Host.Run(async () =>
        {
            var reported = new List<SystemLanguage>();
            var window = (await scene.Manager.Create<SelectLanguageWindow>())!;
            // Collects each reported language, so the comparison at the end also fails if the
            // window reports twice or reports on a cancel.
            window.Initialize(reported.Add);
            var walk = Walk(pad);
            // Exploring stops if the window closes, since there would be no focus left to move.
            await walk.Explore(keepGoing: () => !window.Closed);
            walk.AssertReachedAll(window.gameObject);

            // The list opens from its button, is walked, and cancel closes it without a choice.
            await walk.GoTo(window.Select.Button.gameObject);
            await walk.Submit();
            var list = await Shown<SelectLanguageValue>();
            var listWalk = Walk(pad);
            await listWalk.Explore(keepGoing: () => !list.Closed);
            listWalk.AssertReachedAll(list.gameObject);
            await listWalk.Cancel();
            // Waits until the list is gone, not just closed, before the window below is used
            // again.
            await scene.Host.Until(() => list.IsDestroyed, "list closed by cancel");
            // The button still names Japanese although the platform reports English, so the later
            // change to "English" can come from the pick alone.
            Assert.Equal("日本語", window.Select.Text.text);

            // Opened again, the keys pick English.
            await walk.GoTo(window.Select.Button.gameObject);
            await walk.Submit();
            list = await Shown<SelectLanguageValue>();
            listWalk = Walk(pad);
            await listWalk.Explore(keepGoing: () => !list.Closed);
            // Single throws when English is missing from the list or stands there twice.
            await listWalk.GoTo(list.gameObject.GetComponentsInChildren<SelectLanguageObject>().Single(o => o.Language == SystemLanguage.English).gameObject);
            await listWalk.Submit();
            await scene.Host.Until(() => list.IsDestroyed, "list closed by the pick");
            Assert.Equal("English", window.Select.Text.text);

            await walk.GoTo(window.OK.Button.gameObject);
            await walk.Submit();
            Assert.Equal([SystemLanguage.English], reported);
            Assert.True(window.Closed);
        });
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_terms_are_opened_agreed_to_and_accepted_by_keys(bool pad)
    {
        scene.Host.Run(async () =>
        {
            var agreed = 0;
            TermsOfServiceWindow.Create(() => agreed++, SystemLanguage.English);
            // Waits for the link's text as well as the window: it may be found before its texts
            // are filled in, and the walk should start on the finished one.
            var window = await Shown<TermsOfServiceWindow>(w => w.OpenURL.Text.text.Length > 0);
            var walk = Walk(pad);
            await walk.Explore(keepGoing: () => !window.Closed);
            walk.AssertReachedAll(window.gameObject);

            await walk.GoTo(window.OpenURL.Button.gameObject);
            await walk.Submit();
            // Exactly one link was opened, so moving the focus across it while exploring did not
            // press it.
            Assert.Single(platform.OpenedUrls);
            // Explored again after each press, because the link makes the toggle reachable and the
            // toggle makes OK reachable. The last assertion covers the window with its controls
            // unlocked.
            await walk.Explore(keepGoing: () => !window.Closed);
            await walk.GoTo(window.Toggle.Toggle.gameObject);
            await walk.Submit();
            Assert.True(window.Toggle.Toggle.isOn);
            await walk.Explore(keepGoing: () => !window.Closed);
            walk.AssertReachedAll(window.gameObject);

            // Cancel does not get round the terms; only OK ends the window.
            await walk.Cancel();
            Assert.False(window.Closed);
            await walk.GoTo(window.OK.Button.gameObject);
            await walk.Submit();
            Assert.Equal(1, agreed);
            Assert.True(window.Closed);
        });
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_ban_notice_is_walked_and_its_OK_quits(bool pad)
    {
        scene.Host.Run(async () =>
        {
            var window = (await scene.Manager.Create<BanWindow>())!;
            window.Message = "Suspended.";
            // The test attaches this listener itself. What it proves is that the button can be
            // reached and pressed by the device, and that the quit arrives at the platform.
            window.OK.Button.onClick.AddListener(() =>
            {
                window.Close();
                Application.Quit();
            });
            var walk = Walk(pad);
            await walk.Explore(keepGoing: () => !window.Closed);
            walk.AssertReachedAll(window.gameObject);
            await walk.GoTo(window.OK.Button.gameObject);
            await walk.Submit();
            Assert.True(window.Closed);
            // The headless platform counts the request, so the test process goes on.
            Assert.Equal(1, platform.QuitRequests);
        });
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Every_tutorial_choice_is_reached_and_one_answers(bool pad)
    {
        scene.Host.Run(async () =>
        {
            var window = (await scene.Manager.Create<KeyableChoiceWindow>())!;
            // Three choices have the indices 0 to 2. The last one is picked below, and its index
            // is what OnPress reports.
            window.Initialize(3);
            var answers = new List<int>();
            window.OnPress += answers.Add;
            var walk = Walk(pad);
            await walk.Explore(keepGoing: () => !window.Closed);
            walk.AssertReachedAll(window.gameObject);
            await walk.GoTo(window.Choices[2].Button.gameObject);
            await walk.Submit();
            Assert.Equal([2], answers);
            Assert.True(window.Closed);
        });
    }

    /// <summary>
    /// Waits for an open window of type T and returns it. Closed ones are skipped because a list
    /// that was just answered can still be in the tree when it is opened again. The optional ready
    /// test runs on each poll; without it, the first open window counts.
    /// </summary>
    private async Task<T> Shown<T>(Func<T, bool>? ready = null) where T : MessageWindowBase
    {
        T? found = null;
        await scene.Host.Until(() => (found = scene.Manager.gameObject.GetComponentsInChildren<T>().FirstOrDefault(w => !w.Closed && (ready?.Invoke(w) ?? true))) is not null, typeof(T).Name + " shown");
        // Lists and result windows show a frame after they start.
        await scene.Host.Frames(3);
        return found!;
    }
}
