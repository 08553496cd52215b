using System.Buffers.Binary;
using Duskline.Client.Tests.Access;
using Duskline.Engine;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.Options;
using Project.Title;
using Project.UI.Window;
using Util;
using Texts = Project.Core.ResourceController.Localize.Text;

namespace Duskline.Client.Tests.Options;

/// <summary>
/// The option screen against the stand-in server: a signed-in account, the windows it opens (wait, language list,
/// save-exit, credits), a sound manager that has the main music loaded but not playing, and a menu entry that only
/// counts its openings and takes the overlay away. Texts the assertions read are set to known wordings.
/// </summary>
public sealed class OptionScreenScene : DevServerScene
{
    public const string ReflectLanguageText = "restart to change the language";

    public OptionScreenScene(UserInfo? record = null)
    {
        Account = SignIn(record ?? new UserInfo(null, "Aki", 120, null, 0, null, 0, null, null, null, null, null, null, null));
        LobbyWindowTemplates.AddTo(Manager.Templates);
        TitleWindowTemplates.AddTo(Manager.Templates);
        Sound = new SoundManager { SESourcePoolCount = 2, Loader = new MainMusic() };
        new GameObject("Sound").AddComponent(Sound);
        OptionScene.Register();
        ScreenEntries.Option = OptionController.LoadAsync;
        ScreenEntries.Menu = () =>
        {
            MenuOpenings++;
            NowLoading.Instance?.Close((Material?)null);
            return Task.CompletedTask;
        };
        Texts.Option.ReflectLanguage.Text = ReflectLanguageText;
        Texts.ConfirmDirtySave.Text = "unsaved";
        Texts.Credit.Illust.Text = "Art";
        Texts.Credit.Font.Text = "Fonts";
        Texts.Credit.Library.Text = "Libraries";
    }

    public Duskline.DevServer.Accounts.AccountRef Account { get; }

    public SoundManager Sound { get; }

    public int MenuOpenings { get; private set; }

    /// <summary>Loads the main music into the sound manager without playing it.</summary>
    public async Task LoadMusic()
    {
        var loaded = new TaskCompletionSource();
        Sound.LoadBGMAsync(BGM.Main, loaded.SetResult);
        await loaded.Task;
    }

    /// <summary>Opens the screen through the screen switch, as the menu's option button does.</summary>
    public async Task<OptionController> Open()
    {
        await ApplicationController.Instance!.LoadSceneAsync((Project.Core.Scene?)null, SceneAddress.Option);
        await Host.Until(() => OptionController.Instance is { Keyable.enabled: true } && NowLoading.Instance is null, "option screen open", TimeSpan.FromSeconds(10));
        return OptionController.Instance!;
    }

    /// <summary>Runs <paramref name="act"/> and waits until the screen's routine it starts has done its work.</summary>
    public async Task Settle(OptionController screen, Action act, string step)
    {
        var done = false;
        void Done() => done = true;
        screen.Settled += Done;
        act();
        await Host.Until(() => done, step);
        screen.Settled -= Done;
        await Host.Frames(2);
    }

    /// <summary>Clicks the centre of any widget through the scripted pointer.</summary>
    public async Task Click(Component widget)
    {
        Host.Input.Click(((Duskline.Engine.UI.RectTransform)widget.transform).GetWorldRect().center);
        await Host.Frames(3);
    }

    /// <summary>The settings file as stored, or none.</summary>
    public Option.Data? Stored() =>
        File.Exists(Shell.OptionFile) && FileManager.TryRead(Shell.OptionFile, Option.MaxDocumentBytes, out Option.Data data, out _) ? data : null;

    private sealed class MainMusic : ISoundLoader
    {
        public Task<AudioClip?> LoadClipAsync(string key) =>
            Task.FromResult<AudioClip?>(key == nameof(BGM.Main) ? AudioClip.FromWav(key, Silence()) : null);

        public Task<SoundsObject?> LoadSoundsObjectAsync(string key) => Task.FromResult<SoundsObject?>(null);

        public void Release(SoundsObject soundsObject)
        {
        }

        private static byte[] Silence()
        {
            const int rate = 8000;
            var data = new byte[rate * 2];
            var file = new byte[44 + data.Length];
            var f = file.AsSpan();
            "RIFF"u8.CopyTo(f);
            BinaryPrimitives.WriteInt32LittleEndian(f[4..], 36 + data.Length);
            "WAVEfmt "u8.CopyTo(f[8..]);
            BinaryPrimitives.WriteInt32LittleEndian(f[16..], 16);
            BinaryPrimitives.WriteInt16LittleEndian(f[20..], 1);
            BinaryPrimitives.WriteInt16LittleEndian(f[22..], 1);
            BinaryPrimitives.WriteInt32LittleEndian(f[24..], rate);
            BinaryPrimitives.WriteInt32LittleEndian(f[28..], rate * 2);
            BinaryPrimitives.WriteInt16LittleEndian(f[32..], 2);
            BinaryPrimitives.WriteInt16LittleEndian(f[34..], 16);
            "data"u8.CopyTo(f[36..]);
            BinaryPrimitives.WriteInt32LittleEndian(f[40..], data.Length);
            return file;
        }
    }
}
