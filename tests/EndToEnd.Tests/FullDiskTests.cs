using Duskline.Engine.UI;
using Project.Core;
using Project.Options;
using Project.UI.Window;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Duskline.EndToEnd.Tests;

/// <summary>
/// The disk filling up while the option screen saves: the settings already saved stay whole on disk and in force,
/// the edits stay on the screen under the failure window, and a save after space is freed stores them.
/// </summary>
public sealed class FullDiskTests(SampleContent content) : StandInServerTest(content)
{
    /// <summary>
    /// The temporary file of each write opened on the kernel's always-full device instead: every write fails there
    /// with the disk-full error ("No space left on device"), as on a full disk.
    /// </summary>
    private static FileStream FullDisk(string path, FileStreamOptions options) => new("/dev/full", FileMode.Open, FileAccess.Write);

    public enum Way
    {
        /// <summary>The Save button.</summary>
        SaveButton,

        /// <summary>The home button, answered "save and leave".</summary>
        SavingExit,
    }

    [Theory]
    [InlineData(Way.SaveButton)]
    [InlineData(Way.SavingExit)]
    public void A_save_on_a_full_disk_keeps_the_saved_settings_whole_and_the_edits_on_screen(Way way)
    {
        var account = Route.Seed(Server);
        using var run = new ClientRun(Server, ClientData);
        ClientRun.RegisterRooms();
        var file = Path.Combine(ClientData, ".option");
        run.Host.Run(async () =>
        {
            var menu = await Route.ToMenu(run, account, (r, a) => StartAndTap(r, a));
            await run.Press(menu.Facilities[6]);
            await run.Host.Until(() => OptionController.Instance is { Keyable.enabled: true } && NowLoading.Instance is null, "the option screen", TimeSpan.FromSeconds(30));
            var screen = OptionController.Instance!;
            await run.Host.Frames(30);
            var saved = File.ReadAllBytes(file);
            var before = Option.Value;

            screen.SelectSkill.Toggle.isOn = !before.SelectSkill;
            Assert.True(screen.Save.Button.interactable);
            FileManager.OpenForWrite = FullDisk;
            await Leave(run, screen, way);

            await Text.Local.ProcessFailed.Load();
            var failed = await run.Window<MessageWindow>(w => w.Message == Text.Local.ProcessFailed.Text);
            Assert.Equal(saved, File.ReadAllBytes(file));
            Assert.False(File.Exists(file + ".tmp"));
            Assert.Equal(before, Option.Value);
            Assert.Same(screen, OptionController.Instance);
            Assert.Null(NowLoading.Instance);
            Assert.Equal(!before.SelectSkill, screen.Edit.SelectSkill);
            Assert.True(screen.Save.Button.interactable);
            Assert.NotNull(Clients.Client.Instance);
            await run.Host.Frames(30);
            await run.Press(failed.OK.Button);
            await run.Host.Until(() => !run.Open<MessageWindowBase>().Any(), "the failure window gone");

            // Space is freed: the same way stores the edits.
            FileManager.OpenForWrite = (path, options) => new FileStream(path, options);
            await Leave(run, screen, way);
            if (way == Way.SavingExit)
            {
                await Route.Menu(run);
            }
            else
            {
                await run.Host.Until(() => !screen.Save.Button.interactable, "saved");
            }
            Assert.Equal(before with { SelectSkill = !before.SelectSkill }, FileManager.ReadData<Option.Data>(file));
            Assert.Equal(!before.SelectSkill, Option.Value.SelectSkill);
        }, TimeSpan.FromSeconds(180));
    }

    private static async Task Leave(ClientRun run, OptionController screen, Way way)
    {
        if (way == Way.SaveButton)
        {
            await run.Press(screen.Save.Button);
            return;
        }
        await run.Press(screen.HomeText.transform.parent!.GetComponent<RectTransform>()!);
        var ask = await run.Window<SaveExitWindow>();
        await run.Host.Frames(30);
        await run.Press(ask.Choices[0].Button);
    }
}
