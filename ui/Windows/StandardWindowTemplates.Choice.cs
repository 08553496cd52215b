/*
 * Builds the two choice windows and the number row of the windows that pick a number. Both choice
 * templates run through BuildChoice, which lays out the panel, message and choice column, lets an
 * optional callback add footer controls, then hands the window to Finish. BuildSelectInt is
 * separate: SelectIntRow calls it with a height above the footer, and StepRow later reads its
 * button arrays for focus.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Util.UI.Buttons;

namespace Util.UI.Windows;

public static partial class StandardWindowTemplates
{
    private const float ChoiceMessageHeight = 90;

    /// <summary>One choice button; the choice windows add more of these until there are enough.</summary>
    public static readonly ObjectTemplate ChoiceButton = new("Choice", parent =>
    {
        var pair = UIFactory.Button(parent!, "Choice", "", UITheme.ButtonPositive, new KeyableButton());
        pair.Button.rectTransform.sizeDelta = new Vector2(UITheme.WindowWidth - (2 * UITheme.Padding), UITheme.ButtonHeight);
        return pair.Button.gameObject;
    });

    public static readonly ObjectTemplate Choice = new(nameof(ChoiceWindow), parent => BuildChoice(new ChoiceWindow(), parent, 0));

    public static readonly ObjectTemplate CancellableChoice = new(nameof(CancellableChoiceWindow), parent =>
    {
        var window = new CancellableChoiceWindow();
        // BuildChoice adds the bottom padding itself, so only the button height and one spacing
        // are reserved here.
        return BuildChoice(window, parent, UITheme.ButtonHeight + UITheme.Spacing, body => window.Cancel = FooterButton(body, "Cancel", UITheme.ButtonNegative, 0));
    });

    /// <summary>Message at the top, a column of choices that grows the window as choices are added, then the footer.</summary>
    private static GameObject BuildChoice(ChoiceWindow window, GameObject? parent, float footer, Action<GameObject>? more = null)
    {
        // Distance from the panel's upper edge to the first choice. The panel height, the column
        // position and GrowExtra all use it, so they stay in step.
        var top = UITheme.Padding + ChoiceMessageHeight + UITheme.Spacing;
        var root = UIFactory.Panel(window.GetType().Name, parent!, new Vector2(UITheme.WindowWidth, top + UITheme.Padding + footer));
        var text = UIFactory.Label(root.gameObject, "Message", UITheme.BodySize, TextAnchor.MiddleCenter);
        text.rectTransform.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        // The anchors span the panel's width, so the negative width insets the text by one padding
        // on each side.
        text.rectTransform.sizeDelta = new Vector2(-2 * UITheme.Padding, ChoiceMessageHeight);
        text.rectTransform.anchoredPosition = new Vector2(0, -UITheme.Padding);
        text.IsHyphenation = true;
        window._Text = text;

        var column = UIFactory.Node("Choices", root.gameObject);
        column.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        column.sizeDelta = Vector2.Zero;
        column.anchoredPosition = new Vector2(0, -top);
        // The first button comes from the same template the window receives, so choices added
        // later match it.
        var first = ChoiceButton.Instantiate(column.gameObject);
        window.Choices = [new ButtonTextPair(first.GetComponent<CustomButton>()!, first.GetComponentInChildren<CustomText>(true)!)];
        window.ChoiceTemplate = ChoiceButton;
        // GrowExtra repeats the panel's starting height: everything except the column itself.
        var stack = new StackLayout { Grow = root, GrowExtra = top + UITheme.Padding + footer };
        column.gameObject.AddComponent(stack);
        // Runs before Finish, so the footer controls are assigned before the window joins its
        // object.
        more?.Invoke(root.gameObject);
        return Finish(window, root);
    }

    /// <summary>A row of step buttons around the number: −10 −1 [n] +1 +10.</summary>
    private static SelectInt BuildSelectInt(GameObject body, float y)
    {
        var row = UIFactory.Node("SelectInt", body).Place(new Vector2(0.5f, 0), new Vector2(UITheme.WindowWidth - (2 * UITheme.Padding), UITheme.ButtonHeight), new Vector2(0, y));
        var value = UIFactory.Label(row.gameObject, "Value", UITheme.TitleSize, TextAnchor.MiddleCenter);
        value.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(120, UITheme.ButtonHeight), Vector2.Zero);
        // Centre-to-centre distance of neighbouring step buttons.
        var step = UITheme.SmallButtonWidth + UITheme.Spacing;
        ButtonTextPair StepButton(string label, float x)
        {
            var pair = UIFactory.Button(row.gameObject, label, label, UITheme.ButtonNegative, new KeyableButton());
            pair.Button.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(UITheme.SmallButtonWidth, UITheme.ButtonHeight), new Vector2(x, 0));
            return pair;
        }
        // Both arrays run outwards from the number, an order StepRow relies on. The 60 is half the
        // number's width of 120: with a button width of 40 and a spacing of 10, step is 50 and the
        // centres lie 85 and 135 from the middle.
        return new SelectInt
        {
            DecrementUI = [StepButton("-1", -60 - (step / 2)), StepButton("-10", -60 - (step * 1.5f))],
            IncrementUI = [StepButton("+1", 60 + (step / 2)), StepButton("+10", 60 + (step * 1.5f))],
        };
    }
}
