using System.Globalization;
using Duskline.Engine;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.UI.Window;
using Util;
using Util.Input.UI;
using Util.UI;
using Util.UI.Windows;
using Connect = Project.Core.Connect;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Project.Pack;

/// <summary>
/// The pack screen: the owned packs as a row, the current pack's picture, the total of unopened packs, the Open
/// button and the ways to the shop and the menu. Opening asks the server for one pack of the current id behind the
/// wait window, updates the cached account data and hands the reply to the opening animation.
/// </summary>
/// <remarks>
/// Lives as long as its scene. An opening is covered first by the wait window, then by the animation layer, so one
/// opening runs at a time; the Open button goes off with the last pack of the current id.
/// </remarks>
public sealed class PackController : SingletonBehaviour<PackController>
{
    public SelectPackController SelectPackController = null!;

    /// <summary>Shown in <see cref="PackImage"/> while a pack picture loads.</summary>
    public Sprite? Loading;

    public Image PackImage = null!;

    public PackAnimation Animation = null!;

    public CustomText OpenText = null!;

    public CustomText PackCount = null!;

    public CustomText PurchaseText = null!;

    public CustomText HomeText = null!;

    /// <summary>How the screen asks the server to open a pack; tests put a scripted answer here.</summary>
    public Func<byte, Task<OpenPackResult>> OpenPackRequest = static id => Connect.Client.OpenPack(id);

    private byte nowId;

    /// <summary>The window manager the screen's windows open through.</summary>
    internal static WindowManager Windows => WindowManager.Instance ?? throw new InvalidOperationException("the pack screen needs a window manager");

    public PackController()
    {
        ShouldDontDestroy = false;
    }

    /// <summary>
    /// The current pack: 0 until the row first takes the key focus. A new value shows the placeholder, starts that
    /// pack's picture and turns the Open button on.
    /// </summary>
    public byte NowId
    {
        get => nowId;
        set
        {
            if (value == nowId)
            {
                return;
            }
            nowId = value;
            PackImage.sprite = Loading;
            SetSprite(value).ErrorMonitoring(true);
            SelectPackController.OpenButton.interactable = true;
        }
    }

    /// <summary>The screen's entry: adds the scene, initialises it and closes the loading overlay.</summary>
    public static async Task LoadAsync()
    {
        await SceneController.Instance.AddSceneAsync(SceneAddress.Pack, SceneController.Instance.CancelToken);
        await Instance!.InitializeAsync();
        NowLoading.Instance?.Close((Material?)null);
    }

    public async Task InitializeAsync()
    {
        PackCount.text = (await User.PackCount.SumAsync()).ToString(CultureInfo.InvariantCulture);
        await Task.WhenAll(
            Text.Pack.Open.Load(),
            Text.Pack.OpenFailed.Load(),
            Text.Get.Load(),
            Text.Pack.BreakDuplicate.Load(),
            Text.SkipShow.Load(),
            Text.Facility.Purchase.Load(),
            Text.Facility.Menu.Load());
        OpenText.text = Text.Pack.Open.Text ?? "";
        PurchaseText.text = Text.Facility.Purchase.Text ?? "";
        HomeText.text = Text.Facility.Menu.Text ?? "";
        if (User.PackCount.Value is { Count: > 0 })
        {
            SelectPackController.OpenButton.onClick.AddListener(Open);
            SelectPackController.OpenButton.interactable = true;
        }
        SelectPackController.SetData();
        Animation.Initialize();
        await TaskUtil.Delay(ApplicationController.Cancel);
        var tabs = GetComponent<KeyableUITabBehaviour>()
            ?? throw new InvalidOperationException($"the pack screen \"{gameObject.Name}\" needs a tab behaviour beside its controller");
        tabs.Datas ??= [null];
        tabs.Datas[0] = SelectPackController;
        tabs.enabled = true;
    }

    /// <summary>Shows the picture of <paramref name="id"/> once it arrives, unless another pack became current meanwhile.</summary>
    public async Task SetSprite(byte id)
    {
        var texture = await ResourceController.Pack.Sprites.Value(id);
        if (IsDestroyed || id != nowId || texture is null)
        {
            return;
        }
        PackImage.sprite = new Sprite("Pack" + id.ToString(CultureInfo.InvariantCulture), texture);
    }

    public void Open() => OpenAsync().ErrorMonitoring(true);

    /// <summary>Opens one pack of <see cref="NowId"/>.</summary>
    public async Task OpenAsync()
    {
        var block = await PackController.Windows.Create<BlockWindow>()
            ?? throw new InvalidOperationException("the wait window did not open");
        block.AfterPressOff = false;
        await TaskUtil.Delay(ApplicationController.Cancel);
        var id = NowId;
        var result = await OpenPackRequest(id);
        if (result.Result is null)
        {
            await block.CloseAsync();
            var message = await PackController.Windows.Create<MessageWindow>()
                ?? throw new InvalidOperationException("the message window did not open");
            message.Message = Text.Pack.OpenFailed.Text ?? "";
            return;
        }
        User.Characters.Reset();
        User.Teams.Reset();
        if (result.Dogtag is not null)
        {
            User.Dogtag.Reset();
        }
        if (User.PackCount.Value is { } packs)
        {
            if (packs.TryGetValue(id, out var count) && count >= 2)
            {
                packs[id] = (ushort)(count - 1);
            }
            else
            {
                packs.Remove(id);
                SelectPackController.OpenButton.interactable = false;
            }
        }
        SelectPackController.SetData();
        PackCount.text = User.PackCount.Sum().ToString(CultureInfo.InvariantCulture);
        Animation.Play(result, block).ErrorMonitoring(true);
    }

    /// <summary>To the shop.</summary>
    public void Purchase() => ApplicationController.Instance!.LoadScene(SceneAddress.Pack, SceneAddress.Purchase);

    /// <summary>Back to the menu.</summary>
    public void Close() => ApplicationController.Instance!.LoadScene(SceneAddress.Pack, SceneAddress.Menu);

    protected override void DestroyEvent() => ResourceController.Pack.Sprites.Reset();
}
