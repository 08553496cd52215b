/*
 * Builds two lobby windows in code, a choice window with a message above rows of buttons and a
 * small wait window with three dots, and registers both by name in a window manager's templates.
 * Each template holds a function that creates the node tree under a given parent, fills the window
 * component's fields, adds it to the root and returns that root. The choice button is a template
 * of its own, because the choice window uses it for its first button and again as the source of
 * later copies. AddTo has to run before a window can be created from these entries.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Util.UI;
using Util.Input.UI;
using Util.UI.Buttons;
using Util.UI.Windows;

namespace Project.UI.Window;

/// <summary>The code-built templates of the shared lobby windows, in the shared theme.</summary>
public static class LobbyWindowTemplates
{
    /// <summary>
    /// Sets the message's height and, through the top offset, where the buttons begin, so both move
    /// together.
    /// </summary>
    private const float MessageHeight = 120;

    /// <summary>How long the wait window takes to come up, in seconds.</summary>
    public const float BlockOpenSeconds = 0.15f;

    /// <summary>
    /// Three buttons and the two gaps between them fill the panel inside its padding. With a width
    /// of 600, padding 30 and spacing 15, that would be (600 - 60 - 30) / 3 = 170.
    /// </summary>
    private static readonly float ChoiceWidth = (UITheme.WindowWidth - (2 * UITheme.Padding) - ((KeyableChoiceWindow.RowLength - 1) * UITheme.Spacing)) / KeyableChoiceWindow.RowLength;

    /// <summary>The wait window's opening: a short grow of its mark, whose end reports the window shown.</summary>
    private static readonly AnimatorController BlockAnimation = new("BlockWindow")
    {
        States =
        {
            new AnimatorState("Open", BlockOpenSeconds)
            {
                // Gives scale 0.6 at t = 0, 0.8 at 0.5 and 1 at 1. It acts on the animator's own
                // object, which is the panel's root, so the dots grow along with it.
                Sample = static (animator, t) => animator.transform.localScale = Vector3.One * (0.6f + (0.4f * t)),
                Events = { new AnimationEvent(BlockOpenSeconds, nameof(WindowBase.ShowComplete)) },
            },
        },
    };

    /// <summary>One choice: a themed keyable button with its caption.</summary>
    public static readonly ObjectTemplate ChoiceButton = new("KeyableChoice", parent =>
    {
        var rect = UIFactory.Node("Choice", parent);
        rect.sizeDelta = new Vector2(ChoiceWidth, UITheme.ButtonHeight);
        var image = UIFactory.Fill(rect, UITheme.ButtonPositive);
        var button = new KeyableButton { targetGraphic = image, IsPlaySe = true };
        rect.gameObject.AddComponent(button);
        var text = UIFactory.Label(rect.gameObject, "Text", UITheme.ButtonTextSize, TextAnchor.MiddleCenter, UITheme.ButtonText);
        text.rectTransform.Stretch();
        button.SubTargetGraphics = UIFactory.FocusMark(rect);
        return rect.gameObject;
    });

    public static readonly ObjectTemplate KeyableChoice = new(nameof(KeyableChoiceWindow), parent =>
    {
        var window = new KeyableChoiceWindow();
        // Distance from the panel's top edge to the first button row. The panel height, the grid's
        // position and GrowExtra all use it and must agree, or the panel would jump in height at
        // the first layout.
        var top = UITheme.Padding + MessageHeight + UITheme.Spacing;
        var root = UIFactory.Panel(nameof(KeyableChoiceWindow), parent!, new Vector2(UITheme.WindowWidth, top + UITheme.ButtonHeight + UITheme.Padding));
        var text = UIFactory.Label(root.gameObject, "Message", UITheme.BodySize, TextAnchor.MiddleCenter);
        text.rectTransform.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        // The anchors span the panel's width, so the negative x is an inset: one padding on each
        // side.
        text.rectTransform.sizeDelta = new Vector2(-2 * UITheme.Padding, MessageHeight);
        text.rectTransform.anchoredPosition = new Vector2(0, -UITheme.Padding);
        text.IsHyphenation = true;
        window._Text = text;

        var grid = UIFactory.Node("Choices", root.gameObject);
        grid.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        // Width follows the panel through the anchors; ChoiceGridLayout sets the height from the
        // number of active buttons.
        grid.sizeDelta = Vector2.Zero;
        grid.anchoredPosition = new Vector2(0, -top);
        // Must sit directly under the grid: the layout arranges only the grid's own children, and
        // Initialize puts its copies under this button's parent.
        var first = ChoiceButton.Instantiate(grid.gameObject);
        window.Choices = [new KeyableChoiceWindow.ButtonTextPair(first.GetComponent<KeyableButton>()!, first.GetComponentInChildren<CustomText>(true)!)];
        window.ChoiceTemplate = ChoiceButton;
        grid.gameObject.AddComponent(new ChoiceGridLayout
        {
            CellSize = new Vector2(ChoiceWidth, UITheme.ButtonHeight),
            Grow = root,
            GrowExtra = top + UITheme.Padding,
        });
        root.gameObject.AddComponent(window);
        window.DestoryThis.AddListener(() => window.Destroy(window.gameObject));
        return root.gameObject;
    });

    /// <summary>A small panel with three dots lit in turn; its opening animation sets the window shown.</summary>
    public static readonly ObjectTemplate Block = new(nameof(BlockWindow), parent =>
    {
        var size = new Vector2(UITheme.ButtonHeight * 3, UITheme.ButtonHeight * 1.5f);
        var root = UIFactory.Panel(nameof(BlockWindow), parent!, size);
        const float dot = 20;
        var dots = new Image[3];
        for (var i = 0; i < dots.Length; i++)
        {
            // Offsets are -(20 + spacing), 0 and 20 + spacing, which centres the middle dot.
            var mark = UIFactory.Node("Dot", root.gameObject).Place(new Vector2(0.5f, 0.5f), new Vector2(dot, dot), new Vector2((i - 1) * (dot + UITheme.Spacing), 0));
            dots[i] = UIFactory.Fill(mark, UITheme.FieldFill);
            dots[i].raycastTarget = false;
        }
        root.gameObject.AddComponent(new WaitDots { Dots = dots, Lit = UITheme.Accent, Dim = UITheme.FieldFill });
        var window = new BlockWindow();
        root.gameObject.AddComponent(new Animator { Controller = BlockAnimation });
        var anime = new WindowBase { StartPlay = true, OnShowComplete = new UIEvent() };
        // BlockWindow.CloseAsync waits for this flag; if it were never set, the window would stay
        // open until the global token is cancelled.
        anime.OnShowComplete.AddListener(() => window.ShowComplete = true);
        root.gameObject.AddComponent(anime);
        window._Text = UIFactory.Label(root.gameObject, "Message", UITheme.SmallSize, TextAnchor.MiddleCenter);
        root.gameObject.AddComponent(window);
        window.DestoryThis.AddListener(() => window.Destroy(window.gameObject));
        return root.gameObject;
    });

    /// <summary>Adds the lobby's shared windows to a window manager's templates.</summary>
    public static void AddTo(WindowDictionary templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        // The key comes from the window class's name through nameof, so renaming the class renames
        // the entry too.
        templates[KeyableChoice.Name] = KeyableChoice;
        templates[Block.Name] = Block;
        SharedWindowTemplates.AddTo(templates);
    }
}
