/*
 * Covers the boundary between the engine and the operating system: opening links, quitting,
 * host-supplied services, the desktop opener, the data folder and language mapping. Most tests
 * call the static Application or Screen and then read what HeadlessPlatform recorded, so no
 * browser starts and no process ends. The desktop tests inspect the values DesktopPlatform
 * computes without launching anything. Because Application is static, creating another
 * HeadlessHost replaces the state it reports.
 */
using System.Globalization;
using Duskline.Engine.Headless;

namespace Duskline.Engine.Tests;

public sealed class PlatformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("https://example.org/TermsOfService.html", true)]
    [InlineData("http://example.org/dkl/manual", true)]
    [InlineData("mailto:support@example.org?subject=Ban%20%26%20more", true)]
    [InlineData("market://details?id=com.kelvra.duskline", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/dkl/manual", false)]
    [InlineData("example.org", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData(" https://example.org/", false)]
    [InlineData("https://example.org/\n--x", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_mail_and_store_links_reach_the_opener(string? url, bool opened)
    {
        // The return value and the platform's record must agree: an accepted link arrives once
        // with its text unchanged, a refused one leaves the record empty. The scheme is compared
        // without regard to case, while spaces, line breaks, relative paths and a missing scheme
        // are refused.
        Assert.Equal(opened, Application.OpenURL(url));
        Assert.Equal(opened ? [url!] : [], host.Platform.OpenedUrls);
    }

    [Fact]
    public void Quit_runs_the_quit_callbacks_once_even_when_one_fails_and_the_host_closes_afterwards()
    {
        var calls = new List<string>();
        Application.quitting += () => calls.Add("first");
        // Sits between two working callbacks, so "third" in the list proves that the failure did
        // not cut the chain short.
        Application.quitting += () => throw new InvalidOperationException("broken callback");
        Application.quitting += () => calls.Add("third");
        // Keeps the callback's exception from being raised in the test, so the remaining steps can
        // be observed.
        host.ThrowOnFrameErrors = false;

        Application.Quit();
        // Three calls announce the quit, yet the callbacks run for the first alone. The platform
        // still counts 2 requests, one per Quit; NotifyQuitting does not ask it to close.
        Application.NotifyQuitting();
        Application.Quit();

        Assert.Equal(["first", "third"], calls);
        Assert.True(Application.isQuittingRequested);
        Assert.Equal(2, host.Platform.QuitRequests);
    }

    [Fact]
    public void A_new_engine_forgets_the_quit_callbacks_of_the_old_one()
    {
        var ran = false;
        Application.quitting += () => ran = true;
        Application.Quit();
        Assert.True(ran);

        // Starting a second engine while the first still exists must clear both the callback list
        // and the quit flag. The variable is reset after that, so a leftover callback would set it
        // again.
        using var next = new HeadlessHost();
        ran = false;
        Assert.False(Application.isQuittingRequested);
        Application.Quit();
        Assert.False(ran);
    }

    [Fact]
    public void Services_come_from_the_host_platform()
    {
        host.Platform.SystemLanguage = SystemLanguage.French;
        host.Platform.Version = "1.4.2";
        host.Platform.Identifier = "com.example.game";
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        Screen.sleepTimeout = SleepTimeout.SystemSetting;

        Assert.Equal(SystemLanguage.French, Application.systemLanguage);
        Assert.Equal("1.4.2", Application.version);
        Assert.Equal("com.example.game", Application.identifier);
        Assert.Equal(host.Platform.PersistentDataPath, Application.persistentDataPath);
        // Both assignments must reach the platform in order, including the return to the system
        // setting, which ends the request to keep the screen awake.
        Assert.Equal([SleepTimeout.NeverSleep, SleepTimeout.SystemSetting], host.Platform.SleepTimeouts);
    }

    [Fact]
    public void The_desktop_opener_gets_the_link_as_its_only_argument()
    {
        // The link contains a semicolon and an option-like tail, characters a shell would act on.
        // It has to stay one argument.
        const string url = "mailto:support@example.org?subject=a%20b;rm%20-rf";
        var info = DesktopPlatform.OpenerFor(url);
        if (OperatingSystem.IsWindows())
        {
            // On Windows the link itself is the file to start, so there is no opener program or
            // argument list to check.
            Assert.Equal(url, info.FileName);
            return;
        }
        Assert.False(info.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
        Assert.Equal([url], info.ArgumentList);
        // Process.Start rejects a start info that fills both Arguments and ArgumentList, so the
        // string form has to stay empty.
        Assert.Equal("", info.Arguments);
    }

    [Theory]
    [InlineData("/home/u/.data-root", "/home/u", "/home/u/.data-root/duskline")]
    [InlineData(null, "/home/u", "/home/u/.local/share/duskline")]
    [InlineData("", "/home/u", "/home/u/.local/share/duskline")]
    [InlineData("relative/dir", "/home/u", "/home/u/.local/share/duskline")]
    public void The_data_folder_follows_the_XDG_convention_on_Linux(string? xdgDataHome, string home, string expected)
    {
        // Other systems use different folders; there the test returns without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // The folder is computed from a lookup function, so the test can supply variables without
        // changing the real environment. Unset, empty and relative XDG_DATA_HOME values fall back
        // to .local/share under HOME.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };
        Assert.Equal(expected, DesktopPlatform.DefaultDataFolder("duskline", name => env.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("en-GB", SystemLanguage.English)]
    [InlineData("ja-JP", SystemLanguage.Japanese)]
    [InlineData("fr-FR", SystemLanguage.French)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("", SystemLanguage.Unknown)]
    public void Cultures_map_to_the_platform_language_numbers(string culture, SystemLanguage expected)
    {
        // Regions of English collapse to one value, but Chinese is split by script: zh-TW is
        // Traditional and zh-CN Simplified. The empty name is .NET's invariant culture, which has
        // no language and gives Unknown.
        Assert.Equal(expected, SystemLanguages.FromCulture(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void The_headless_data_folder_is_removed_with_its_host_but_a_given_one_is_kept()
    {
        var own = new HeadlessHost();
        var ownFolder = own.Platform.PersistentDataPath;
        // Creates the folder explicitly, so that its absence after Dispose shows a deletion and
        // not a folder that never existed.
        Directory.CreateDirectory(ownFolder);
        own.Dispose();
        Assert.False(Directory.Exists(ownFolder));

        var kept = Path.Combine(Path.GetTempPath(), "duskline-kept-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(kept);
        try
        {
            // A path passed to HeadlessPlatform belongs to the caller: disposing the host leaves
            // it alone, and the finally block removes it even if the assertion fails.
            new HeadlessHost(platform: new HeadlessPlatform(kept)).Dispose();
            Assert.True(Directory.Exists(kept));
        }
        finally
        {
            Directory.Delete(kept, true);
        }
    }
}
