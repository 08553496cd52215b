using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Util.UI.Buttons;
using Util.UI.Keyable;
using Util.UI.Toggles;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Util.UI.Windows;

/// <summary>
/// The templates of the blocker and the standard windows, built in code with the shared theme. Each window closes
/// by destroying its own object when it raises its close event.
/// </summary>
public static partial class StandardWindowTemplates
{
    private const float MessageHeight = 150;
    private const float Footer = UITheme.ButtonHeight + UITheme.Spacing + UITheme.Padding;

    /// <summary>The room a toggle row or a number row takes above the footer.</summary>
    private const float ToggleRowExtra = UITheme.ToggleSize + UITheme.Spacing;
    private const float SelectIntRowExtra = UITheme.ButtonHeight + UITheme.Spacing;

    /// <summary>A full-screen dim layer that catches every press and turns it into the window's background press.</summary>
    public static readonly ObjectTemplate Blocker = new(nameof(WindowBG), parent =>
    {
        var rect = UIFactory.Node(nameof(WindowBG), parent).Stretch();
        var image = UIFactory.Fill(rect, UITheme.Blocker);
        // A plain tint would flash on every press of the background; the blocker keeps one look.
        var button = new CustomButton { targetGraphic = image, transition = Selectable.Transition.None };
        rect.gameObject.AddComponent(button);
        rect.gameObject.AddComponent<WindowBG>();
        return rect.gameObject;
    });

    public static readonly ObjectTemplate Message = new(nameof(MessageWindow), parent => BuildMessage(new MessageWindow(), parent, 0));

    public static readonly ObjectTemplate MessageWithToggle = new(nameof(MessageWindowWithToggle), parent =>
    {
        var window = new MessageWindowWithToggle();
        return BuildMessage(window, parent, ToggleRowExtra, body => [Keyable(window.Toggle = ToggleRow(body))]);
    });

    public static readonly ObjectTemplate ScrollMessage = new(nameof(ScrollMessageWindow), parent =>
    {
        var window = new ScrollMessageWindow();
        var built = BuildMessage(window, parent, 0, body =>
        {
            // The message takes a clipped viewport in the text's place and grows to its own height inside it, so a
            // long message scrolls by drag or wheel instead of running out of the panel.
            var text = window._Text.rectTransform;
            var viewport = UIFactory.Node("Viewport", body).Stretch(UITheme.Padding, Footer, UITheme.Padding, UITheme.Padding);
            viewport.gameObject.AddComponent<RectMask2D>();
            // A clear fill gives drags and wheel turns over empty parts of the area a graphic to land on.
            UIFactory.Fill(viewport, Color.clear);
            text.SetParent(viewport);
            text.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
            text.anchoredPosition = Vector2.Zero;
            text.sizeDelta = new Vector2(0, 0);
            text.gameObject.AddComponent(new FitHeightToText(window._Text, viewport));
            var scroll = (ScrollRect)viewport.gameObject.AddComponent(new ScrollRect { content = text, viewport = viewport, horizontal = false });
            // A text longer than the area shows a thumb in the right gutter: there is more below.
            ScrollIndicator.Attach(scroll, (RectTransform)body.transform, Footer, UITheme.Padding, UITheme.Padding);
            window.Mask = viewport;
            window.LayoutGroups = [text];
            return [];
        });
        // Keys and pads scroll a long text with up and down, as the wheel does.
        window.FocusNode!.Scroll = window.Mask.GetComponent<ScrollRect>();
        return built;
    });

    public static readonly ObjectTemplate SelectIntMessage = new(nameof(SelectIntMessageWindow), parent =>
    {
        var window = new SelectIntMessageWindow();
        return BuildMessage(window, parent, SelectIntRowExtra, body => StepRow(window.SelectInt = SelectIntRow(body)));
    });

    public static readonly ObjectTemplate Question = new(nameof(QuestionWindow), parent => BuildQuestion(new QuestionWindow(), parent, 0));

    public static readonly ObjectTemplate QuestionWithToggle = new(nameof(QuestionWindowWithToggle), parent =>
    {
        var window = new QuestionWindowWithToggle();
        return BuildQuestion(window, parent, ToggleRowExtra, body => [Keyable(window.Toggle = ToggleRow(body))]);
    });

    public static readonly ObjectTemplate SelectIntQuestion = new(nameof(SelectIntQuestionWindow), parent =>
    {
        var window = new SelectIntQuestionWindow();
        return BuildQuestion(window, parent, SelectIntRowExtra, body => StepRow(window.SelectInt = SelectIntRow(body)));
    });

    public static readonly ObjectTemplate QuestionWithInputText = new(nameof(QuestionWindowWithInputText), parent =>
    {
        var window = new QuestionWindowWithInputText();
        var extra = UITheme.FieldHeight + UITheme.Spacing;
        var (root, body) = Frame(window, parent, window.GetType().Name, extra);
        (window.Yes, window.No) = YesNo(body);
        window.Input = UIFactory.Field(body, "Input");
        window.Input.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(UITheme.WindowWidth - (2 * UITheme.Padding), UITheme.FieldHeight), new Vector2(0, Footer + (UITheme.FieldHeight / 2)));
        window.FocusNode = WindowFocus.Of(Keyable(window.No), [window.Input as KeyableInputField], [Keyable(window.Yes), Keyable(window.No)]);
        return Finish(window, root);
    });

    /// <summary>Every standard window by its class name.</summary>
    public static WindowDictionary CreateDictionary()
    {
        var all = new WindowDictionary();
        foreach (var t in new[] { Message, MessageWithToggle, ScrollMessage, SelectIntMessage, Question, QuestionWithToggle, SelectIntQuestion, QuestionWithInputText, Choice, CancellableChoice })
        {
            all.Add(t.Name, t);
        }
        return all;
    }

    /// <summary>A window panel with its message text at the top and room for <paramref name="extra"/> above the footer.</summary>
    private static (RectTransform root, GameObject body) Frame(MessageWindowBase window, GameObject? parent, string name, float extra)
    {
        var root = UIFactory.Panel(name, parent!, new Vector2(UITheme.WindowWidth, UITheme.Padding + MessageHeight + extra + Footer));
        var text = UIFactory.Label(root.gameObject, "Message", UITheme.BodySize, TextAnchor.MiddleCenter);
        text.rectTransform.Stretch(UITheme.Padding, Footer + extra, UITheme.Padding, UITheme.Padding);
        text.IsHyphenation = true;
        window._Text = text;
        return (root, root.gameObject);
    }

    /// <summary>Puts the window on its root and lets the window destroy its own object when it closes.</summary>
    public static GameObject Finish(MessageWindowBase window, RectTransform root)
    {
        root.gameObject.AddComponent(window);
        window.DestoryThis.AddListener(() => window.Destroy(window.gameObject));
        return root.gameObject;
    }

    /// <summary>
    /// A message window; <paramref name="more"/> builds what lies above the footer and returns its keyable controls,
    /// one focus row. The one button is also the back button.
    /// </summary>
    private static GameObject BuildMessage(MessageWindow window, GameObject? parent, float extra, Func<GameObject, IData?[]>? more = null)
    {
        var (root, body) = Frame(window, parent, window.GetType().Name, extra);
        window.OK = FooterButton(body, "OK", UITheme.ButtonPositive, 0);
        var row = more?.Invoke(body) ?? [];
        window.FocusNode = WindowFocus.Of(Keyable(window.OK), row, [Keyable(window.OK)]);
        return Finish(window, root);
    }

    /// <summary>A question window, built like <see cref="BuildMessage"/>; no is the back button.</summary>
    private static GameObject BuildQuestion(QuestionWindow window, GameObject? parent, float extra, Func<GameObject, IData?[]>? more = null)
    {
        var (root, body) = Frame(window, parent, window.GetType().Name, extra);
        (window.Yes, window.No) = YesNo(body);
        var row = more?.Invoke(body) ?? [];
        window.FocusNode = WindowFocus.Of(Keyable(window.No), row, [Keyable(window.Yes), Keyable(window.No)]);
        return Finish(window, root);
    }

    private static KeyableButton? Keyable(ButtonTextPair pair) => pair.Button as KeyableButton;

    private static KeyableToggle? Keyable(ToggleTextPair pair) => pair.Toggle as KeyableToggle;

    /// <summary>The step buttons in the order they stand on screen, left to right.</summary>
    private static IData?[] StepRow(SelectInt select)
    {
        // The step-down buttons are stored nearest the number first, so they stand on screen in reverse.
        var down = select.DecrementUI.Length;
        var row = new IData?[down + select.IncrementUI.Length];
        for (var i = 0; i < down; i++)
        {
            row[down - 1 - i] = Keyable(select.DecrementUI[i]);
        }
        for (var i = 0; i < select.IncrementUI.Length; i++)
        {
            row[down + i] = Keyable(select.IncrementUI[i]);
        }
        return row;
    }

    /// <summary>The yes and no buttons side by side in the footer, yes first.</summary>
    private static (ButtonTextPair yes, ButtonTextPair no) YesNo(GameObject body)
    {
        var offset = (UITheme.ButtonWidth + UITheme.Spacing) / 2;
        return (FooterButton(body, "Yes", UITheme.ButtonPositive, -offset), FooterButton(body, "No", UITheme.ButtonNegative, offset));
    }

    /// <summary>A button in the footer, named and captioned alike, <paramref name="x"/> off the centre.</summary>
    private static ButtonTextPair FooterButton(GameObject body, string name, Color color, float x)
    {
        var pair = UIFactory.Button(body, name, name, color, new KeyableButton());
        pair.Button.rectTransform.Place(new Vector2(0.5f, 0), UITheme.ButtonSize, new Vector2(x, UITheme.Padding + (UITheme.ButtonHeight / 2)));
        return pair;
    }

    /// <summary>The toggle row of a window with a toggle, just above the footer.</summary>
    private static ToggleTextPair ToggleRow(GameObject body) => UIFactory.Toggle(body, "Toggle", "", new KeyableToggle()).PlaceRow(Footer + (UITheme.ToggleSize / 2));

    /// <summary>The number row of a window that picks a number, just above the footer.</summary>
    private static SelectInt SelectIntRow(GameObject body) => BuildSelectInt(body, Footer + (UITheme.ButtonHeight / 2));

    private static ToggleTextPair PlaceRow(this ToggleTextPair toggle, float y)
    {
        toggle.Toggle.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(UITheme.WindowWidth - (2 * UITheme.Padding), UITheme.ToggleSize), new Vector2(0, y));
        return toggle;
    }
}
