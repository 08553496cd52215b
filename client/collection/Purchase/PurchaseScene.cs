/*
 * Builds the shop screen's whole object tree in code and returns the controller that runs it.
 * Register ties Build to the scene address; Build lays out the views, hands them to a new
 * PurchaseController, then connects the turn, pack and menu clicks to that controller and adds the
 * focus grid. Button gives the pressable views one common look, and BuildElement makes the card
 * that reaches the controller as a template through Element. Apart from the two arrows no wording
 * is set here, so labels stay as UIFactory makes them until other code fills them. The static
 * members hold only constants and the card template, so no built scene is remembered between
 * calls.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Project.Core;
using Project.Organize;
using Project.UI.Character;
using Util.Input.UI;
using Util.UI;
using Util.UI.Buttons;

namespace Project.Purchase;

/// <summary>
/// The shop scene, made in code: the header (menu button, title, pack button with the unopened-pack total), the
/// carousel of pack groups between its turn buttons, three product buttons under it, and the drop-rate and
/// commercial-transactions links. Keys, d-pad and stick walk the buttons row by row; cancel presses the menu button.
/// </summary>
public static class PurchaseScene
{
    /// <summary>
    /// Sizes both the view array given to the controller and the focus row, so the two stay equally
    /// long.
    /// </summary>
    public const int ProductButtons = 3;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Shared by the buttons made here, as a tint over each one's own fill: white leaves the fill
    /// as it is, 1.1 lifts it and 0.65 darkens it. Selected equals normal, so focus alone changes
    /// no colour.
    /// </summary>
    private static readonly ColorBlock Colors = new(
        normalColor: Color.white,
        highlightedColor: new Color(1.1f, 1.1f, 1.1f),
        pressedColor: new Color(0.65f, 0.65f, 0.65f),
        selectedColor: Color.white,
        disabledColor: new Color(0.5f, 0.5f, 0.5f, 0.6f),
        colorMultiplier: 1,
        fadeDuration: 0.08f);

    private static readonly Color Field = new(0.07f, 0.08f, 0.12f);
    private static readonly Color Card = new(0.14f, 0.16f, 0.22f, 1f);
    private static readonly Color ProductFill = new(0.2f, 0.38f, 0.62f);
    private static readonly Color LinkFill = new(0.24f, 0.26f, 0.32f);

    /// <summary>One pack group's card, copied for every view the carousel lacks.</summary>
    public static readonly ObjectTemplate Element = new(nameof(PurchaseElement), parent => BuildElement(parent).gameObject);

    /// <summary>
    /// The argument passed by the scene manager is ignored; each call of the delegate builds a new
    /// tree.
    /// </summary>
    public static void Register() => SceneManager.RegisterAddress(SceneAddress.Purchase.Key, _ => Build());

    /// <summary>
    /// Order matters in here: the controller's initialiser needs the finished views, and the
    /// listeners and the focus grid need the controller and the buttons.
    /// </summary>
    public static PurchaseController Build()
    {
        var root = CollectionLayout.Root("Purchase", sortingOrder: 0);
        UIFactory.Fill(UIFactory.Node("Background", root.gameObject).Stretch(), Field).raycastTarget = false;
        var band = UIFactory.Fill(UIFactory.Node("Header", root.gameObject).Place(new Vector2(0.5f, 1f), new Vector2(1280, 84), new Vector2(0, -42)), new Color(0.1f, 0.12f, 0.17f));
        band.raycastTarget = false;

        var (home, homeText) = Button(root.gameObject, "Home", new Vector2(0, 1), new Vector2(200, 56), new Vector2(124, -42), UITheme.ButtonNegative, UITheme.ButtonTextSize);
        var title = UIFactory.Label(root.gameObject, "Title", UITheme.TitleSize, TextAnchor.MiddleCenter);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(520, 56), new Vector2(0, -42));
        // Sits further from its edge than the menu button does, to leave room for the badge: the
        // button ends 48 inside the right edge (148 − 100), and the badge reaches 36 past the
        // button (8 + 28), which leaves 12.
        var (pack, packText) = Button(root.gameObject, "Pack", new Vector2(1, 1), new Vector2(200, 56), new Vector2(-148, -42), UITheme.ButtonPositive, UITheme.ButtonTextSize);
        var badge = UIFactory.Node("PackCountBadge", pack.gameObject).Place(new Vector2(1, 1), new Vector2(56, 36), new Vector2(8, -4));
        UIFactory.Fill(badge, UITheme.Accent).raycastTarget = false;
        var packCount = UIFactory.Label(badge.gameObject, "PackCount", UITheme.SmallSize, TextAnchor.MiddleCenter, new Color(0.1f, 0.08f, 0.04f));
        packCount.rectTransform.Stretch();

        // Stays empty here; it is the area handed to the controller as _DeployTo, while the card
        // itself goes over separately as ElementTemplate.
        var deploy = UIFactory.Node("Carousel", root.gameObject).Place(Centre, new Vector2(820, 320), new Vector2(0, 80));
        var turns = UIFactory.Node("ChangeIndexButtons", root.gameObject).Stretch();
        // This node spans the whole screen only to group the two turn buttons under one object for
        // the controller. With raycasts on, its invisible fill could catch clicks meant for the
        // header buttons made before it.
        UIFactory.Fill(turns, Color.clear).raycastTarget = false;
        var (back, backText) = Button(turns.gameObject, "Back", Centre, new Vector2(72, 132), new Vector2(-540, 80), UITheme.ButtonNegative, UITheme.TitleSize);
        backText.text = "<";
        var (next, nextText) = Button(turns.gameObject, "Next", Centre, new Vector2(72, 132), new Vector2(540, 80), UITheme.ButtonNegative, UITheme.TitleSize);
        nextText.text = ">";

        var products = new PurchaseController.PurchaseButton[ProductButtons];
        var productButtons = new KeyableButton[ProductButtons];
        for (var i = 0; i < ProductButtons; i++)
        {
            // Positions run −344, 0, 344, which leaves 24 between buttons 320 wide. The i − 1
            // centres the row for exactly three, so another ProductButtons value needs a new
            // offset. The button's own text is dropped, as the count and price labels made below
            // take its place.
            var (button, _) = Button(root.gameObject, "Product" + i, Centre, new Vector2(320, 112), new Vector2((i - 1) * 344, -172), ProductFill, UITheme.BodySize);
            var count = UIFactory.Label(button.gameObject, "Count", UITheme.SmallSize, TextAnchor.MiddleCenter, UITheme.TextColor);
            count.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(300, 40), new Vector2(0, -30));
            var price = UIFactory.Label(button.gameObject, "Price", UITheme.TitleSize, TextAnchor.MiddleCenter, UITheme.ButtonText);
            price.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(300, 48), new Vector2(0, 36));
            // Price comes before count, although the labels are made the other way round; both
            // have the same type, so a swap would compile and show each value in the other's
            // place.
            products[i] = new PurchaseController.PurchaseButton(button, price, count);
            productButtons[i] = button;
        }

        var (ratio, ratioText) = Button(root.gameObject, "ProvisionRatio", Centre, new Vector2(300, 48), new Vector2(-200, -300), LinkFill, UITheme.SmallSize);
        var (law, lawText) = Button(root.gameObject, "SpecifiedCommercialTransactions", Centre, new Vector2(400, 48), new Vector2(200, -300), LinkFill, UITheme.SmallSize);

        // The controller comes alive last, after the views it adopts; it starts disabled until it has data.
        var controllerObject = new GameObject("PurchaseController", root.gameObject);
        // Product and link buttons get no listener in this method; the controller receives the
        // buttons themselves. Loading is the same picture that a new card starts with.
        var controller = new PurchaseController
        {
            _DeployTo = deploy.gameObject,
            ElementTemplate = Element.Prototype.GetComponent<PurchaseElement>()!,
            DrawElements = 3,
            Time = 0.35f,
            ChangeIndexButtons = turns.gameObject,
            PurchaseButtons = products,
            ProvisionRatio = ratio,
            ProvisionRatioText = ratioText,
            SpecifiedCommercialTransactions = law,
            SpecifiedCommercialTransactionsText = lawText,
            Loading = CardPictures.Loading,
            PackCount = packCount,
            PackText = packText,
            HomeText = homeText,
            TitleText = title,
        };
        // Added after the initialiser has run, so the component already holds its references when
        // it joins the object.
        controllerObject.AddComponent(controller);
        back.onClick.AddListener(controller.Back);
        next.onClick.AddListener(controller.Next);
        pack.onClick.AddListener(controller.Pack);
        home.onClick.AddListener(controller.Close);

        // Rows follow the screen from top to bottom and each row runs left to right, so
        // directional moves match what the player sees. A button added to the scene must be
        // entered here too, or the grid does not know it.
        new GameObject("Focus", root.gameObject).AddComponent(new KeyableButtonGridBehaviour
        {
            _IsRoot = true,
            Target = new KeyableButtonGridData
            {
                Grid =
                [
                    new KeyableButtonHorizontalData { Datas = [home, pack] },
                    new KeyableButtonHorizontalData { Datas = [back, next] },
                    new KeyableButtonHorizontalData { Datas = productButtons },
                    new KeyableButtonHorizontalData { Datas = [ratio, law] },
                ],
            },
            CancelTarget = new KeyableButton.Wrapper { Target = home },
        });
        return controller;
    }

    /// <summary>
    /// Returns the label with the button because callers either set its text or pass it to the
    /// controller. The anchor is a point of the parent, and the position is an offset from it.
    /// </summary>
    private static (KeyableButton Button, CustomText Text) Button(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color fill, float textSize)
    {
        var rect = UIFactory.Node(name, parent).Place(anchor, size, position);
        var image = UIFactory.Fill(rect, fill);
        // The fill image is the target graphic, so the state colours act on it and not on the
        // label.
        var button = new KeyableButton { targetGraphic = image, colors = Colors, IsPlaySe = true, selectOnPointerDown = false };
        rect.gameObject.AddComponent(button);
        var text = UIFactory.Label(rect.gameObject, "Text", textSize, TextAnchor.MiddleCenter, UITheme.ButtonText);
        text.rectTransform.Stretch(8, 0, 8, 0);
        // The focus shows as the theme's frame, as on every other screen, not as a tint of the button's own fill.
        button.SubTargetGraphics = UIFactory.FocusMark(rect);
        return (button, text);
    }

    /// <summary>
    /// The parent may be null, since the template passes on whatever it was given.
    /// </summary>
    private static PurchaseElement BuildElement(GameObject? parent)
    {
        // The height is shared out without overlap: the picture covers 10 to 178 from the top, and
        // the announce area begins 182 from the top (300 − 62 − 56).
        var rect = UIFactory.Node("PurchaseElement", parent).Place(Centre, new Vector2(380, 300), Vector2.Zero);
        UIFactory.Fill(rect, Card).raycastTarget = false;
        // The pack pictures are portrait (256 × 360): the frame keeps their shape above the announce area.
        var picture = UIFactory.Node("Image", rect.gameObject).Place(new Vector2(0.5f, 1f), new Vector2(120, 168), new Vector2(0, -94));
        var image = UIFactory.Fill(picture, Color.white);
        image.raycastTarget = false;
        // Shown until another sprite is set, so a card without its pack picture is not a plain
        // white box.
        image.sprite = CardPictures.Loading;
        var owned = UIFactory.Node("Owned", rect.gameObject).Place(new Vector2(1, 1), new Vector2(64, 36), new Vector2(-40, -28));
        UIFactory.Fill(owned, new Color(0, 0, 0, 0.6f)).raycastTarget = false;
        var count = UIFactory.Label(owned.gameObject, "Count", UITheme.SmallSize, TextAnchor.MiddleCenter, UITheme.TextColor);
        count.rectTransform.Stretch();
        var announce = UIFactory.Node("AnnounceParent", rect.gameObject).Place(new Vector2(0.5f, 0f), new Vector2(364, 112), new Vector2(0, 62));
        var text = UIFactory.Label(announce.gameObject, "Announce", UITheme.SmallSize, TextAnchor.MiddleCenter, UITheme.TextColor);
        text.rectTransform.Stretch(6, 0, 6, 0);
        text.IsHyphenation = true;
        var element = new PurchaseElement { Count = count, AnnounceParent = announce, Announce = text, Image = image };
        // The component must sit on the card's outermost object: Element returns this component's
        // gameObject as the template, and Build looks for PurchaseElement directly on the
        // prototype.
        rect.gameObject.AddComponent(element);
        return element;
    }
}
