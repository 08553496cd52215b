/*
 * Builds two lobby windows in code: the matching window, and the briefing's submit question with
 * its four character cards. Each template is a delegate that creates the window object, lays out
 * its panel from the bottom edge up, fills the window's fields with the label and buttons it made,
 * and adds the window to the panel as a component after that. The delegate returns the panel's
 * object, which the window's DestoryThis event later destroys whole. AddTo registers the templates
 * by name so that a window manager can find them.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Project.UI.Character;
using Util.Input.UI;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Windows;

namespace Project.UI.Window;

/// <summary>The lobby's own window templates (the matching window), added to every window manager by the lobby's start-up.</summary>
public static partial class LobbyRoomWindows
{
    private const float MessageHeight = 120;

    /// <summary>How long the matching window takes to come up, in seconds.</summary>
    public const float OpenSeconds = 0.2f;

    /// <summary>
    /// The event sits at the state's full length, so it fires as the opening ends; its name must
    /// match the WindowBase method that raises OnShowComplete.
    /// </summary>
    private static readonly AnimatorController OpenAnimation = new("MatchingWindow")
    {
        States =
        {
            new AnimatorState("Open", OpenSeconds)
            {
                // Grows the panel from 0.85 of its size to full size: t = 0 gives 0.85, t = 0.5
                // gives 0.925 and t = 1 gives 1.
                Sample = static (animator, t) => animator.transform.localScale = Vector3.One * (0.85f + (0.15f * t)),
                Events = { new AnimationEvent(OpenSeconds, nameof(WindowBase.ShowComplete)) },
            },
        },
    };

    /// <summary>The searching text over its time, and the cancel button; the end of the opening marks the window shown.</summary>
    public static readonly ObjectTemplate Matching = new(nameof(MatchingWindow), parent =>
    {
        var window = new MatchingWindow();
        // The strip kept for the button: padding below it, its own height, and spacing between it
        // and the text.
        var footer = UITheme.ButtonHeight + UITheme.Padding + UITheme.Spacing;
        var root = UIFactory.Panel(nameof(MatchingWindow), parent!, new Vector2(UITheme.WindowWidth, UITheme.Padding + MessageHeight + footer));
        var text = UIFactory.Label(root.gameObject, "Message", UITheme.TitleSize, TextAnchor.MiddleCenter);
        // The footer is the bottom inset, so with padding above, the text is left exactly
        // MessageHeight tall.
        text.rectTransform.Stretch(UITheme.Padding, footer, UITheme.Padding, UITheme.Padding);
        window._Text = text;

        // Anchored to the bottom centre; half the button's height is added because the position is
        // that of its centre, which leaves the padding clear beneath it.
        var rect = UIFactory.Node("OK", root.gameObject).Place(new Vector2(0.5f, 0), UITheme.ButtonSize, new Vector2(0, UITheme.Padding + (UITheme.ButtonHeight / 2)));
        var image = UIFactory.Fill(rect, UITheme.ButtonNegative);
        var button = new KeyableButton { targetGraphic = image, IsPlaySe = true, IsRoot = true };
        rect.gameObject.AddComponent(button);
        var caption = UIFactory.Label(rect.gameObject, "Text", UITheme.ButtonTextSize, TextAnchor.MiddleCenter, UITheme.ButtonText);
        caption.rectTransform.Stretch();
        window.OK = new ButtonTextPair(button, caption);

        root.gameObject.AddComponent(new Animator { Controller = OpenAnimation });
        var anime = new WindowBase { StartPlay = true, OnShowComplete = new UIEvent() };
        // Last link of the opening: MatchingWindow.WaitShowComplete polls this flag, so without
        // the listener it would wait until the global cancellation.
        anime.OnShowComplete.AddListener(() => window.ShowComplete = true);
        root.gameObject.AddComponent(anime);
        // Added only once OK is set, because the window's Awake writes the button's caption and
        // starts the search timer.
        root.gameObject.AddComponent(window);
        window.DestoryThis.AddListener(() => window.Destroy(window.gameObject));
        return root.gameObject;
    });

    /// <summary>
    /// The briefing's submit question: the message, the four characters in a row (team members first), and Submit
    /// and Cancel; left and right move the focus between the two, back answers Cancel.
    /// </summary>
    public static readonly ObjectTemplate BriefingSubmit = new(nameof(BriefingSubmitWindow), parent =>
    {
        const float CardGap = UITheme.Spacing;
        const float SubmitMessageHeight = 72;
        var window = new BriefingSubmitWindow();
        var footer = UITheme.ButtonHeight + UITheme.Padding + UITheme.Spacing;
        // Includes the gap between the cards and the message above them.
        var cardsHeight = CharacterCard.Height + UITheme.Spacing;
        var root = UIFactory.Panel(nameof(BriefingSubmitWindow), parent!, new Vector2(UITheme.WindowWidth, UITheme.Padding + SubmitMessageHeight + cardsHeight + footer));
        var text = UIFactory.Label(root.gameObject, "Message", UITheme.BodySize, TextAnchor.MiddleCenter);
        text.rectTransform.Stretch(UITheme.Padding, footer + cardsHeight, UITheme.Padding, UITheme.Padding);
        text.IsHyphenation = true;
        window._Text = text;

        // Four cards have three gaps between them. The row stands directly on the footer, so its
        // centre is half a card above that.
        var row = UIFactory.Node("Characters", root.gameObject).Place(new Vector2(0.5f, 0), new Vector2((4 * CharacterCard.Width) + (3 * CardGap), CharacterCard.Height), new Vector2(0, footer + (CharacterCard.Height / 2)));
        var cards = new CharacterDataObject[4];
        for (var i = 0; i < cards.Length; i++)
        {
            var card = CharacterCard.Build(row.gameObject);
            var rect = (RectTransform)card.transform;
            // Anchored at the row's left middle, so the x below is measured from the row's left
            // edge.
            rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
            // The last card starts at three widths and three gaps and ends at four widths and
            // three gaps, exactly the row's width.
            rect.anchoredPosition = new Vector2(i * (CharacterCard.Width + CardGap), 0);
            // The cards only show the team: no press and no focus stop.
            if (card.Button is { } button)
            {
                button.interactable = false;
            }
            cards[i] = card;
        }
        (window.Character1, window.Character2, window.Character3, window.Character4) = (cards[0], cards[1], cards[2], cards[3]);

        // Half the distance between the two button centres. With a width of 200 and a spacing of
        // 10 the centres lie at -105 and 105, leaving a gap of 10.
        var offset = (UITheme.ButtonWidth + UITheme.Spacing) / 2;
        window.Yes = FooterButton(root.gameObject, "Yes", UITheme.ButtonPositive, -offset);
        window.No = FooterButton(root.gameObject, "No", UITheme.ButtonNegative, offset);
        // The casts hold because FooterButton puts a KeyableButton in each pair; the focus row
        // needs that type.
        var yes = (KeyableButton)window.Yes.Button;
        var no = (KeyableButton)window.No.Button;
        // The order of Datas matches the order on screen, Yes on the left and No on the right, so
        // the keys move the way the player sees.
        root.gameObject.AddComponent(new KeyableUIHorizontalBehaviour { Target = new KeyableUIHorizontalData { Datas = [yes, no] }, CancelTarget = no });
        root.gameObject.AddComponent(window);
        window.DestoryThis.AddListener(() => window.Destroy(window.gameObject));
        return root.gameObject;
    });

    /// <summary>Adds the lobby's windows to a window manager's templates.</summary>
    public static void AddTo(WindowDictionary templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        // The key is the template's name, taken from the window class with nameof, so renaming the
        // class changes the key as well.
        templates[Matching.Name] = Matching;
        templates[BriefingSubmit.Name] = BriefingSubmit;
    }

    // A keyable footer button wearing the focus mark.
    private static ButtonTextPair FooterButton(GameObject root, string name, Color fill, float x)
    {
        // Here x is the offset of the button's centre from the panel's middle, negative to the
        // left; the height matches the footer both templates reserve.
        var rect = UIFactory.Node(name, root).Place(new Vector2(0.5f, 0), UITheme.ButtonSize, new Vector2(x, UITheme.Padding + (UITheme.ButtonHeight / 2)));
        var image = UIFactory.Fill(rect, fill);
        var button = new KeyableButton { targetGraphic = image, IsPlaySe = true };
        rect.gameObject.AddComponent(button);
        var caption = UIFactory.Label(rect.gameObject, "Text", UITheme.ButtonTextSize, TextAnchor.MiddleCenter, UITheme.ButtonText);
        caption.rectTransform.Stretch();
        button.SubTargetGraphics = UIFactory.FocusMark(rect);
        return new ButtonTextPair(button, caption);
    }
}
