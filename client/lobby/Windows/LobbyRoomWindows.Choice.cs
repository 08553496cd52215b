using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Project.UI.Team;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Toggles;
using Util.UI.Windows;

namespace Project.UI.Window;

// The two choices before a match: the team window and the practice opponent window.
public static partial class LobbyRoomWindows
{
    private const float Footer = UITheme.ButtonHeight + UITheme.Spacing + UITheme.Padding;
    private const float DescriptionHeight = 112;
    private const float ChoiceRow = 52;
    private const float ChoiceSpacing = 12;
    private const float NPCWidth = 760;
    private const float LevelGap = 36;

    private static readonly Vector2 ChoiceCell = new(208, ChoiceRow);
    private static readonly Color ChipFill = new(0.16f, 0.19f, 0.26f);

    /// <summary>The team window's and the opponent window's opening: a short grow, whose end gives the input back.</summary>
    private static AnimatorController Opening(string name) => new(name)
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

    private static readonly AnimatorController TeamOpening = Opening(nameof(SelectTeamWindow));
    private static readonly AnimatorController NPCOpening = Opening(nameof(SelectNPCWindow));

    /// <summary>The team selector over Yes and No.</summary>
    public static readonly ObjectTemplate SelectTeam = new(nameof(SelectTeamWindow), parent =>
    {
        var window = new SelectTeamWindow();
        var (root, parts) = TeamPanel(nameof(SelectTeamWindow), parent!, out window._Text);
        window.SelectTeam = parts.Selector;
        // The two cards only show the team: a press on them would do nothing but sound, and keys pass them by.
        foreach (var card in new[] { parts.Selector.Character1, parts.Selector.Character2 })
        {
            if (card.GetComponent<KeyableButton>() is { } button)
            {
                button.enabled = false;
            }
        }

        var yes = FooterButton(root.gameObject, "Yes", UITheme.ButtonPositive, -1);
        // What Yes starts (the opponent window, the matching window) gives the input back when it is up.
        yes.Button.AfterPressOff = false;
        var no = FooterButton(root.gameObject, "No", UITheme.ButtonNegative, 1);
        window.Yes = new Util.UI.Windows.ButtonTextPair(yes.Button, yes.Text);
        window.No = new Util.UI.Windows.ButtonTextPair(no.Button, no.Text);
        window.Keyable.Grid =
        [
            new Util.Input.UI.KeyableUIHorizontalData { Datas = [new KeyableButtonHorizontalClickData { Left = parts.Previous, Right = parts.Next, Target = yes.Button }] },
            new Util.Input.UI.KeyableUIHorizontalData { Datas = [yes.Button, no.Button] },
        ];

        root.gameObject.AddComponent(new Animator { Controller = TeamOpening, enabled = false });
        window.Anime = (WindowBase)root.gameObject.AddComponent(new WindowBase());
        root.gameObject.AddComponent(window);
        window.DestoryThis.AddListener(() => window.Destroy(window.gameObject));
        return root.gameObject;
    });

    /// <summary>One opponent kind: a keyable toggle that fills when chosen, captioned with the kind's name.</summary>
    public static readonly ObjectTemplate NPCToggle = new(nameof(SelectNPCToggle), parent =>
    {
        var (toggle, text) = ChoiceToggle(parent, "Kind");
        var view = new SelectNPCToggle { Text = text };
        toggle.gameObject.AddComponent(view);
        return toggle.gameObject;
    });

    /// <summary>The chosen kind's description, the kinds in rows of three, the three levels, and Yes and No.</summary>
    public static readonly ObjectTemplate SelectNPC = new(nameof(SelectNPCWindow), parent =>
    {
        var window = new SelectNPCWindow { Prefab = NPCToggle, KindCell = ChoiceCell, KindSpacing = ChoiceSpacing };
        var kindsHeight = (2 * ChoiceRow) + ChoiceSpacing;
        var height = UITheme.Padding + DescriptionHeight + UITheme.Spacing + kindsHeight + LevelGap + ChoiceRow + UITheme.Spacing + Footer;
        var root = UIFactory.Panel(nameof(SelectNPCWindow), parent!, new Vector2(NPCWidth, height));

        var text = UIFactory.Label(root.gameObject, "Message", UITheme.BodySize, TextAnchor.MiddleCenter);
        text.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(NPCWidth - (2 * UITheme.Padding), DescriptionHeight), new Vector2(0, -UITheme.Padding - (DescriptionHeight / 2)));
        text.IsHyphenation = true;
        window._Text = text;

        var top = UITheme.Padding + DescriptionHeight + UITheme.Spacing;
        var kinds = UIFactory.Node("Kinds", root.gameObject);
        kinds.SetAnchors(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1));
        kinds.sizeDelta = new Vector2(0, kindsHeight);
        kinds.anchoredPosition = new Vector2(0, -top);
        window.Group = (ToggleGroup)kinds.gameObject.AddComponent(new ToggleGroup());

        // A rule between the kinds and the levels, which look alike.
        var rule = UIFactory.Node("Rule", root.gameObject).Place(new Vector2(0.5f, 1), new Vector2(NPCWidth - (4 * UITheme.Padding), 2), new Vector2(0, -(top + kindsHeight + LevelGap / 2)));
        UIFactory.Fill(rule, UITheme.WindowEdge with { a = 0.35f }).raycastTarget = false;
        var levelsY = top + kindsHeight + LevelGap + (ChoiceRow / 2);
        var levelGroup = (ToggleGroup)root.gameObject.AddComponent(new ToggleGroup());
        window.LvKeyPairs = new SelectNPCWindow.ToggleTextPair[3];
        for (var i = 0; i < window.LvKeyPairs.Length; i++)
        {
            var (toggle, caption) = ChoiceToggle(root.gameObject, "Level" + (i + 1));
            ((RectTransform)toggle.transform).Place(new Vector2(0.5f, 1), ChoiceCell, new Vector2((i - 1) * (ChoiceCell.X + ChoiceSpacing), -levelsY));
            toggle.group = levelGroup;
            // The window starts on the second level.
            toggle.SetIsOnWithoutNotify(i == 1);
            window.LvKeyPairs[i] = new SelectNPCWindow.ToggleTextPair(toggle, caption);
        }

        var yes = FooterButton(root.gameObject, "Yes", UITheme.ButtonPositive, -1);
        // The practice flow's loading overlay gives the input back when it goes.
        yes.Button.AfterPressOff = false;
        var no = FooterButton(root.gameObject, "No", UITheme.ButtonNegative, 1);
        window.Yes = new SelectNPCWindow.ButtonTextPair(yes.Button, yes.Text);
        window.No = new SelectNPCWindow.ButtonTextPair(no.Button, no.Text);

        root.gameObject.AddComponent(new Animator { Controller = NPCOpening, enabled = false });
        window.Anime = (WindowBase)root.gameObject.AddComponent(new WindowBase());
        root.gameObject.AddComponent(window);
        window.DestoryThis.AddListener(() => window.Destroy(window.gameObject));
        return root.gameObject;
    });

    /// <summary>Adds the team and opponent windows to a window manager's templates.</summary>
    public static void AddChoices(WindowDictionary templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates[SelectTeam.Name] = SelectTeam;
        templates[SelectNPC.Name] = SelectNPC;
    }

    /// <summary>A keyable footer button, one half-step left (-1) or right (1) of the centre, with the focus mark.</summary>
    private static (KeyableButton Button, CustomText Text) FooterButton(GameObject parent, string name, Color fill, int side)
    {
        var offset = side * (UITheme.ButtonWidth + UITheme.Spacing) / 2;
        var rect = UIFactory.Node(name, parent).Place(new Vector2(0.5f, 0), UITheme.ButtonSize, new Vector2(offset, UITheme.Padding + (UITheme.ButtonHeight / 2)));
        var image = UIFactory.Fill(rect, fill);
        var button = new KeyableButton { targetGraphic = image, IsPlaySe = true };
        rect.gameObject.AddComponent(button);
        var text = UIFactory.Label(rect.gameObject, "Text", UITheme.ButtonTextSize, TextAnchor.MiddleCenter, UITheme.ButtonText);
        text.rectTransform.Stretch();
        button.SubTargetGraphics = UIFactory.FocusMark(rect);
        return (button, text);
    }

    /// <summary>A choice cell: a dark chip that fills with the accent while on, its caption, and the focus mark.</summary>
    private static (KeyableToggle Toggle, CustomText Text) ChoiceToggle(GameObject? parent, string name)
    {
        var rect = UIFactory.Node(name, parent);
        rect.sizeDelta = ChoiceCell;
        var chip = UIFactory.Fill(rect, ChipFill);
        var on = UIFactory.Fill(UIFactory.Node("On", rect.gameObject).Stretch(), UITheme.ButtonPositive);
        on.raycastTarget = false;
        var text = UIFactory.Label(rect.gameObject, "Text", UITheme.ButtonTextSize, TextAnchor.MiddleCenter, UITheme.ButtonText);
        text.rectTransform.Stretch(8, 0, 8, 0);
        var toggle = new KeyableToggle { targetGraphic = chip, graphic = on, IsPlaySe = true, SubTargetGraphics = UIFactory.FocusMark(rect) };
        rect.gameObject.AddComponent(toggle);
        return (toggle, text);
    }

    /// <summary>
    /// The panel of a team window: the team selector at the top (its arrows framed when focused), the message over
    /// the footer, and room for the footer's buttons.
    /// </summary>
    private static (RectTransform Root, SelectTeamParts Parts) TeamPanel(string name, GameObject parent, out CustomText message)
    {
        var root = UIFactory.Panel(name, parent, new Vector2(UITheme.WindowWidth, UITheme.Padding + SelectTeamTemplate.Size.Y + UITheme.Spacing + Footer));
        message = UIFactory.Label(root.gameObject, "Message", UITheme.SmallSize, TextAnchor.MiddleCenter, UITheme.MutedText);
        message.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(UITheme.WindowWidth - (2 * UITheme.Padding), 0), new Vector2(0, Footer));

        var area = UIFactory.Node("Team", root.gameObject).Place(new Vector2(0.5f, 1), SelectTeamTemplate.Size, new Vector2(0, -UITheme.Padding - (SelectTeamTemplate.Size.Y / 2)));
        var parts = SelectTeamTemplate.Build(area.gameObject);
        parts.Previous.SubTargetGraphics = UIFactory.FocusMark((RectTransform)parts.Previous.transform);
        parts.Next.SubTargetGraphics = UIFactory.FocusMark((RectTransform)parts.Next.transform);
        return (root, parts);
    }
}
