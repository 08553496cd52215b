using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Toggles;
using Util.UI.Windows;

namespace Project.UI.Window;

// The look of the save-and-exit window: the question, the two "don't ask again" toggles, the two answers side by
// side and the cancel button below them.
public static class SaveExitWindowTemplate
{
    private const float MessageHeight = 96;

    // Wider than the common window, so the Japanese question fits one line instead of leaving its last two
    // characters alone on a second.
    private const float Width = 728;
    private const float OpenSeconds = 0.12f;

    private static readonly AnimatorController Opening = new(nameof(SaveExitWindow))
    {
        States =
        {
            new AnimatorState("Open", OpenSeconds)
            {
                Sample = static (animator, t) => animator.transform.localScale = Vector3.One * (0.92f + (0.08f * t)),
                Events = { new AnimationEvent(OpenSeconds, nameof(WindowBase.ShowComplete)) },
            },
        },
    };

    public static readonly ObjectTemplate Template = new(nameof(SaveExitWindow), parent =>
    {
        var window = new SaveExitWindow();
        var inner = Width - (2 * UITheme.Padding);
        var height = (2 * UITheme.Padding) + MessageHeight + (2 * UITheme.ToggleSize) + (2 * UITheme.ButtonHeight) + (4 * UITheme.Spacing);
        var root = UIFactory.Panel(nameof(SaveExitWindow), parent!, new Vector2(Width, height));
        var text = UIFactory.Label(root.gameObject, "Message", UITheme.BodySize, TextAnchor.MiddleCenter);
        text.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(inner, MessageHeight), new Vector2(0, -UITheme.Padding - (MessageHeight / 2)));
        text.IsHyphenation = true;
        window._Text = text;

        var y = -UITheme.Padding - MessageHeight - UITheme.Spacing - (UITheme.ToggleSize / 2);
        ToggleTextPair Toggle(string name, float at)
        {
            var pair = UIFactory.Toggle(root.gameObject, name, "", new KeyableToggle());
            pair.Toggle.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(inner, UITheme.ToggleSize), new Vector2(0, at));
            return pair;
        }
        window.Toggle1 = Toggle("Toggle1", y);
        window.Toggle2 = Toggle("Toggle2", y - UITheme.ToggleSize - UITheme.Spacing);

        var answers = y - UITheme.ToggleSize - UITheme.Spacing - (UITheme.ToggleSize / 2) - UITheme.Spacing - (UITheme.ButtonHeight / 2);
        var width = (inner - UITheme.Spacing) / 2;
        ButtonTextPair Answer(string name, float x, Color fill)
        {
            // An answer leads on to a save or a scene change, which opens input again itself: the press keeps the
            // pointer gate closed until then, as the window does.
            var pair = UIFactory.Button(root.gameObject, name, "", fill, new KeyableButton { AfterPressOff = false });
            pair.Button.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(width, UITheme.ButtonHeight), new Vector2(x, answers));
            return pair;
        }
        window.Choices = [Answer("SaveAndExit", -(width + UITheme.Spacing) / 2, UITheme.ButtonPositive), Answer("HardExit", (width + UITheme.Spacing) / 2, UITheme.ButtonNegative)];
        window.Cancel = UIFactory.Button(root.gameObject, "Cancel", "", UITheme.ButtonNegative, new KeyableButton());
        window.Cancel.Button.rectTransform.Place(new Vector2(0.5f, 0), UITheme.ButtonSize, new Vector2(0, UITheme.Padding + (UITheme.ButtonHeight / 2)));

        root.gameObject.AddComponent(new Animator { Controller = Opening });
        window.Anime = new WindowBase();
        root.gameObject.AddComponent(window.Anime);
        root.gameObject.AddComponent(window);
        window.DestoryThis.AddListener(() => window.Destroy(window.gameObject));
        return root.gameObject;
    });
}
