/*
 * Builds the option screen as a tree of game objects and returns an OptionController whose widget
 * fields point into it. Register ties Build to the scene's address, and OptionController.LoadAsync
 * later waits for the instance and has it load texts and values. Build makes the header, then the
 * list: Rows hands out the next free strip, a helper puts controls in it, and Scrolls gives back
 * the focus node that goes into a shared column. The running height in Rows and the order of that
 * column both follow the order of the calls, so moving a block moves the row on the screen and in
 * the key order together. Most captions start empty, and key control starts disabled, until
 * InitializeAsync has run.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Project.Core;
using Project.UI.Team;
using Util.Input.UI;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Keyable;
using Util.UI.Toggles;
using Util.UI.Windows;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Project.Options;

/// <summary>
/// The option scene, made in code: a header (home, title, restore defaults, discard, save) over a clipped scroll list
/// of sections, each a header and its rows. Keys, d-pad and stick walk the rows (a row of several controls left and
/// right); a row scrolls into view when its control takes the focus; Tab and the shoulder buttons switch between the
/// list and the header; cancel presses home.
/// </summary>
public static class OptionScene
{
    public const float Width = 1040;
    /// <summary>
    /// In the 1280 by 720 units of the canvas. With the margin of 16 below, the view's top is at
    /// 612, while the header (84 high) ends at 636, so 24 stay free between them. A taller view has
    /// to fit into that gap.
    /// </summary>
    public const float ViewHeight = 596;

    private const float SectionHeight = 52;
    private const float SubHeaderHeight = 40;
    /// <summary>
    /// Rows are a little higher than what they hold: 64 around a button of 56 leaves 4 above and
    /// below, and 48 around a toggle of 44 leaves 2. Rows adds no spacing of its own, so this
    /// difference is the gap between neighbours.
    /// </summary>
    private const float RowHeight = 64;
    private const float ToggleRowHeight = 48;
    private const float Indent = 24;

    private static readonly Color Field = new(0.07f, 0.08f, 0.12f);
    private static readonly Color Band = new(0.1f, 0.12f, 0.17f);

    /// <summary>
    /// The controller Build returns is dropped here; LoadAsync reaches it through
    /// OptionController.Instance instead.
    /// </summary>
    public static void Register() => SceneManager.RegisterAddress(SceneAddress.Option.Key, _ => Build());

    public static OptionController Build()
    {
        var root = UIFactory.Node("Option", null);
        root.gameObject.AddComponent(new Canvas { renderMode = RenderMode.ScreenSpaceOverlay });
        // Positions and sizes in this class are in units of this reference resolution. On a 1920
        // by 1080 screen both ratios are 1.5, so a button 200 wide covers 300 pixels.
        root.gameObject.AddComponent(new CanvasScaler { uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize, referenceResolution = new Vector2(1280, 720), matchWidthOrHeight = 0.5f });
        // Pure decoration takes no raycasts, here and below, so that it cannot catch a press meant
        // for a control.
        UIFactory.Fill(UIFactory.Node("Background", root.gameObject).Stretch(), Field).raycastTarget = false;
        UIFactory.Fill(UIFactory.Node("Header", root.gameObject).Place(new Vector2(0.5f, 1f), new Vector2(1280, 84), new Vector2(0, -42)), Band).raycastTarget = false;

        // Created bare and attached to its object near the end, once the widget fields are
        // assigned, so nothing that runs on attaching meets an empty one.
        var c = new OptionController();
        var home = HeaderButton(root.gameObject, "Home", new Vector2(0, 1), 200, new Vector2(124, -42), UITheme.ButtonNegative);
        c.HomeText = home.Text;
        c.Facility = UIFactory.Label(root.gameObject, "Facility", UITheme.TitleSize, TextAnchor.MiddleCenter);
        // Shifted 110 left of the centre to clear the wider right-hand group: the title spans 380
        // to 680, and the restore button (right edge minus 476, 240 wide) begins at 684.
        c.Facility.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(300, 56), new Vector2(-110, -42));
        var revert = HeaderButton(root.gameObject, "DefaultRevert", new Vector2(1, 1), 240, new Vector2(-476, -42), UITheme.ButtonNegative);
        c.DefaultRevertText = revert.Text;
        c.Discard = HeaderButton(root.gameObject, "Discard", new Vector2(1, 1), 160, new Vector2(-264, -42), UITheme.ButtonNegative);
        c.Save = HeaderButton(root.gameObject, "Save", new Vector2(1, 1), 160, new Vector2(-96, -42), UITheme.ButtonPositive);

        // Anchored to the bottom edge and placed by its centre, hence half the height on top of
        // the margin: 16 + 298 = 314.
        var view = UIFactory.Node("Scroll", root.gameObject).Place(new Vector2(0.5f, 0), new Vector2(Width, ViewHeight), new Vector2(0, 16 + (ViewHeight / 2)));
        UIFactory.Fill(view, new Color(0.05f, 0.06f, 0.09f));
        view.gameObject.AddComponent<RectMask2D>();
        var content = UIFactory.Node("Content", view.gameObject);
        // Stretched over the view's width and hung from its top edge, so the height that Finish
        // sets extends downwards and the first row stays at the top.
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        c.Scroll = (ScrollRect)view.gameObject.AddComponent(new ScrollRect { content = content, horizontal = false, movementType = ScrollRect.MovementType.Clamped });

        var list = new Rows(content);
        // The focus nodes of the list in the order up and down walk them. A row whose node is not
        // added here can still be pressed with the pointer but is not reached by keys.
        var column = new List<IData>();

        c.UserHeader = list.Section();
        var nameRow = list.Row(RowHeight);
        var name = (KeyableInputField)UIFactory.Field(nameRow.gameObject, "Name");
        name.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(480, UITheme.FieldHeight), new Vector2(Indent + 240, 0));
        name.characterLimit = 16;
        // The focus event gets two listeners: this one shows the frame, and the one added by
        // Scrolls brings the row into view.
        Framed(name.rectTransform, name.OnControllEnable);
        c.Name = name;
        column.Add(Scrolls(nameRow, name));

        c.LanguageHeader = list.Section();
        var languageRow = list.Row(RowHeight);
        // The KeyableButton is passed in so that the pair's Button can be cast back to it below;
        // the cast to a focus node would throw for a plain button.
        c.Language = UIFactory.Button(languageRow.gameObject, "Language", "", UITheme.ButtonNegative, new KeyableButton());
        c.Language.Button.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(UITheme.ButtonWidth, 56), new Vector2(Indent + (UITheme.ButtonWidth / 2), 0));
        var arrow = UIFactory.Label(c.Language.Button.gameObject, "Arrow", UITheme.SmallSize, TextAnchor.MiddleRight, UITheme.Accent);
        arrow.rectTransform.Stretch(0, 0, UITheme.Spacing, 0);
        arrow.text = "▼";
        column.Add(Scrolls(languageRow, (KeyableButton)c.Language.Button));

        c.TopCharacterHeader = list.Section();
        // The selector is centred in its row, so the extra 16 becomes 8 above and 8 below.
        var teamRow = list.Row(SelectTeamTemplate.Size.Y + 16);
        var team = SelectTeamTemplate.Build(teamRow.gameObject);
        var teamRect = (RectTransform)team.Selector.transform;
        teamRect.Place(new Vector2(0, 0.5f), SelectTeamTemplate.Size, new Vector2(Indent + (SelectTeamTemplate.Size.X / 2), 0));
        c.TopCharacter = team.Selector;
        // Here the two cards only show the team: a press on them would do nothing but sound, and keys pass them by.
        foreach (var card in new[] { team.Selector.Character1, team.Selector.Character2 })
        {
            if (card.GetComponent<KeyableButton>() is { } button)
            {
                button.enabled = false;
            }
        }
        // The two arrows are named again after the node because Scrolls hooks single controls, not
        // the nodes that group them.
        column.Add(Scrolls(teamRow, new KeyableUIHorizontalData { Datas = [team.Previous, team.Next] }, team.Previous, team.Next));

        c.GameHeader = list.Section();
        c.BGM = Volume(list, "BGM", column);
        c.SE = Volume(list, "SE", column);
        c.GameSpeed.Header = list.SubHeader();
        var speedRow = list.Row(ToggleRowHeight);
        c.GameSpeed.Default = Choice(speedRow, "Default", 0);
        c.GameSpeed.Double = Choice(speedRow, "Double", 1);
        c.GameSpeed.Quadruple = Choice(speedRow, "Quadruple", 2);
        c.GameSpeed.Skip = Choice(speedRow, "Skip", 3);
        c.GameSpeed.Group(speedRow.gameObject);
        // GroupRow runs through the toggles right away, so the four have to be assigned before
        // this line.
        column.Add(GroupRow(speedRow, c.GameSpeed.Toggles));
        c.SelectSkill = Switch(list, "SelectSkill", column);
        c.ConfirmTurnEnd = Switch(list, "ConfirmTurnEnd", column);
        c.AutoTurnEnd = Switch(list, "AutoTurnEnd", column);

        c.OrganizeHeader = list.Section();
        ExitGroup(list, c.ConfirmOrganizeExit, "ConfirmOrganizeExit", column);

        c.PackHeader = list.Section();
        c.BreakDuplicate = Switch(list, "BreakDuplicate", column);

        c.OptionHeader = list.Section();
        ExitGroup(list, c.ConfirmOptionExit, "ConfirmOptionExit", column);

        c.KeyconfigHeader = list.Section();
        c.EnableGamepad = Switch(list, "EnableGamepad", column);

        c.HelpHeader = list.Section();
        c.TutorialHeader = list.SubHeader();
        var tutorialRow = list.Row(RowHeight);
        c.MenuTutorial = RowButton(tutorialRow, "MenuTutorial", 0);
        c.BriefingTutorial = RowButton(tutorialRow, "BriefingTutorial", 1);
        c.GameRule1Tutorial = RowButton(tutorialRow, "GameRule1Tutorial", 2);
        // The same array serves as the focus order from left to right and as the controls to hook
        // for scrolling.
        var tutorials = new[] { (KeyableButton)c.MenuTutorial.Button, (KeyableButton)c.BriefingTutorial.Button, (KeyableButton)c.GameRule1Tutorial.Button };
        column.Add(Scrolls(tutorialRow, new KeyableUIHorizontalData { Datas = tutorials }, tutorials));
        var manualRow = list.Row(RowHeight);
        c.Manual = RowButton(manualRow, "Manual", 0);
        column.Add(Scrolls(manualRow, (KeyableButton)c.Manual.Button));

        c.OtherHeader = list.Section();
        var creditRow = list.Row(RowHeight);
        c.Credit = RowButton(creditRow, "Credit", 0);
        column.Add(Scrolls(creditRow, (KeyableButton)c.Credit.Button));
        // Has to follow the last row: the content's height is taken from the running position now,
        // and a row added later would lie beyond what can be scrolled to.
        list.Finish(16);

        var controllerObject = new GameObject("OptionController", root.gameObject);
        controllerObject.AddComponent(c);
        // Restore and home are hooked here because the controller has no field for these two
        // buttons, just for their texts; its own Hook wires the others.
        revert.Button.onClick.AddListener(c.RevertDefault);
        home.Button.onClick.AddListener(c.Close);

        var homeButton = (KeyableButton)home.Button;
        // Two pages, the list first and the header second. It starts disabled so that keys cannot
        // change widgets before they show the stored settings; InitializeAsync enables it through
        // Keyable as its last step.
        var focus = new KeyableUITabBehaviour
        {
            Datas =
            [
                new KeyableUIVerticalData { Datas = [.. column] },
                new KeyableUIHorizontalData { Datas = [homeButton, (KeyableButton)revert.Button, (KeyableButton)c.Discard.Button, (KeyableButton)c.Save.Button] },
            ],
            CancelTarget = new KeyableButton.Wrapper { Target = homeButton },
            enabled = false,
        };
        new GameObject("Focus", root.gameObject).AddComponent(focus);
        c.Keyable = focus;
        return c;
    }

    /// <summary>Places rows from the top of the list down and sizes the content to hold them.</summary>
    private sealed class Rows(RectTransform content)
    {
        /// <summary>
        /// Distance from the content's top to the next free row; it starts with a margin of 8 and
        /// grows with each row.
        /// </summary>
        private float y = 8;

        public CustomText Section()
        {
            // Headers never take the focus, so their rows go without the scroll helper.
            var rect = Row(SectionHeight, scroll: false);
            var text = UIFactory.Label(rect.gameObject, "Header", UITheme.TitleSize, TextAnchor.LowerLeft, UITheme.Accent);
            text.rectTransform.Stretch(UITheme.Spacing, 8, UITheme.Spacing, 0);
            var line = UIFactory.Node("Line", rect.gameObject).SetAnchors(Vector2.Zero, new Vector2(1, 0));
            line.offsetMin = new Vector2(UITheme.Spacing, 2);
            line.offsetMax = new Vector2(-UITheme.Spacing, 4);
            UIFactory.Fill(line, new Color(UITheme.Accent.r, UITheme.Accent.g, UITheme.Accent.b, 0.4f)).raycastTarget = false;
            return text;
        }

        public CustomText SubHeader()
        {
            var rect = Row(SubHeaderHeight, scroll: false);
            var text = UIFactory.Label(rect.gameObject, "SubHeader", UITheme.BodySize, TextAnchor.LowerLeft, UITheme.MutedText);
            text.rectTransform.Stretch(Indent, 4, UITheme.Spacing, 0);
            return text;
        }

        /// <summary>
        /// Hangs a strip of full width at the running position and moves that position on. The
        /// first section (52 high) sits at -8, the name row (64) at -60 and the next section at
        /// -124. A row made with scroll false must not be handed to Scrolls, which expects the
        /// EnableScroll added here.
        /// </summary>
        public RectTransform Row(float height, bool scroll = true)
        {
            var rect = UIFactory.Node("Row", content.gameObject);
            rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
            rect.sizeDelta = new Vector2(0, height);
            rect.anchoredPosition = new Vector2(0, -y);
            y += height;
            if (scroll)
            {
                rect.gameObject.AddComponent(new EnableScroll { Rect = rect });
            }
            return rect;
        }

        public void Finish(float bottom) => content.sizeDelta = new Vector2(0, y + bottom);
    }

    /// <summary>Hooks every control of a row to scroll the row into view when it takes the focus; gives the row's focus node.</summary>
    private static IData Scrolls(RectTransform row, IData node, params IData[] controls)
    {
        var scroll = row.GetComponent<EnableScroll>()!;
        // Without explicit controls the node is itself the control. For a row of several the node
        // is a group that matches no case below, so its controls must be passed along; a control
        // of any other type is skipped silently.
        foreach (var control in controls.Length == 0 ? [node] : controls)
        {
            switch (control)
            {
                case KeyableButton button:
                    button.OnControllEnable.AddListener(scroll.OnControlleEnabled);
                    break;
                case KeyableToggle toggle:
                    toggle.OnControllEnable.AddListener(scroll.OnControlleEnabled);
                    break;
                case KeyableScrollbar bar:
                    bar.OnControllEnable.AddListener(scroll.OnControlleEnabled);
                    break;
                case KeyableInputField field:
                    field.OnControllEnable.AddListener(scroll.OnControlleEnabled);
                    break;
            }
        }
        return node;
    }

    private static IData GroupRow(RectTransform row, IEnumerable<ToggleTextPair> toggles)
    {
        var keyable = toggles.Select(t => (KeyableToggle)t.Toggle).ToArray();
        return Scrolls(row, new KeyableToggleHorizontalData { Datas = keyable }, keyable);
    }

    private static ButtonTextPair HeaderButton(GameObject parent, string name, Vector2 anchor, float width, Vector2 position, Color fill)
    {
        // The KeyableButton given here is what Build later casts the header buttons to for the
        // focus page.
        var pair = UIFactory.Button(parent, name, "", fill, new KeyableButton());
        pair.Button.rectTransform.Place(anchor, new Vector2(width, 56), position);
        return pair;
    }

    private static ButtonTextPair RowButton(RectTransform row, string name, int index)
    {
        var pair = UIFactory.Button(row.gameObject, name, "", UITheme.ButtonNegative, new KeyableButton());
        // The first button's left edge meets the indent when UITheme.ButtonWidth is 240, as 140 is
        // then half of its width plus 40. Another theme width moves that edge, while the gap
        // between buttons stays UITheme.Spacing.
        pair.Button.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(UITheme.ButtonWidth + 40, 56), new Vector2(Indent + 140 + (index * (UITheme.ButtonWidth + 40 + UITheme.Spacing)), 0));
        return pair;
    }

    private static ToggleTextPair Choice(RectTransform row, string name, int index)
    {
        var pair = UIFactory.Toggle(row.gameObject, name, "", new KeyableToggle());
        // Toggles 230 wide, one every 240, which leaves 10 between them. Index 3 spans 744 to 974
        // of the 1040; a fifth would begin at 984 and run out of the view, so four is the limit
        // for a row.
        pair.Toggle.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(230, 44), new Vector2(Indent + 115 + (index * 240), 0));
        return pair;
    }

    private static ToggleTextPair Switch(Rows list, string name, List<IData> column)
    {
        var row = list.Row(ToggleRowHeight);
        var pair = UIFactory.Toggle(row.gameObject, name, "", new KeyableToggle());
        // The toggle spans the row between the indents, 24 to 1016, which makes the whole strip
        // the target and not just the box.
        pair.Toggle.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(Width - (2 * Indent), 44), new Vector2(Width / 2, 0));
        var toggle = (KeyableToggle)pair.Toggle;
        column.Add(Scrolls(row, toggle));
        return pair;
    }

    /// <summary>
    /// Fills the group's header and three toggles, which must be in place before GroupRow reads
    /// them. Which one is on is not decided here: SetEdit sets the group's Exit from the settings.
    /// </summary>
    private static void ExitGroup(Rows list, ConfirmSaveExit group, string name, List<IData> column)
    {
        group.Header = list.SubHeader();
        var row = list.Row(ToggleRowHeight);
        group.Confirm = Choice(row, "Confirm", 0);
        group.SkipShowSave = Choice(row, "SkipShowSave", 1);
        group.SkipShowNoSave = Choice(row, "SkipShowNoSave", 2);
        group.Group(row.gameObject);
        column.Add(GroupRow(row, group.Toggles));
    }

    /// <summary>A volume row: its label and a bar from 0 to 1 that the arrow keys step by a twentieth while it has the focus.</summary>
    private static KeyableScrollbar Volume(Rows list, string label, List<IData> column)
    {
        var row = list.Row(RowHeight);
        var caption = UIFactory.Label(row.gameObject, "Label", UITheme.BodySize, TextAnchor.MiddleLeft);
        caption.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(120, 40), new Vector2(Indent + 60, 0));
        // The label is both the caption shown and the track's node name. SetTexts does not touch
        // it, so it reads the same in either language.
        caption.text = label;
        // The caption ends at 144 and the track spans 164 to 764.
        var track = UIFactory.Node(label, row.gameObject).Place(new Vector2(0, 0.5f), new Vector2(600, 36), new Vector2(Indent + 140 + 300, 0));
        // Invisible, but it gives the bar a surface of the full 600 by 36 for the pointer; the
        // thin line and the handle drawn over it let presses through.
        var image = UIFactory.Fill(track, new Color(0, 0, 0, 0));
        var line = UIFactory.Node("Line", track.gameObject).SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        line.offsetMin = new Vector2(8, -4);
        line.offsetMax = new Vector2(-8, 4);
        UIFactory.Fill(line, UITheme.ButtonNegative).raycastTarget = false;
        var area = UIFactory.Node("Area", track.gameObject).Stretch(0, 4, 0, 4);
        var handle = UIFactory.Node("Handle", area.gameObject).Stretch();
        UIFactory.Fill(handle, UITheme.Accent).raycastTarget = false;
        var bar = new KeyableScrollbar { targetGraphic = image, handleRect = handle, EnableSelect = true, direction = Scrollbar.Direction.LeftToRight };
        track.gameObject.AddComponent(bar);
        // The handle covers a twentieth of the track, 30 of 600.
        bar.size = 0.05f;
        Framed(track, bar.OnControllEnable);
        column.Add(Scrolls(row, bar));
        return bar;
    }

    /// <summary>The theme's focus frame around a control built by hand, shown while the control holds the focus.</summary>
    private static void Framed(RectTransform rect, UIEvent<bool> onFocus)
    {
        var frame = UIFactory.Node("Focus", rect.gameObject).Stretch();
        var w = UITheme.FocusWidth;
        // Draws one side as a filled strip: the anchors pin it to an edge of the control, the
        // offsets give it its thickness, so the frame follows the control's size.
        void Edge(string name, Vector2 min, Vector2 max, Vector2 offsetMin, Vector2 offsetMax)
        {
            var edge = UIFactory.Node(name, frame.gameObject).SetAnchors(min, max);
            edge.offsetMin = offsetMin;
            edge.offsetMax = offsetMax;
            UIFactory.Fill(edge, UITheme.Focus).raycastTarget = false;
        }
        Edge("Top", new Vector2(0, 1), Vector2.One, new Vector2(0, -w), Vector2.Zero);
        Edge("Bottom", Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, w));
        // The sides stop short of the top and bottom strips so that the corners are not painted
        // twice. With a width of 3 around the volume track, top and bottom are 600 by 3 and the
        // sides 3 by 30.
        Edge("Left", Vector2.Zero, new Vector2(0, 1), new Vector2(0, w), new Vector2(w, -w));
        Edge("Right", new Vector2(1, 0), Vector2.One, new Vector2(-w, w), new Vector2(0, -w));
        // Hidden first, because the listener reacts to focus changes and would leave the frame
        // visible until the first one.
        frame.gameObject.SetActive(false);
        onFocus.AddListener(frame.gameObject.SetActive);
    }
}
