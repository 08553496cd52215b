/*
 * Builds the menu's object tree in code and wires it to its controller. Build makes a
 * MenuController that is not yet attached, and BuildHeader and BuildFacilities fill its fields as
 * they create the nodes; the controller and the focus component join the tree once those fields
 * are set. Control then passes to the button listeners bound here, while each header icon loads by
 * itself and appears when its sprite arrives. The size constants and Facility also serve
 * MenuTutorialScene, which lays out its own copy of the column, so a change to them moves both
 * screens.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Project.Core;
using Project.Organize;
using Project.UI.Window;
using Util.UI;
using Util.UI.Buttons;

namespace Project.Menu;

/// <summary>
/// The menu scene, made in code on a 1280 × 720 reference screen over the sky box: the header strip (rank and name
/// on the left, dogtags and unopened packs on the right), the top team's standing pictures on the left half, and
/// the seven facility buttons on the right: Matching and Practice large, Organize and Alchemy, Packs and Shop in
/// pairs, Options below. Each caption is drawn twice, a dark copy just below the light one.
/// </summary>
public static class MenuScene
{
    public const float HeaderHeight = 84;

    /// <summary>Where the two standing pictures stand when the team has two members; a lone one stands between.</summary>
    public static readonly Vector2 LeftPos = new(250, 36);
    public static readonly Vector2 RightPos = new(520, 36);
    /// <summary>
    /// The midpoint of the two places above: (250 + 520) / 2 = 385.
    /// </summary>
    public static readonly Vector2 AlonePos = new(385, 36);

    /// <summary>
    /// MenuTutorialScene repeats the column arithmetic with these sizes, so a button lifted there
    /// covers the same place as here. A change to the formula or to the order of rows has to be
    /// made in both builders.
    /// </summary>
    internal const float ColumnWidth = 480;
    internal const float BigHeight = 96;
    internal const float SmallHeight = 72;
    internal const float OptionHeight = 56;
    internal const float Gap = 16;

    private static readonly Color HeaderFill = new(0.03f, 0.04f, 0.07f, 0.72f);
    private static readonly Color FacilityFill = new(0.16f, 0.19f, 0.26f, 0.94f);
    private static readonly Color Shadow = new(0, 0, 0, 0.7f);

    public static GameObject Build()
    {
        var root = CollectionLayout.Root("Menu", sortingOrder: 0);
        var menu = new MenuController();

        // The right inset clears the facility column: 480 of width, its 40 margin and 24 of air
        // make 544. The top inset keeps the stage below the header.
        var stage = UIFactory.Node("TopCharacter", root.gameObject).Stretch(0, 0, ColumnWidth + 64, HeaderHeight);
        // Left starts at AlonePos because TopCharacter.Initialize moves the images only for a team
        // of two; a lone member is shown on Left without being moved.
        menu.TopCharacter = new TopCharacter
        {
            Left = Standing(stage.gameObject, "Left", AlonePos),
            Right = Standing(stage.gameObject, "Right", RightPos),
            LeftPos = LeftPos,
            RightPos = RightPos,
        };

        BuildHeader(root.gameObject, menu);
        var buttons = BuildFacilities(root.gameObject, menu);

        // Attached only now, so the component joins the tree with its labels, buttons and pictures
        // already assigned.
        root.gameObject.AddComponent(menu);
        var focus = new MenuFocus();
        // The rows follow the screen, while the indices follow the Facilities order, in which
        // Purchase is 3, Pack 4 and Alchemy 5. Hence [2, 5] is Organize beside Alchemy and [4, 3]
        // is Pack beside Purchase.
        focus.Grid.Grid =
        [
            new KeyableButtonHorizontalData { Datas = [buttons[0]] },
            new KeyableButtonHorizontalData { Datas = [buttons[1]] },
            new KeyableButtonHorizontalData { Datas = [buttons[2], buttons[5]] },
            new KeyableButtonHorizontalData { Datas = [buttons[4], buttons[3]] },
            new KeyableButtonHorizontalData { Datas = [buttons[6]] },
        ];
        UIFactory.Node("Focus", root.gameObject).gameObject.AddComponent(focus);
        return root.gameObject;
    }

    /// <summary>A standing picture's image: bottom-anchored in the stage, hidden until its picture arrives.</summary>
    private static Image Standing(GameObject stage, string name, Vector2 position)
    {
        var rect = UIFactory.Node(name, stage);
        // Anchored to the stage's bottom left with the pivot at bottom centre, so x in a position
        // is the picture's middle and y its foot.
        rect.SetAnchors(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0));
        rect.anchoredPosition = position;
        // Holds only until a picture arrives: TopCharacter.SetSprite then applies the sprite's
        // native size and the character's own pivot and scale.
        rect.sizeDelta = new Vector2(256, 512);
        var image = rect.gameObject.AddComponent<Image>();
        image.raycastTarget = false;
        image.enabled = false;
        return image;
    }

    private static void BuildHeader(GameObject root, MenuController menu)
    {
        var header = UIFactory.Node("Header", root);
        header.SetAnchors(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1));
        header.sizeDelta = new Vector2(0, HeaderHeight);
        header.anchoredPosition = Vector2.Zero;
        UIFactory.Fill(header, HeaderFill).raycastTarget = false;
        var rule = UIFactory.Node("Rule", header.gameObject);
        // Anchored to the header's bottom edge with its pivot at the top, so the line hangs just
        // below the strip instead of covering its last two units.
        rule.SetAnchors(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 1));
        rule.sizeDelta = new Vector2(0, 2);
        UIFactory.Fill(rule, UITheme.Accent).raycastTarget = false;

        menu.Rank = UIFactory.Label(header.gameObject, "Rank", UITheme.SmallSize, TextAnchor.MiddleLeft, UITheme.Accent);
        // Place takes the centre, so x is the 24 margin plus half of the 560 width.
        menu.Rank.rectTransform.Place(new Vector2(0, 1), new Vector2(560, 26), new Vector2(24 + 280, -22));
        menu.Name = UIFactory.Label(header.gameObject, "Name", UITheme.TitleSize, TextAnchor.MiddleLeft);
        menu.Name.rectTransform.Place(new Vector2(0, 1), new Vector2(560, 40), new Vector2(24 + 280, -56));
        menu.Name.horizontalOverflow = HorizontalWrapMode.Wrap;

        menu.PackCount = Counter(header.gameObject, "PackCount", RemunerationWindow.PackAddress, -24);
        // One 200 wide box and a 24 gap further left than the pack counter: its right edge is at
        // -248, and the pack box begins at -224.
        menu.Dogtag = Counter(header.gameObject, "Dogtag", RemunerationWindow.DogtagAddress, -24 - 200 - 24);
    }

    /// <summary>A balance on the right of the header: its picture and its number, 200 units wide, ending <paramref name="right"/> from the edge.</summary>
    private static CustomText Counter(GameObject header, string name, string picture, float right)
    {
        var box = UIFactory.Node(name, header).Place(new Vector2(1, 0.5f), new Vector2(200, 52), new Vector2(right - 100, 0));
        UIFactory.Fill(box, UITheme.FieldFill).raycastTarget = false;
        var icon = UIFactory.Node("Icon", box.gameObject).Place(new Vector2(0, 0.5f), new Vector2(40, 40), new Vector2(28, 0));
        var image = icon.gameObject.AddComponent<Image>();
        image.raycastTarget = false;
        image.enabled = false;
        // Not awaited, so the scene is built without waiting for the icon.
        ShowPicture(image, picture).ErrorMonitoring(false);
        var text = UIFactory.Label(box.gameObject, "Count", UITheme.BodySize, TextAnchor.MiddleLeft);
        text.rectTransform.Stretch(60, 0, 10, 0);
        return text;
    }

    /// <summary>
    /// The image may be destroyed while the sprite loads, so it is checked after the await. With no
    /// sprite it stays disabled, and the counter shows its number without an icon.
    /// </summary>
    private static async Task ShowPicture(Image image, string address)
    {
        var sprite = await ResourceController.LoadSprite(address).Value;
        if (sprite is not null && !image.IsDestroyed)
        {
            image.sprite = sprite;
            image.enabled = true;
        }
    }

    /// <summary>The seven buttons in the order of <see cref="MenuController.Facilities"/>, bound to the handlers.</summary>
    private static KeyableButton[] BuildFacilities(GameObject root, MenuController menu)
    {
        var column = UIFactory.Node("Facilities", root);
        // Total of the five rows and four gaps: 192 + 144 + 56 + 64 = 456. Starting y at half of
        // it, 228, centres the block in the column.
        var height = (2 * BigHeight) + (2 * SmallHeight) + OptionHeight + (4 * Gap);
        column.SetAnchors(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f));
        // A height delta of -84 with a shift of -42 makes the column reach from the screen's
        // bottom to the header's lower edge.
        column.sizeDelta = new Vector2(ColumnWidth, -HeaderHeight);
        column.anchoredPosition = new Vector2(-40, -HeaderHeight / 2);
        var half = (ColumnWidth - Gap) / 2;
        var y = height / 2;
        // Places a button with its top at y, the running top edge measured from the column's
        // centre. The left button of a pair passes advance as false so its neighbour shares the
        // row. Matching is centred at 228 - 48 = 180, then y drops by 96 + 16 to 116 for Practice.
        KeyableButton Next(string name, float w, float h, float x, bool advance, float size, out CustomText text, out CustomText text2)
        {
            var button = Facility(column.gameObject, name, new Vector2(w, h), new Vector2(x, y - (h / 2)), size, out text, out text2);
            if (advance)
            {
                y -= h + Gap;
            }
            return button;
        }

        var matching = Next("Matching", ColumnWidth, BigHeight, 0, true, 40, out menu.MatchingText, out menu.MatchingText2);
        var practice = Next("Practice", ColumnWidth, BigHeight, 0, true, 40, out menu.PracticeText, out menu.PracticeText2);
        // Each half is (480 - 16) / 2 = 232 wide, so centres at -124 and 124 leave the 16 gap
        // between them.
        var organize = Next("Organize", half, SmallHeight, -(half + Gap) / 2, false, UITheme.TitleSize, out menu.OrganizeText, out menu.OrganizeText2);
        var alchemy = Next("Alchemy", half, SmallHeight, (half + Gap) / 2, true, UITheme.TitleSize, out menu.AlchemyText, out menu.AlchemyText2);
        var pack = Next("Pack", half, SmallHeight, -(half + Gap) / 2, false, UITheme.TitleSize, out menu.PackText, out menu.PackText2);
        var purchase = Next("Purchase", half, SmallHeight, (half + Gap) / 2, true, UITheme.TitleSize, out menu.PurchaseText, out menu.PurchaseText2);
        var option = Next("Option", ColumnWidth, OptionHeight, 0, true, UITheme.BodySize, out menu.OptionText, out menu.OptionText2);

        matching.onClick.AddListener(menu.Matching);
        practice.onClick.AddListener(menu.Practice);
        organize.onClick.AddListener(menu.Organize);
        purchase.onClick.AddListener(menu.Purchase);
        pack.onClick.AddListener(menu.Pack);
        alchemy.onClick.AddListener(menu.Alchemy);
        option.onClick.AddListener(menu.Option);
        // This order differs from the order of creation, and the focus grid in Build picks buttons
        // by these indices; reordering the array means renumbering the grid.
        KeyableButton[] buttons = [matching, practice, organize, purchase, pack, alchemy, option];
        menu.Facilities = buttons;
        return buttons;
    }

    /// <summary>One facility button: the fill with its accent edge, the caption twice, the focus mark.</summary>
    internal static KeyableButton Facility(GameObject column, string name, Vector2 size, Vector2 position, float fontSize, out CustomText text, out CustomText text2)
    {
        var rect = UIFactory.Node(name, column).Place(new Vector2(0.5f, 0.5f), size, position);
        var image = UIFactory.Fill(rect, FacilityFill);
        var edge = UIFactory.Node("Edge", rect.gameObject);
        edge.SetAnchors(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f));
        edge.sizeDelta = new Vector2(6, 0);
        UIFactory.Fill(edge, UITheme.Accent).raycastTarget = false;
        // The dark copy is created first so that the light caption, a later sibling, is drawn over
        // it. Its insets shift it 3 down and 2 to the right.
        text2 = UIFactory.Label(rect.gameObject, "Text2", fontSize, TextAnchor.MiddleCenter, Shadow);
        text2.rectTransform.Stretch(8, -3, 4, 3);
        text = UIFactory.Label(rect.gameObject, "Text", fontSize, TextAnchor.MiddleCenter, UITheme.ButtonText);
        text.rectTransform.Stretch(6, 0, 6, 0);
        var button = new KeyableButton { targetGraphic = image, IsPlaySe = true, colors = Colors };
        rect.gameObject.AddComponent(button);
        // White leaves the caption's colour as it is in the four enabled states; the disabled tint
        // still comes from Colors, so the caption dims with the fill.
        button.SubTargetGraphics =
        [
            new SubTargetGraphic { TargetGraphic = text, colors = Colors with { normalColor = Color.white, highlightedColor = Color.white, pressedColor = Color.white, selectedColor = Color.white } },
            .. UIFactory.FocusMark(rect),
        ];
        return button;
    }

    private static readonly ColorBlock Colors = ColorBlock.defaultColorBlock with { disabledColor = UITheme.DisabledTint, fadeDuration = UITheme.FadeTime };
}
