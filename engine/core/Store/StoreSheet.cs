using System.Numerics;
using Duskline.Engine.Input;
using Duskline.Engine.UI;

namespace Duskline.Engine.Store;

/// <summary>
/// The desktop store's own purchase sheet, drawn over everything in the window: the store's name, the product and
/// its price, and two buttons, buy and cancel. Pointer, keys (left and right move between the buttons, Return or
/// Space presses, Escape cancels) and a pad's south and east buttons answer it. The texts follow the system
/// language, as a device store's do.
/// </summary>
public sealed class StoreSheet : Component
{
    /// <summary>
    /// Above every canvas of the game, as the platform's own dialog would be: the highest order a canvas can have, so
    /// that neither the game's windows (the wait window under which a purchase runs) nor its overlays draw over the
    /// sheet or take its presses.
    /// </summary>
    public const int SortingOrder = short.MaxValue;

    private readonly TaskCompletionSource<PurchaseDecision> answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Image buy = null!;
    private Image cancel = null!;
    private bool buyFocused = true;

    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Sheet = new(0.96f, 0.96f, 0.97f, 1f);
    private static readonly Color Ink = new(0.1f, 0.1f, 0.12f, 1f);
    private static readonly Color Muted = new(0.38f, 0.4f, 0.45f, 1f);
    private static readonly Color BuyFill = new(0.16f, 0.5f, 0.33f, 1f);
    private static readonly Color CancelFill = new(0.78f, 0.79f, 0.82f, 1f);
    private static readonly Color Focus = new(0.98f, 0.75f, 0.2f, 1f);

    /// <summary>The sheet now on screen, if any (one purchase asks at a time).</summary>
    public static StoreSheet? Current { get; private set; }

    public GameObject BuyButton => buy.gameObject;

    public GameObject CancelButton => cancel.gameObject;

    /// <summary>Shows the sheet for <paramref name="product"/> and completes with the player's answer.</summary>
    public static Task<PurchaseDecision> Ask(string storeName, Product product)
    {
        var japanese = Application.systemLanguage != SystemLanguage.English;
        var root = new GameObject("StoreSheet", null, new RectTransform());
        EngineObject.DontDestroyOnLoad(root);
        root.AddComponent(new Canvas { renderMode = RenderMode.ScreenSpaceOverlay, sortingOrder = SortingOrder });
        root.AddComponent(new CanvasScaler { uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize, referenceResolution = new Vector2(1280, 720), matchWidthOrHeight = 0.5f });
        var sheet = root.AddComponent<StoreSheet>();
        sheet.Build(root, storeName, product, japanese);
        Current = sheet;
        return sheet.answer.Task;
    }

    private void Build(GameObject root, string storeName, Product product, bool japanese)
    {
        Fill(Node("Dim", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), Dim).raycastTarget = true;
        var panel = Node("Sheet", root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 300));
        Fill(panel, Sheet);
        Label(panel, "Store", storeName, 22, Muted, new Vector2(0, 112), new Vector2(500, 32));
        Label(panel, "Product", product.metadata.localizedTitle, 30, Ink, new Vector2(0, 52), new Vector2(500, 44));
        var price = string.IsNullOrEmpty(product.metadata.localizedPriceString) ? (japanese ? "価格未設定" : "No price") : product.metadata.localizedPriceString;
        Label(panel, "Price", price, 28, Ink, new Vector2(0, -4), new Vector2(500, 40));
        cancel = Button(panel, "Cancel", japanese ? "キャンセル" : "Cancel", CancelFill, Ink, new Vector2(-130, -94), PurchaseDecision.Cancel);
        buy = Button(panel, "Buy", japanese ? "購入する" : "Buy", BuyFill, Color.white, new Vector2(130, -94), PurchaseDecision.Approve);
        ShowFocus();
    }

    protected override void Update()
    {
        if (GameInput.GetKeyDown(KeyCode.Escape))
        {
            Answer(PurchaseDecision.Cancel);
        }
        else if (GameInput.GetKeyDown(KeyCode.Return) || GameInput.GetKeyDown(KeyCode.KeypadEnter) || GameInput.GetKeyDown(KeyCode.Space))
        {
            Answer(buyFocused ? PurchaseDecision.Approve : PurchaseDecision.Cancel);
        }
        else if (GameInput.GetKeyDown(KeyCode.LeftArrow) || GameInput.GetKeyDown(KeyCode.RightArrow) || GameInput.GetKeyDown(KeyCode.Tab))
        {
            buyFocused = !buyFocused;
            ShowFocus();
        }
        else if (PadDown(GamepadButton.South))
        {
            Answer(buyFocused ? PurchaseDecision.Approve : PurchaseDecision.Cancel);
        }
        else if (PadDown(GamepadButton.East))
        {
            Answer(PurchaseDecision.Cancel);
        }
        else if (PadDown(GamepadButton.DpadLeft) || PadDown(GamepadButton.DpadRight))
        {
            buyFocused = !buyFocused;
            ShowFocus();
        }
    }

    protected override void OnDestroy()
    {
        if (Current == this)
        {
            Current = null;
        }
        // A sheet that goes without an answer (its scene or run ended) is a cancelled purchase.
        answer.TrySetResult(PurchaseDecision.Cancel);
    }

    /// <summary>Closes the sheet with <paramref name="decision"/>.</summary>
    public void Answer(PurchaseDecision decision)
    {
        if (answer.TrySetResult(decision))
        {
            EngineObject.Destroy(gameObject);
        }
    }

    // A press of a pad button this frame, on any pad.
    private static bool PadDown(GamepadButton button)
    {
        var state = EngineRuntime.Current.InputState;
        foreach (var pad in state.Current.Gamepads)
        {
            if (pad.Buttons.Contains(button) && !state.Previous.Gamepads.Exists(p => p.Kind == pad.Kind && p.Buttons.Contains(button)))
            {
                return true;
            }
        }
        return false;
    }

    private void ShowFocus()
    {
        Outline(buy, buyFocused);
        Outline(cancel, !buyFocused);
    }

    private static void Outline(Image button, bool focused)
    {
        var ring = button.transform.parent!.gameObject;
        ring.GetComponent<Image>()!.color = focused ? Focus : Color.clear;
    }

    private Image Button(RectTransform panel, string name, string caption, Color fill, Color ink, Vector2 position, PurchaseDecision decision)
    {
        var ring = Node(name + "Focus", panel.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(216, 64));
        Fill(ring, Color.clear).raycastTarget = false;
        var rect = Node(name, ring.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(204, 52));
        var image = Fill(rect, fill);
        var button = new Button { targetGraphic = image };
        rect.gameObject.AddComponent(button);
        button.onClick.AddListener(() => Answer(decision));
        Label(rect, "Text", caption, 24, ink, Vector2.Zero, new Vector2(204, 52));
        return image;
    }

    private static RectTransform Node(string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rect = new RectTransform { anchorMin = anchorMin, anchorMax = anchorMax, anchoredPosition = position, sizeDelta = size };
        _ = new GameObject(name, parent, rect);
        return rect;
    }

    private static Image Fill(RectTransform rect, Color color)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    private static void Label(RectTransform parent, string name, string text, float size, Color color, Vector2 position, Vector2 box)
    {
        var rect = Node(name, parent.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, box);
        rect.gameObject.AddComponent(new Text { text = text, fontSize = size, color = color, alignment = TextAnchor.MiddleCenter, raycastTarget = false });
    }
}
