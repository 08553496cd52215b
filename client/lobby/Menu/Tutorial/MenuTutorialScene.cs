using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Project.Organize;
using Project.UI.Window;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Windows;

namespace Project.Menu.Tutorial;

/// <summary>
/// The menu tutorial's scene, made in code on the menu's 1280 × 720 reference: the menu's facility buttons where the
/// menu has them (Matching on a canvas of its own), and the front layer over them: a dimming shade that is also the
/// next button (a press anywhere turns the page), the parent that lifted buttons move to, and the text panel along
/// the top, clear of the facility column and of the team window. The page sets come from the content.
/// </summary>
public static class MenuTutorialScene
{
    /// <summary>The front layer's order at first: over the Matching button's own canvas.</summary>
    public const int FrontOrder = 2;

    public const float PanelHeight = 140;

    private const float LiftGap = 6;
    private const float LiftWidth = 3;

    private static readonly Color Shade = new(0.02f, 0.03f, 0.06f, 0.62f);
    private static readonly Color PanelFill = new(0.07f, 0.09f, 0.13f, 0.96f);

    /// <summary>The shade keeps its colour whatever the next button's state; only the page mark shows the state.</summary>
    private static readonly ColorBlock Untinted = ColorBlock.defaultColorBlock with
    {
        normalColor = Color.white,
        highlightedColor = Color.white,
        pressedColor = Color.white,
        selectedColor = Color.white,
        disabledColor = Color.white,
        fadeDuration = UITheme.FadeTime,
    };

    private static readonly ColorBlock MarkColors = ColorBlock.defaultColorBlock with
    {
        normalColor = UITheme.Accent,
        highlightedColor = UITheme.Focus,
        pressedColor = UITheme.Focus,
        selectedColor = UITheme.Accent,
        disabledColor = UITheme.DisabledTint,
        fadeDuration = UITheme.FadeTime,
    };

    public static GameObject Build()
    {
        LobbyRoomWindows.RegisterTutorialTemplates(ContentStore.Current);
        var root = CollectionLayout.Root("MenuTutorial", sortingOrder: 0);
        var tutorial = new MenuTutorialController
        {
            TutorialWindow = new WindowManager.AssetReferenceMessageWindowBase(LobbyRoomWindows.SelectTeamTutorialGuid),
            Index = 0,
        };

        tutorial.BackParent = Column(root.gameObject, "Facilities");
        BuildFacilities(tutorial);

        var front = UIFactory.Node("Front", root.gameObject).Stretch();
        tutorial.FrontCanvas = (Canvas)front.gameObject.AddComponent(new Canvas { overrideSorting = true, sortingOrder = FrontOrder });

        var shade = UIFactory.Node("Next", front.gameObject).Stretch();
        var shadeImage = UIFactory.Fill(shade, Shade);
        shadeImage.raycastTarget = true;
        tutorial.NextButton = new KeyableButton { targetGraphic = shadeImage, colors = Untinted, IsPlaySe = true, IsSelectKeyableController = false };
        shade.gameObject.AddComponent(tutorial.NextButton);

        tutorial.FrontParent = Column(front.gameObject, "Lifted");

        var panel = UIFactory.Node("Panel", front.gameObject);
        panel.SetAnchors(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1));
        panel.sizeDelta = new Vector2(-2 * UITheme.Spacing, PanelHeight);
        panel.anchoredPosition = new Vector2(0, -UITheme.Spacing);
        UIFactory.Fill(panel, UITheme.WindowEdge).raycastTarget = false;
        var body = UIFactory.Node("Body", panel.gameObject).Stretch(UITheme.EdgeWidth, UITheme.EdgeWidth, UITheme.EdgeWidth, UITheme.EdgeWidth);
        UIFactory.Fill(body, PanelFill).raycastTarget = false;
        var edge = UIFactory.Node("Edge", panel.gameObject);
        edge.SetAnchors(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f));
        edge.sizeDelta = new Vector2(8, 0);
        UIFactory.Fill(edge, UITheme.Accent).raycastTarget = false;
        var text = UIFactory.Label(panel.gameObject, "Text", UITheme.BodySize, TextAnchor.MiddleLeft);
        text.rectTransform.Stretch(UITheme.Padding + 8, UITheme.Spacing, UITheme.Padding + 48, UITheme.Spacing);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.IsHyphenation = true;
        tutorial.Text = text;
        // The page mark: lit while a press turns the page, dimmed once the player must press something else.
        var mark = UIFactory.Label(panel.gameObject, "Mark", UITheme.TitleSize, TextAnchor.MiddleCenter, Color.white);
        mark.rectTransform.Place(new Vector2(1, 0), new Vector2(40, 40), new Vector2(-UITheme.Padding, UITheme.Spacing + 20));
        mark.text = "▶";
        tutorial.NextButton.SubTargetGraphics = [new SubTargetGraphic { TargetGraphic = mark, colors = MarkColors }];

        root.gameObject.AddComponent(tutorial);
        return root.gameObject;
    }

    /// <summary>The frame round a lifted button, just outside it; hidden until the button is lifted.</summary>
    private static GameObject LiftFrame(RectTransform button)
    {
        var frame = UIFactory.Node("Lift", button.gameObject).Stretch(-LiftGap, -LiftGap, -LiftGap, -LiftGap);
        (Vector2 Min, Vector2 Max, Vector2 OffsetMin, Vector2 OffsetMax)[] edges =
        [
            (new Vector2(0, 1), Vector2.One, new Vector2(0, -LiftWidth), Vector2.Zero),
            (Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, LiftWidth)),
            (Vector2.Zero, new Vector2(0, 1), new Vector2(0, LiftWidth), new Vector2(LiftWidth, -LiftWidth)),
            (new Vector2(1, 0), Vector2.One, new Vector2(-LiftWidth, LiftWidth), new Vector2(0, -LiftWidth)),
        ];
        foreach (var (min, max, offsetMin, offsetMax) in edges)
        {
            var edge = UIFactory.Node("Edge", frame.gameObject).SetAnchors(min, max);
            edge.offsetMin = offsetMin;
            edge.offsetMax = offsetMax;
            UIFactory.Fill(edge, UITheme.Accent).raycastTarget = false;
        }
        frame.gameObject.SetActive(false);
        return frame.gameObject;
    }

    /// <summary>A rect laid exactly where the menu's facility column is, so a button keeps its place in either.</summary>
    private static RectTransform Column(GameObject parent, string name)
    {
        var column = UIFactory.Node(name, parent);
        column.SetAnchors(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f));
        column.sizeDelta = new Vector2(MenuScene.ColumnWidth, -MenuScene.HeaderHeight);
        column.anchoredPosition = new Vector2(-40, -MenuScene.HeaderHeight / 2);
        return column;
    }

    /// <summary>The seven facility buttons as the menu lays them out; only Matching has a press, and it starts off.</summary>
    private static void BuildFacilities(MenuTutorialController tutorial)
    {
        var column = tutorial.BackParent.gameObject;
        var height = (2 * MenuScene.BigHeight) + (2 * MenuScene.SmallHeight) + MenuScene.OptionHeight + (4 * MenuScene.Gap);
        var half = (MenuScene.ColumnWidth - MenuScene.Gap) / 2;
        var left = -(half + MenuScene.Gap) / 2;
        var right = (half + MenuScene.Gap) / 2;
        var y = height / 2;

        KeyableButton Facility(string name, float w, float h, float x, bool advance, float size, out CustomText text, out CustomText text2)
        {
            var button = MenuScene.Facility(column, name, new Vector2(w, h), new Vector2(x, y - (h / 2)), size, out text, out text2);
            button.IsSelectKeyableController = false;
            if (advance)
            {
                y -= h + MenuScene.Gap;
            }
            return button;
        }

        MenuTutorialController.MenuButton Copy(string name, float w, float h, float x, bool advance, float size)
        {
            var button = Facility(name, w, h, x, advance, size, out var text, out var text2);
            var rect = (RectTransform)button.transform;
            return new MenuTutorialController.MenuButton { Obj = rect, Text = text, Text2 = text2, Lift = LiftFrame(rect) };
        }

        var matching = Facility("Matching", MenuScene.ColumnWidth, MenuScene.BigHeight, 0, true, 40, out tutorial.MatchingText, out tutorial.MatchingText2);
        matching.interactable = false;
        tutorial.MatchingButton = matching;
        tutorial.MatchingLift = LiftFrame((RectTransform)matching.transform);
        tutorial.MatchingCanvas = (Canvas)matching.gameObject.AddComponent(new Canvas { overrideSorting = true, sortingOrder = MenuTutorialController.MatchingBack });
        tutorial.Practice = Copy("Practice", MenuScene.ColumnWidth, MenuScene.BigHeight, 0, true, 40);
        tutorial.Organize = Copy("Organize", half, MenuScene.SmallHeight, left, false, UITheme.TitleSize);
        tutorial.Alchemy = Copy("Alchemy", half, MenuScene.SmallHeight, right, true, UITheme.TitleSize);
        tutorial.Pack = Copy("Pack", half, MenuScene.SmallHeight, left, false, UITheme.TitleSize);
        tutorial.Purchase = Copy("Purchase", half, MenuScene.SmallHeight, right, true, UITheme.TitleSize);
        tutorial.Option = Copy("Option", MenuScene.ColumnWidth, MenuScene.OptionHeight, 0, true, UITheme.BodySize);
    }
}
