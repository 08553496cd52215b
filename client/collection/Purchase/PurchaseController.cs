using Duskline.Engine;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.UI.Window;
using Util;
using Util.Input;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Elements;
using Util.UI.Windows;
using Connect = Project.Core.Connect;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Project.Purchase;

/// <summary>
/// The shop: the server's offer as a turning carousel of pack groups, one button per product of the front group with
/// its price and pack count, and the purchase of a product behind the wait window.
/// </summary>
/// <remarks>
/// Lives as long as its scene. While a purchase runs the wait window covers the screen, so one purchase runs at a
/// time; the wait window closes on every path, a failed purchase included, so the shop is never left locked.
/// </remarks>
public sealed class PurchaseController : LoopAnimationElementsControllerBase<PurchaseElement, byte>
{
    /// <summary>One product button: the button, its price and its pack count.</summary>
    public readonly record struct PurchaseButton(CustomButton Button, CustomText Price, CustomText Count);

    public GameObject ChangeIndexButtons = null!;

    public PurchaseButton[] PurchaseButtons = [];

    public CustomButton ProvisionRatio = null!;

    public CustomText ProvisionRatioText = null!;

    public CustomButton SpecifiedCommercialTransactions = null!;

    public CustomText SpecifiedCommercialTransactionsText = null!;

    /// <summary>Shown while a pack picture loads.</summary>
    public Sprite? Loading;

    public CustomText PackCount = null!;

    public CustomText PackText = null!;

    public CustomText HomeText = null!;

    public CustomText TitleText = null!;

    /// <summary>The offer shown: pack id → group, in the order the server sent them.</summary>
    public Dictionary<byte, PurchasableProducts.Group> PurchasableProducts = [];

    private byte[] keys = [];

    public static PurchaseController? Instance { get; private set; }

    static PurchaseController()
    {
        EngineRuntime.Reset += () => Instance = null;
    }

    /// <summary>The pack id of the front group.</summary>
    public byte PackId => keys[Index];

    /// <summary>Opens the shop: adds its scene, initialises it and closes the loading overlay.</summary>
    public static async Task LoadAsync()
    {
        await SceneController.Instance.AddSceneAsync(SceneAddress.Purchase);
        await TaskUtil.WaitUntil(() => Instance is not null, ApplicationController.Cancel);
        await Instance!.InitializeAsync();
        NowLoading.Instance?.Close((Material?)null);
    }

    protected override void Awake()
    {
        if (Instance is null || Instance.IsDestroyed)
        {
            Instance = this;
        }
        else if (!ReferenceEquals(Instance, this))
        {
            Destroy(gameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            ResourceController.Pack.Sprites.Reset();
            Instance = null;
        }
    }

    public async Task InitializeAsync()
    {
        OnAnimationComplete.AddListener(static () =>
        {
            if (InputUtil.Instance is { } input)
            {
                input.AllEnabled = true;
            }
        });
        PackCount.text = (await User.PackCount.SumAsync()).ToString(System.Globalization.CultureInfo.InvariantCulture);
        await Task.WhenAll(
            Text.Purchase.Complete.Load(),
            Text.Purchase.Product.Count.Load(),
            Text.Purchase.Product.FailedPrice.Load(),
            Text.Purchase.SSR.Load(),
            Text.Purchase.R.Load(),
            Text.Purchase.Limit.Time.Load(),
            Text.Purchase.Limit.Count.Load(),
            Text.Purchase.ProvisionRatio.Load(),
            Text.Facility.Purchase.Load(),
            Text.Facility.Pack.Load(),
            Text.Facility.Menu.Load());
        PurchasableProducts = (await Connect.Client.GetProducts()).Products ?? [];
        PackText.text = Text.Facility.Pack.Text ?? "";
        HomeText.text = Text.Facility.Menu.Text ?? "";
        TitleText.text = Text.Facility.Purchase.Text ?? "";
        for (var i = 0; i < PurchaseButtons.Length; i++)
        {
            var index = i;
            PurchaseButtons[i].Button.onClick.AddListener(() => Buy(index));
        }
        ProvisionRatio.onClick.AddListener(() =>
        {
            if (keys.Length > 0)
            {
                URL.ProvisionRatio(PackId);
            }
        });
        ProvisionRatioText.text = Text.Purchase.ProvisionRatio.Text ?? "";
        SpecifiedCommercialTransactions.onClick.AddListener(URL.SpecifiedCommercialTransactions);
        SpecifiedCommercialTransactionsText.text = SpecifiedCommercialTransactionsCaption(Option.Language);
        InitSetDatas();
    }

    /// <summary>
    /// The caption of the commercial-transactions link: a fixed wording of the scene in each language (the text
    /// catalogue has no key for it).
    /// </summary>
    public static string SpecifiedCommercialTransactionsCaption(SystemLanguage language) =>
        language == SystemLanguage.English ? "Commercial transactions notice" : "特定商取引法に基づく表記";

    /// <summary>Hands the offer's keys to the carousel; the turn buttons show only with more than one group.</summary>
    public void InitSetDatas()
    {
        ChangeIndexButtons.SetActive(PurchasableProducts.Count > 1);
        keys = [.. PurchasableProducts.Keys];
        InitSetDatas(keys);
    }

    public override void VisibleUpdateInternal()
    {
        base.VisibleUpdateInternal();
        var group = PurchasableProducts[PackId];
        var products = group.Products ?? [];
        var store = StoreIAPManager.Instance;
        for (var i = 0; i < PurchaseButtons.Length; i++)
        {
            var button = PurchaseButtons[i];
            if (i >= products.Length)
            {
                button.Button.gameObject.SetActive(false);
                continue;
            }
            var product = products[i];
            button.Button.gameObject.SetActive(true);
            button.Button.interactable = store is { Initialized: true };
            var storePrice = store?.ProductMetadata(product.ProductId)?.localizedPriceString;
            button.Price.text = ShopTexts.Price(storePrice, product.Price, Text.Purchase.Product.FailedPrice.Text);
            button.Count.text = ShopTexts.Count(Text.Purchase.Product.Count.Text, product.Count);
        }
    }

    /// <summary>Turns the carousel back one group; input stays closed until the turn ends.</summary>
    public override void Back()
    {
        CloseInputWhileTurning();
        base.Back();
    }

    public override void Next()
    {
        CloseInputWhileTurning();
        base.Next();
    }

    private void CloseInputWhileTurning()
    {
        if (!IsAnimating && InputUtil.Instance is { } input)
        {
            input.AllEnabled = false;
        }
    }

    /// <summary>Starts buying product button <paramref name="index"/>'s product; failures go to the error sink.</summary>
    public void Buy(int index) => BuyAsync(index).ErrorMonitoring(true);

    public void Pack() => ApplicationController.Instance!.LoadScene(SceneAddress.Purchase, SceneAddress.Pack);

    public void Close() => ApplicationController.Instance!.LoadScene(SceneAddress.Purchase, SceneAddress.Menu);

    /// <summary>Raised when a purchase has ended, whatever its outcome (for tests and screenshots).</summary>
    public event Action? PurchaseEnded;

    private async Task BuyAsync(int index)
    {
        var block = await WindowManager.Instance!.Create<BlockWindow>().WaitAsync(ApplicationController.Cancel.Token)
            ?? throw new InvalidOperationException("the wait window could not be made");
        try
        {
            var id = PackId;
            var product = (PurchaseManager.PurchaseProduct)PurchasableProducts[id].Products![index].ProductId;
            var result = await PurchaseManager.PurchasePack(product);
            if (result is not { } next)
            {
                return;
            }
            block.AfterPressOff = false;
            PackCount.text = (await User.PackCount.SumAsync()).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var offer = next.Products ?? [];
            if (CheckDiff(offer))
            {
                var shownCount = PurchasableProducts[id].Products?.Length ?? 0;
                PurchasableProducts = offer;
                if (!(offer.TryGetValue(id, out var kept) && (kept.Products?.Length ?? 0) == shownCount))
                {
                    // Back to the first group; the rebuild below draws it (the old keys cannot be drawn against the
                    // new offer, which may lack them).
                    _Index = 0;
                }
                InitSetDatas();
            }
            else
            {
                VisibleUpdate();
            }
            var message = await WindowManager.Instance.Create<MessageWindow>().WaitAsync(ApplicationController.Cancel.Token);
            if (message is not null)
            {
                message.Message = Text.Purchase.Complete.Text ?? "";
            }
        }
        catch
        {
            // On a failure no message follows, so the wait window's going must give the input back.
            block.AfterPressOff = true;
            throw;
        }
        finally
        {
            await block.CloseAsync();
            PurchaseEnded?.Invoke();
        }
    }

    /// <summary>Whether the new offer has another shape: other groups, or a group with another number of products.</summary>
    public bool CheckDiff(Dictionary<byte, PurchasableProducts.Group> next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (next.Count != PurchasableProducts.Count)
        {
            return true;
        }
        foreach (var (key, group) in next)
        {
            if (!PurchasableProducts.TryGetValue(key, out var shown) || (shown.Products?.Length ?? 0) != (group.Products?.Length ?? 0))
            {
                return true;
            }
        }
        return false;
    }
}
