/*
 * Drives the terms of service window through real pointer presses on a headless host. The
 * constructor builds the scene on a platform the test keeps, so that opened addresses can be read
 * back, and sets the texts the window shows. Open then creates the window with a callback that
 * writes to the calls list. The tests follow the required order: open the link, switch the toggle
 * on, press OK.
 */
using Duskline.Client.Tests.Windows;
using Duskline.Engine;
using Duskline.Engine.Headless;
using Project.Core;
using Project.UI.Window;
using Texts = Project.Core.ResourceController.Localize.Text;

namespace Duskline.Client.Tests.Title;

public sealed class TermsWindowTests : IDisposable
{
    private readonly HeadlessPlatform platform = new();
    private readonly ClientWindowScene scene;
    private readonly List<string> calls = [];

    public TermsWindowTests()
    {
        // The host gets this platform instance rather than one of its own, since OpenedUrls is
        // read from it later.
        scene = new ClientWindowScene(new HeadlessHost(platform: platform));
        Texts.Local.TermsOfService.Text = "Terms of service";
        // The placeholder is filled with ApplicationController.AppName, which the first test
        // checks in the finished message.
        Texts.Local.TermsOfService.Announce.Text = "Please read the terms of {0}.";
        Texts.Local.TermsOfService.Agree.Text = "I agree";
    }

    public void Dispose() => scene.Dispose();

    private TermsOfServiceWindow Open(SystemLanguage language)
    {
        TermsOfServiceWindow.Create(() => calls.Add("agreed"), language);
        // Create hands back no window here, so frames run until one is found in the scene and its
        // link label has text; reading Message or pressing earlier could meet a half-filled
        // window.
        scene.Host.StepUntil(() => scene.Manager.GetComponentInChildren<TermsOfServiceWindow>() is { } w && w.OpenURL.Text.text.Length > 0, "terms window filled");
        return scene.Manager.GetComponentInChildren<TermsOfServiceWindow>()!;
    }

    [Fact]
    public void The_toggle_is_unusable_until_the_terms_were_opened_and_ok_follows_the_toggle()
    {
        var window = Open(SystemLanguage.English);
        Assert.Equal("Please read the terms of " + ApplicationController.AppName + ".", window.Message);
        Assert.False(window.OK.Button.interactable);

        // Pressed before the link was opened, the toggle must stay off.
        scene.Press(window.Toggle.Toggle);
        Assert.False(window.Toggle.Toggle.isOn);

        scene.Press(window.OpenURL.Button);
        Assert.Equal(["https://www.kelvra.example/TermsOfService_en.html"], platform.OpenedUrls);
        Assert.False(window.Closed);

        scene.Press(window.Toggle.Toggle);
        Assert.True(window.OK.Button.interactable);
        // Switching the toggle off again locks OK, and a press on the locked button must not reach
        // the callback.
        scene.Press(window.Toggle.Toggle);
        Assert.False(window.OK.Button.interactable);
        scene.Press(window.OK.Button);
        Assert.Empty(calls);

        scene.Press(window.Toggle.Toggle);
        scene.Press(window.OK.Button);
        Assert.Equal(["agreed"], calls);
        Assert.True(window.Closed);
    }

    [Fact]
    public void The_link_opens_the_Japanese_page_for_Japanese_and_the_blocker_does_not_dismiss_the_window()
    {
        var window = Open(SystemLanguage.Japanese);
        // This press lands on the blocker beside the window; the terms can't be dismissed that
        // way.
        scene.PressAt(ClientWindowScene.Background);
        Assert.False(window.Closed);
        scene.Press(window.OpenURL.Button);
        Assert.Equal(["https://www.kelvra.example/TermsOfService.html"], platform.OpenedUrls);
    }
}
