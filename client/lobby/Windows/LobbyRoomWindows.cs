using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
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

    private static readonly AnimatorController OpenAnimation = new("MatchingWindow")
    {
        States =
        {
            new AnimatorState("Open", OpenSeconds)
            {
                Sample = static (animator, t) => animator.transform.localScale = Vector3.One * (0.85f + (0.15f * t)),
                Events = { new AnimationEvent(OpenSeconds, nameof(WindowBase.ShowComplete)) },
            },
        },
    };

    /// <summary>The searching text over its time, and the cancel button; the end of the opening marks the window shown.</summary>
    public static readonly ObjectTemplate Matching = new(nameof(MatchingWindow), parent =>
    {
        var window = new MatchingWindow();
        var footer = UITheme.ButtonHeight + UITheme.Padding + UITheme.Spacing;
        var root = UIFactory.Panel(nameof(MatchingWindow), parent!, new Vector2(UITheme.WindowWidth, UITheme.Padding + MessageHeight + footer));
        var text = UIFactory.Label(root.gameObject, "Message", UITheme.TitleSize, TextAnchor.MiddleCenter);
        text.rectTransform.Stretch(UITheme.Padding, footer, UITheme.Padding, UITheme.Padding);
        window._Text = text;

        var rect = UIFactory.Node("OK", root.gameObject).Place(new Vector2(0.5f, 0), UITheme.ButtonSize, new Vector2(0, UITheme.Padding + (UITheme.ButtonHeight / 2)));
        var image = UIFactory.Fill(rect, UITheme.ButtonNegative);
        var button = new KeyableButton { targetGraphic = image, IsPlaySe = true, IsRoot = true };
        rect.gameObject.AddComponent(button);
        var caption = UIFactory.Label(rect.gameObject, "Text", UITheme.ButtonTextSize, TextAnchor.MiddleCenter, UITheme.ButtonText);
        caption.rectTransform.Stretch();
        window.OK = new ButtonTextPair(button, caption);

        root.gameObject.AddComponent(new Animator { Controller = OpenAnimation });
        var anime = new WindowBase { StartPlay = true, OnShowComplete = new UIEvent() };
        anime.OnShowComplete.AddListener(() => window.ShowComplete = true);
        root.gameObject.AddComponent(anime);
        root.gameObject.AddComponent(window);
        window.DestoryThis.AddListener(() => window.Destroy(window.gameObject));
        return root.gameObject;
    });

    /// <summary>Adds the lobby's windows to a window manager's templates.</summary>
    public static void AddTo(WindowDictionary templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates[Matching.Name] = Matching;
    }
}
