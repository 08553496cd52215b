using Duskline.Engine;
using Duskline.Engine.Content;
using Project.Core;
using Connect = Project.Core.Connect;
using Scene = Project.Core.Scene;
using Util;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Project.Title;

// The second half of the title: behind the overlay it creates the account, settles unfinished purchases, downloads
// content, loads the sky box, the sounds and every table, closes the title and routes to the menu or a tutorial.
public sealed partial class TitleController
{
    /// <summary>The gauge of the running download; absent when nothing is downloaded.</summary>
    public ContentsDownloadGauge? Gauge { get; private set; }

    /// <summary>The whole loader; its failure reaches the error sink through <see cref="Next"/>.</summary>
    public async Task NextAsync()
    {
        var overlay = NowLoading.LoadAsync();
        Maintenance = default;
        Ban = null;
        if (ApplicationController.UserId is null)
        {
            await Connect.Client.CreateNewAccount();
        }
        await overlay;
        if (UntreatedPurchases.HasStore?.Invoke() != true && UntreatedPurchases.Check is { } settle)
        {
            await settle();
        }
        await Download();
        await SceneController.Instance.CloseSceneAsync(Scene.Title, SceneController.Instance.CancelToken);
        if (await Tutorial())
        {
            await (ApplicationController.Instance ?? throw new InvalidOperationException("the application controller is gone")).LoadSceneAsync(SceneAddress.Menu);
        }
        else
        {
            User.NoticedLastSeasonResult = true;
        }
    }

    /// <summary>
    /// Asks before downloading what the target bundles still lack, downloads it with the gauge until an attempt ends
    /// without error, then loads the sky box, the title sounds and every table and prunes the bundle cache.
    /// </summary>
    public async Task Download()
    {
        var bundles = await TargetBundles();
        var locations = await bundles.LoadResourceLocationsAsync().ToTask(ApplicationController.Cancel);
        var (size, targets) = locations.GetDownloadSize();
        if (targets is { Count: > 0 })
        {
            await AskToDownload(size);
            Screen.sleepTimeout = SleepTimeout.NeverSleep;
            try
            {
                while (!await DownloadOnce(targets))
                {
                    await ReportFailedDownload();
                }
            }
            finally
            {
                Screen.sleepTimeout = SleepTimeout.SystemSetting;
            }
        }
        await TaskUtil.Delay(ApplicationController.Cancel);
        if (NowLoading.SkyBox is null && !string.IsNullOrEmpty(SkyBox))
        {
            NowLoading.SkyBox = await ContentStore.Current.LoadAssetAsync<Material>(SkyBox).ToTask(ApplicationController.Cancel);
        }
        await LoadSoundsAndTables(bundles);
        ResourceController.ClearCache(bundles);
        if (Gauge is { } gauge)
        {
            gauge.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// The bundle list. A catalogue the content server cannot give (it is down, or the network is) shows the
    /// download-failed window, and its press asks again: the title does not wait behind its overlay for nothing.
    /// </summary>
    private async Task<List<object>> TargetBundles()
    {
        while (true)
        {
            try
            {
                return await ResourceController.TargetBundles;
            }
            catch (ContentException e)
            {
                Kelvra.Log.Logger.Warning(e.Message);
            }
            await ReportFailedDownload();
        }
    }

    private async Task AskToDownload(long size)
    {
        await Task.WhenAll(Text.Local.ExistContentsDownload.Title.Load(), Text.Local.Start.Load());
        var window = await Create<MessageWindow>();
        var overlay = NowLoading.Instance ?? throw new InvalidOperationException("the download gauge needs the loading overlay up");
        var template = DownloadGauge ?? throw new InvalidOperationException("the title has no DownloadGauge template");
        Gauge = template.Instantiate(overlay.gameObject).GetComponent<ContentsDownloadGauge>()
            ?? throw new InvalidOperationException($"{template.Name} built no ContentsDownloadGauge");
        Gauge.Initialize();
        window.Message = Text.Local.ExistContentsDownload.Title.Text + "\n" + SizeMessage(size);
        window.OK.Text.text = Text.Local.Start.Text ?? "";
        window.AfterPressOff = false;
        var accepted = new TaskCompletionSource();
        window.OnPress += () => accepted.TrySetResult();
        await accepted.Task;
    }

    /// <summary>One attempt over all targets; true when it ended without error.</summary>
    private async Task<bool> DownloadOnce(IList<ResourceLocation> targets)
    {
        var operation = targets.DownloadAndCacheAsync();
        await operation.ToTask(progress =>
        {
            if (Gauge is { } gauge)
            {
                gauge.SetValue(ref progress);
            }
        }, ApplicationController.Cancel, autoRelease: true);
        var failed = operation.Status == OperationStatus.Failed;
        Gauge?.Complete();
        return !failed;
    }

    private async Task ReportFailedDownload()
    {
        if (Gauge is { } gauge)
        {
            var zero = 0f;
            gauge.SetValue(ref zero);
        }
        await Text.Local.FailedContentsDownload.Load();
        var window = await Create<MessageWindow>();
        window.Message = Text.Local.FailedContentsDownload.Text ?? "";
        window.AfterPressOff = false;
        var again = new TaskCompletionSource();
        window.OnPress += () => again.TrySetResult();
        await again.Task;
    }

    private async Task LoadSoundsAndTables(List<object> bundles)
    {
        var music = new TaskCompletionSource();
        var effects = new TaskCompletionSource();
        var sound = SoundManager.Instance ?? throw new InvalidOperationException("the sound manager is missing: the init scene must bring it up");
        sound.LoadBGMAsync(LoadBGM, () => music.TrySetResult());
        sound.LoadSEAsync(LoadSE, () => effects.TrySetResult());
        await Task.WhenAll(
            music.Task,
            effects.Task,
            LoadTables(bundles));
    }

    /// <summary>
    /// Starts every master and name table the screens past the title read, all at once; the title awaits them before
    /// it lets the player on, and fixtures that start past the title load the same set.
    /// </summary>
    public static Task LoadTables(List<object> bundles) =>
        Task.WhenAll(
            ResourceController.Character.LoadDatas(bundles),
            ResourceController.BaseCamp.LoadDatas(bundles),
            ResourceController.Object.LoadDatas(bundles),
            ResourceController.Skill.Data.LoadDatas(bundles),
            ResourceController.Alchemy.Data.LoadDatas(bundles),
            ResourceController.Character.Localize.Name.LoadDatas(bundles),
            ResourceController.Character.Job.Name.LoadDatas(bundles),
            ResourceController.BaseCamp.Localize.Name.LoadDatas(bundles),
            ResourceController.Object.Localize.Name.LoadDatas(bundles),
            ResourceController.Object.Localize.Description.LoadDatas(bundles),
            ResourceController.Skill.Localize.Name.LoadDatas(bundles),
            ResourceController.Skill.Localize.Description.LoadDatas(bundles),
            ResourceController.NPC.Localize.Name.LoadDatas(bundles),
            ResourceController.NPC.Localize.Description.LoadDatas(bundles),
            ResourceController.Pack.Localize.Name.LoadDatas(bundles),
            ResourceController.Rank.Localize.Name.LoadDatas(bundles));
}
