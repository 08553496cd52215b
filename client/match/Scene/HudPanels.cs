/*
 * Builds the match HUD from nodes and components in code and hands back the objects whose fields
 * hold the labels, images and gauges to be driven during play. Team composes a column from
 * BaseCamp and Character, which both start from Plate and add shared pieces such as GaugeRow,
 * VisibilityImage and Undiscover. Labels in the player's language get no text here: their label
 * and a text getter go into the caller's captions list, and whoever owns that list fills them.
 * Sprites load in the background, so a builder returns before its pictures are there. The log line
 * template and the log animation are static and shared by every log built.
 */
using System.Globalization;
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Project.Core;
using Project.UI.Window;
using Util;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Elements;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Project.Game;

/// <summary>
/// The HUD parts of the Game scene: each side's panels (its base camp and four characters with faces, jobs, gauges
/// and stats), the action points, the battle log and the icon buttons.
/// </summary>
public static class HudPanels
{
    /// <summary>
    /// These paths are content addresses resolved at run time by LoadSpriteAsync. A failed load is
    /// swallowed there, so a mistyped path shows up as a missing picture and not as an error.
    /// </summary>
    public const string TurnEndIcon = "Assets/Sprites/Addressable/UI/Game/TurnEnd.png";
    public const string ConcedeIcon = "Assets/Sprites/Addressable/UI/Game/Concede.png";
    public const string CancelIcon = "Assets/Sprites/Addressable/UI/Game/Cancel.png";
    public const string ApPip = "Assets/Sprites/Addressable/UI/Game/AP.png";
    public const string FoundIcon = "Assets/Sprites/Addressable/UI/Game/Found.png";
    public const string LostIcon = "Assets/Sprites/Addressable/UI/Game/Lost.png";
    public const string DeadIcon = "Assets/Sprites/Addressable/UI/Game/Dead.png";
    public const string LogIcon = "Assets/Sprites/Addressable/UI/Game/Log.png";

    /// <summary>
    /// The pip row is laid out for this count: pip centres sit at 76 + 34 * i, so the eighth is at
    /// 314 and ends at 329 inside the 360 wide frame. A ninth would end at 363, outside it.
    /// </summary>
    public const int PipCount = 8;

    /// <summary>How long a panel or a skill is held before its status or detail opens.</summary>
    public const float LongPressSeconds = 0.5f;

    /// <summary>
    /// These sizes feed the column arithmetic in Team, Character and Plate, so changing one moves
    /// the panels along. Offsets inside a panel, such as the 78 high face or the gauge rows, are
    /// plain numbers and have to be adjusted by hand.
    /// </summary>
    public const float PanelWidth = 292;
    public const float CharacterHeight = 92;
    public const float BaseCampHeight = 56;
    public const float Gap = 6;

    /// <summary>A battle log line's height; the closed log shows one line, the open one six.</summary>
    public const int LogLine = 34;

    /// <summary>
    /// The log's width also places its button, which hangs off the right edge, and sets the width
    /// of the line prototype.
    /// </summary>
    public const float LogWidth = 560;

    /// <summary>
    /// One line of the battle log. One template for every match: its prototype lives in the persistent scene, so a
    /// template made anew by each match's board would leave one more prototype behind after every match.
    /// </summary>
    private static readonly ObjectTemplate LogLineTemplate = new("BattleLogLine", parent =>
    {
        // The BattleLog component added below is what the log's ElementTemplate looks up on the
        // prototype with a null-forgiving GetComponent, so it has to stay on this root object.
        var line = UIFactory.Label(parent!, "BattleLogLine", UITheme.SmallSize, TextAnchor.MiddleLeft);
        // The 28 is the scroll view's left margin of 10 plus its right margin of 18, so a line is
        // exactly as wide as the view: 532.
        line.rectTransform.sizeDelta = new Vector2(LogWidth - 28, LogLine);
        line.gameObject.AddComponent(new BattleLog { Text = line });
        return line.gameObject;
    });

    /// <summary>
    /// Fill colours of the two gauge kinds; the base camp has just the first.
    /// </summary>
    private static readonly Color Hp = new(0.36f, 0.78f, 0.44f);
    private static readonly Color Sp = new(0.95f, 0.72f, 0.3f);
    private static readonly Color GaugeBack = new(0.03f, 0.04f, 0.06f);

    /// <summary>
    /// Opening and Closing last 0.15 seconds, pass progress to LogHeight and move on by Next. The
    /// flag is tested from Closed and Open alone, so a toggle in mid-movement takes effect after
    /// the running movement has ended. Closed samples nothing: it relies on the height that
    /// BattleLog sets at first or that Closing leaves at its end.
    /// </summary>
    private static readonly AnimatorController LogAnimation = new("BattleLog")
    {
        States =
        {
            new AnimatorState("Closed"),
            new AnimatorState("Opening", 0.15f)
            {
                Sample = static (animator, t) => LogHeight(animator, t),
                Next = "Open",
            },
            new AnimatorState("Open") { Sample = static (animator, _) => LogHeight(animator, 1) },
            new AnimatorState("Closing", 0.15f)
            {
                Sample = static (animator, t) => LogHeight(animator, 1 - t),
                Next = "Closed",
            },
        },
        Parameters = { AnimatorParameter.Bool("IsOpen") },
        Transitions =
        {
            new AnimatorTransition("Closed", "Opening", AnimatorCondition.If("IsOpen")),
            new AnimatorTransition("Open", "Closing", AnimatorCondition.IfNot("IsOpen")),
        },
    };

    /// <summary>A side's five panels in a column at its edge of the screen: the base camp first.</summary>
    public static TeamUI Team(GameObject hud, string name, bool own, List<(CustomText Label, Func<string?> Text)> captions)
    {
        // Each character brings its own gap, so the column is 56 + 4 * (92 + 6) = 448 high, and
        // the last character ends exactly at its bottom edge.
        var height = BaseCampHeight + (4 * (CharacterHeight + Gap));
        // Positions give the node's centre, hence the halves. The own column is centred 146 + 8 =
        // 154 in from the left edge and the opponent's the same distance in from the right, both
        // with their top 8 below the screen's top.
        var rect = UIFactory.Node(name, hud).Place(new Vector2(own ? 0f : 1f, 1), new Vector2(PanelWidth, height), new Vector2(own ? (PanelWidth / 2) + 8 : -(PanelWidth / 2) - 8, -(height / 2) - 8));
        // TeamUI joins the object before its panels exist, so code that runs as it is added can't
        // count on them.
        var team = (TeamUI)rect.gameObject.AddComponent(new TeamUI());
        var color = own ? TurnBanner.OwnColor : TurnBanner.OpponentColor;
        team.BaseCamp = BaseCamp(rect.gameObject, color);
        // The index sets the vertical slot, counted from 0 directly under the base camp.
        team.Character1 = Character(rect.gameObject, "Character1", 0, color, captions);
        team.Character2 = Character(rect.gameObject, "Character2", 1, color, captions);
        team.Character3 = Character(rect.gameObject, "Character3", 2, color, captions);
        team.Character4 = Character(rect.gameObject, "Character4", 3, color, captions);
        return team;
    }

    /// <summary>The three visibility pictures of the panels.</summary>
    public static void VisibilityIcons(GameController game)
    {
        // The three loads run independently, so the fields fill in any order some time after this
        // method returns. A field whose picture fails to load keeps its former value.
        LoadSprite(FoundIcon, s => game.Found = s);
        LoadSprite(LostIcon, s => game.Lost = s);
        LoadSprite(DeadIcon, s => game.Dead = s);
    }

    /// <summary>The action points: the number and one pip per point.</summary>
    public static AP ActionPoints(GameObject hud)
    {
        var rect = UIFactory.Node("AP", hud).Place(new Vector2(0, 0), new Vector2(360, 56), new Vector2(196, 60));
        var frame = UIFactory.Fill(rect, UITheme.WindowFill);
        frame.raycastTarget = false;
        var text = UIFactory.Label(rect.gameObject, "Text", UITheme.TitleSize, TextAnchor.MiddleCenter, UITheme.Accent);
        // The number takes the frame's first 56 units; the first pip is 30 wide round 76 and so
        // starts at 61, clear of it.
        text.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(28, 0));
        var pips = new Image[PipCount];
        for (var i = 0; i < PipCount; i++)
        {
            // The holder keeps the pip's slot in the row while the picture is a stretched child,
            // so the picture can be changed without disturbing the layout.
            var holder = UIFactory.Node("Pip" + i.ToString(CultureInfo.InvariantCulture), rect.gameObject).Place(new Vector2(0, 0.5f), new Vector2(30, 30), new Vector2(76 + (i * 34), 0));
            var pip = UIFactory.Node("Image", holder.gameObject).Stretch();
            pips[i] = UIFactory.Fill(pip, Color.white);
            pips[i].raycastTarget = false;
            LoadSprite(pips[i], ApPip);
        }
        // AP is a plain object here and not added as a component; the caller has to keep it to
        // reach the number and the pips.
        return new AP { Frame = frame, Text = text, Images = pips };
    }

    /// <summary>
    /// The battle log at the top of the screen between the two columns: one line while closed, six while open, with
    /// its scroll bar and the button that opens and closes it.
    /// </summary>
    public static BattleLogController BattleLog(GameObject hud, List<(CustomText Label, Func<string?> Text)> captions)
    {
        var holder = UIFactory.Node("BattleLog", hud);
        // The pivot is at the top edge, so when LogHeight changes the height the log grows
        // downwards and its top stays put.
        holder.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        // This must equal what LogHeight gives at 0, one line plus 8, or the log would jump at the
        // start of its first opening.
        holder.sizeDelta = new Vector2(LogWidth, LogLine + 8);
        // The shift of 28 to the left makes room for the button: log and button together span -308
        // to 300 round the screen's centre.
        holder.anchoredPosition = new Vector2(-28, -8);
        UIFactory.Fill(holder, UITheme.WindowFill).raycastTarget = false;

        // The margins of 4 above and below add up to the 8 that is added to the lines' height, so
        // whole lines fit the view. The 18 on the right leaves room for the scroll bar.
        var view = UIFactory.Node("Scroll", holder.gameObject).Stretch(10, 4, 18, 4);
        var viewImage = UIFactory.Fill(view, Color.clear);
        viewImage.raycastTarget = false;
        view.gameObject.AddComponent<RectMask2D>();
        var content = UIFactory.Node("Content", view.gameObject);
        // Content spans the view's width and hangs from its top, so added lines extend it
        // downwards; RectMask2D on the view cuts off what lies beyond.
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        content.sizeDelta = Vector2.Zero;
        var scroll = (ScrollRect)view.gameObject.AddComponent(new ScrollRect { content = content, viewport = view, horizontal = false, inertia = false, movementType = ScrollRect.MovementType.Clamped });
        content.gameObject.AddComponent(new VerticalLayoutGroup { spacing = 0 });
        // ElementSize has to match the height of the line prototype, so both use LogLine.
        var page = (ScrollAutoPageVertical)content.gameObject.AddComponent(new ScrollAutoPageVertical { ElementSize = LogLine, ScrollArea = scroll });

        var track = UIFactory.Node("Bar", holder.gameObject);
        track.SetAnchors(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f));
        // With anchors stretched from bottom to top, -12 means 12 less than the log's height. The
        // bar therefore follows the log as it opens and closes.
        track.sizeDelta = new Vector2(6, -12);
        track.anchoredPosition = new Vector2(-6, 0);
        UIFactory.Fill(track, UITheme.FieldFill).raycastTarget = false;
        var thumb = UIFactory.Node("Thumb", track.gameObject);
        thumb.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        UIFactory.Fill(thumb, UITheme.WindowEdge).raycastTarget = false;
        track.gameObject.AddComponent(new ScrollIndicator(scroll, track, thumb));

        // The animator sits on the holder because LogHeight resizes the transform of the object it
        // is attached to. The controller below sits on the inner scroll view and reaches the
        // holder through Anime.
        holder.gameObject.AddComponent(new Animator { Controller = LogAnimation, enabled = false });
        var anime = holder.gameObject.AddComponent<AnimatorUtil>();
        var log = (BattleLogController)view.gameObject.AddComponent(new BattleLogController
        {
            Scroll = scroll,
            BarParent = track.gameObject,
            Anime = anime,
            PageManager = page,
            DrawElements = 8,
            ElementTemplate = LogLineTemplate.Prototype.GetComponent<BattleLog>()!,
        });

        // The log's right edge is at 280 - 28 = 252; a gap of 6 and half the button, 21, put the
        // centre at 279. At 42 the button is as high as the closed log, and its top lines up with
        // the log's.
        var button = IconButton(hud, "BattleLogButton", LogIcon, new Vector2(0.5f, 1), new Vector2((LogWidth / 2) - 28 + 6 + 21, -8 - 21), 42, UITheme.ButtonNegative);
        // The click flips the controller's own state, so the button keeps no flag that could drift
        // from it.
        button.onClick.AddListener(() => log.IsOpen = !log.IsOpen);
        log.OpenButton = button;
        var caption = UIFactory.Label(button.gameObject, "Caption", 14, TextAnchor.UpperCenter, UITheme.MutedText);
        // The caption hangs below the button, its top 2 under the button's lower edge, and is
        // wider than the button so that longer words fit.
        caption.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(120, 20), new Vector2(0, -12));
        captions.Add((caption, static () => Text.Game.BattleLog.Text));
        return log;
    }

    /// <summary>A square button showing a picture, on a coloured plate.</summary>
    public static KeyableButton IconButton(GameObject hud, string name, string icon, Vector2 anchor, Vector2 position, float size, Color fill)
    {
        var rect = UIFactory.Node(name, hud).Place(anchor, new Vector2(size, size), position);
        // The plate is the graphic that takes the press; the picture above it has its raycast
        // switched off so that it doesn't get in the way.
        var plate = UIFactory.Fill(rect, fill);
        var button = (KeyableButton)rect.gameObject.AddComponent(new KeyableButton { targetGraphic = plate, IsPlaySe = true });
        button.SubTargetGraphics = UIFactory.FocusMark(rect);
        // The margin scales with the button: at size 42 it is 6.3 on each side and leaves a
        // picture of 29.4.
        var picture = UIFactory.Node("Icon", rect.gameObject).Stretch(size * 0.15f, size * 0.15f, size * 0.15f, size * 0.15f);
        var image = UIFactory.Fill(picture, Color.white);
        image.raycastTarget = false;
        LoadSprite(image, icon);
        return button;
    }

    /// <summary>
    /// Sets the log's height from its openness, where 0 is closed and 1 is open, and keeps its
    /// width. The clamp holds the result between one and six lines: 0 gives 42, 0.5 gives 3.5 lines
    /// or 127, and 1 gives 212.
    /// </summary>
    private static void LogHeight(Animator animator, float t)
    {
        if (animator.transform is RectTransform rect)
        {
            var lines = 1 + (5 * Math.Clamp(t, 0, 1));
            rect.sizeDelta = new Vector2(rect.sizeDelta.X, (lines * LogLine) + 8);
        }
    }

    /// <summary>
    /// Builds the top panel of a column, with a camp drawn from plain rectangles in the side's
    /// colour. The component is filled first and added last, so whatever runs when it is added
    /// finds its references set; Character keeps the same order.
    /// </summary>
    private static BaseCampUI BaseCamp(GameObject team, Color side)
    {
        var (rect, frame, body) = Plate(team, "BaseCamp", new Vector2(0, -BaseCampHeight / 2), BaseCampHeight, side);
        var panel = new BaseCampUI { TargetableStatus = frame };
        var icon = UIFactory.Node("Camp", body).Place(new Vector2(0, 0.5f), new Vector2(40, 40), new Vector2(34, 0));
        UIFactory.Fill(icon, side).raycastTarget = false;
        var roof = UIFactory.Node("Roof", icon.gameObject).Place(new Vector2(0.5f, 0.5f), new Vector2(22, 14), new Vector2(0, 4));
        UIFactory.Fill(roof, UITheme.TextColor).raycastTarget = false;
        var door = UIFactory.Node("Door", icon.gameObject).Place(new Vector2(0.5f, 0.5f), new Vector2(8, 10), new Vector2(0, -8));
        UIFactory.Fill(door, UITheme.TextColor).raycastTarget = false;
        (panel.HPGauge, panel.NowHPText, panel.MaxHPText) = GaugeRow(body, "HP", "HP", 62, 0, Hp);
        panel.VisibilityStatus = VisibilityImage(body);
        panel.Undiscover = Undiscover(rect.gameObject);
        rect.gameObject.AddComponent(panel);
        return panel;
    }

    /// <summary>
    /// Builds one character panel. Face and job picture start as white images without a sprite, and
    /// numbers and gauges without values; they are there to be filled through the returned
    /// component.
    /// </summary>
    private static CharacterUI Character(GameObject team, string name, int index, Color side, List<(CustomText Label, Func<string?> Text)> captions)
    {
        // Gives the panel's centre below the column's top: index 0 is at -56 - 6 - 46 = -108 and
        // each further one 98 lower, so index 3 is at -402 and ends at -448.
        var y = -BaseCampHeight - Gap - (index * (CharacterHeight + Gap)) - (CharacterHeight / 2);
        var (rect, frame, body) = Plate(team, name, new Vector2(0, y), CharacterHeight, side);
        var panel = new CharacterUI { TargetableStatus = frame };
        var faceRect = UIFactory.Node("Face", body).Place(new Vector2(0, 0.5f), new Vector2(78, 78), new Vector2(14 + 39, 0));
        UIFactory.Fill(faceRect, UITheme.FieldFill).raycastTarget = false;
        var face = UIFactory.Node("Picture", faceRect.gameObject).Stretch();
        panel.Face = UIFactory.Fill(face, Color.white);
        panel.Face.raycastTarget = false;
        // The job picture straddles the lower right corner of the face and sticks out by 2 on both
        // sides.
        var job = UIFactory.Node("Job", faceRect.gameObject).Place(new Vector2(1, 0), new Vector2(26, 26), new Vector2(-11, 11));
        panel.Job = UIFactory.Fill(job, Color.white);
        panel.Job.raycastTarget = false;
        (panel.HPGauge, panel.NowHPText, panel.MaxHPText) = GaugeRow(body, "HP", "HP", 100, 28, Hp);
        (panel.StaminaGauge, panel.NowStaminaText, panel.MaxStaminaText) = GaugeRow(body, "Stamina", "SP", 100, 4, Sp);
        panel.Attack = Stat(body, "Attack", 0, static () => Text.Game.StatShort.Attack.Text, captions);
        panel.Defence = Stat(body, "Defence", 1, static () => Text.Game.StatShort.Defence.Text, captions);
        panel.StealthPower = Stat(body, "StealthPower", 2, static () => Text.Game.StatShort.StealthPower.Text, captions);
        panel.SearchPower = Stat(body, "SearchPower", 3, static () => Text.Game.StatShort.SearchPower.Text, captions);
        panel.VisibilityStatus = VisibilityImage(body);
        panel.Undiscover = Undiscover(rect.gameObject);
        rect.gameObject.AddComponent(panel);
        return panel;
    }

    // A panel: a frame (tinted white or grey by whether it can be aimed at) round a dark body with the side's strip;
    // the frame is the button's graphic, so a press or long press anywhere on the panel reaches it.
    private static (RectTransform Rect, Image Frame, GameObject Body) Plate(GameObject team, string name, Vector2 position, float height, Color side)
    {
        var rect = UIFactory.Node(name, team).Place(new Vector2(0.5f, 1), new Vector2(PanelWidth, height), position);
        // The frame starts in the colour for a panel that can't be aimed at and is handed out as
        // TargetableStatus, through which the tint is changed later.
        var frame = UIFactory.Fill(rect, TeamUIBase.TargetableColor.False);
        frame.raycastTarget = true;
        // With no target graphic and no transition the button leaves the frame's colour alone;
        // otherwise its own press and hover tints would compete with the targeting tint.
        var button = (KeyableButton)rect.gameObject.AddComponent(new KeyableButton { targetGraphic = null, IsPlaySe = true, transition = Selectable.Transition.None, SwitchLongPressTime = LongPressSeconds });
        button.SubTargetGraphics = UIFactory.FocusMark(rect);
        // The inset of 3 is what leaves the frame visible as a border. Undiscover uses the same
        // inset, so the tint still shows while the panel is covered.
        var body = UIFactory.Node("Body", rect.gameObject).Stretch(3, 3, 3, 3);
        UIFactory.Fill(body, UITheme.WindowFill).raycastTarget = false;
        var strip = UIFactory.Node("Side", body.gameObject).Place(new Vector2(0, 0.5f), new Vector2(6, height - 6), new Vector2(3, 0));
        UIFactory.Fill(strip, side).raycastTarget = false;
        return (rect, frame, body.gameObject);
    }

    /// <summary>
    /// Builds caption, bar and "now / max" in one row and returns the parts to be driven. The
    /// caption is fixed text and so isn't added to captions. Left is where the row starts in the
    /// body; bottom sets its height as explained at the position below.
    /// </summary>
    private static (LineGauge Gauge, CustomText Now, CustomText Max) GaugeRow(GameObject body, string name, string label, float left, float bottom, Color color)
    {
        var row = UIFactory.Node(name, body);
        row.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f));
        // The 34 keeps the row clear of the visibility picture, which reaches 28 in from the right
        // edge. In a body 286 wide, a left of 100 gives a row of 286 - 134 = 152.
        row.sizeDelta = new Vector2(-left - 34, 22);
        // The offset counts from the body's middle, and 0 is a special case meaning centred.
        // Otherwise 10 is taken off: 28 puts the row 18 above the middle and 4 puts it 6 below.
        row.anchoredPosition = new Vector2(left, bottom == 0 ? 0 : bottom - 10);
        var caption = UIFactory.Label(row.gameObject, "Label", 15, TextAnchor.MiddleLeft, UITheme.MutedText);
        caption.rectTransform.SetAnchors(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f));
        caption.rectTransform.sizeDelta = new Vector2(26, 0);
        caption.text = label;
        var bar = UIFactory.Node("Gauge", row.gameObject);
        bar.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f));
        // The bar gets what the caption (26) and the numbers (70) leave over: 56 of a 152 wide
        // row.
        bar.sizeDelta = new Vector2(-26 - 70, 10);
        bar.anchoredPosition = new Vector2(26, 0);
        var back = UIFactory.Fill(bar, GaugeBack);
        back.raycastTarget = false;
        var fillRect = UIFactory.Node("Fill", bar.gameObject).Stretch();
        // The Filled type lets the bar be drawn in part; GaugeImage wraps this image, and
        // LineGauge takes that wrapper as its one segment.
        var fill = (Image)fillRect.gameObject.AddComponent(new Image { type = Image.Type.Filled, color = color, raycastTarget = false });
        var segment = (GaugeImage)fillRect.gameObject.AddComponent(new GaugeImage { Value = fill });
        // The back colour is given both to the image and to the gauge, so a change has to go
        // through GaugeBack to keep the two alike.
        var gauge = (LineGauge)bar.gameObject.AddComponent(new LineGauge { Gauges = [segment], BG = back, _BGColor = GaugeBack, AnimationTime = 0.35f });
        var max = UIFactory.Label(row.gameObject, "Max", 15, TextAnchor.MiddleLeft, UITheme.MutedText);
        max.rectTransform.SetAnchors(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f));
        max.rectTransform.sizeDelta = new Vector2(30, 0);
        var now = UIFactory.Label(row.gameObject, "Now", UITheme.SmallSize, TextAnchor.MiddleRight, UITheme.TextColor);
        now.rectTransform.SetAnchors(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f));
        now.rectTransform.sizeDelta = new Vector2(36, 0);
        // Read from the right edge, the maximum takes 30, the current value ends at 32 and the
        // slash is centred on 32 between them.
        now.rectTransform.anchoredPosition = new Vector2(-32, 0);
        var slash = UIFactory.Label(row.gameObject, "Slash", 15, TextAnchor.MiddleCenter, UITheme.MutedText);
        slash.rectTransform.SetAnchors(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f));
        slash.rectTransform.sizeDelta = new Vector2(8, 0);
        slash.rectTransform.anchoredPosition = new Vector2(-28, 0);
        slash.text = "/";
        return (gauge, now, max);
    }

    /// <summary>
    /// Builds one of the four small cells along the bottom of a character panel and returns the
    /// value label. The caption's text is left to the captions list.
    /// </summary>
    private static CustomText Stat(GameObject body, string name, int column, Func<string?> caption, List<(CustomText Label, Func<string?> Text)> captions)
    {
        const float width = 46;
        const float labelWidth = 24;
        var cell = UIFactory.Node(name, body);
        cell.SetAnchors(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0));
        cell.sizeDelta = new Vector2(width, 22);
        // Cells start right of the face: column 0 at 98 and column 3 at 236, which ends at 282
        // within the body's 286. A fifth column would not fit.
        cell.anchoredPosition = new Vector2(98 + (column * width), 6);
        var label = UIFactory.Label(cell.gameObject, "Label", 12, TextAnchor.MiddleLeft, UITheme.MutedText);
        label.rectTransform.Stretch(0, 0, width - labelWidth, 0);
        // Overflow lets a caption that is too wide for its 24 units run on instead of wrapping
        // inside the low cell.
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        captions.Add((label, caption));
        var value = UIFactory.Label(cell.gameObject, "Value", 15, TextAnchor.MiddleRight, UITheme.TextColor);
        value.rectTransform.Stretch(labelWidth - 2, 0, 3, 0);
        value.horizontalOverflow = HorizontalWrapMode.Overflow;
        return value;
    }

    /// <summary>
    /// Makes the picture in the body's upper right corner, white and without a sprite until one is
    /// assigned.
    /// </summary>
    private static Image VisibilityImage(GameObject body)
    {
        var rect = UIFactory.Node("Visibility", body).Place(new Vector2(1, 1), new Vector2(24, 24), new Vector2(-16, -16));
        var image = UIFactory.Fill(rect, Color.white);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// Makes the cover with the question mark. It belongs to the panel and not to the body, and is
    /// added after the body, so it lies over the panel's contents. Its fill takes no raycasts,
    /// which leaves presses to the frame below.
    /// </summary>
    private static GameObject Undiscover(GameObject panel)
    {
        var undiscover = UIFactory.Node("Undiscover", panel).Stretch(3, 3, 3, 3);
        UIFactory.Fill(undiscover, UITheme.FieldFill).raycastTarget = false;
        var mark = UIFactory.Label(undiscover.gameObject, "Mark", UITheme.TitleSize, TextAnchor.MiddleCenter, UITheme.MutedText);
        mark.rectTransform.Stretch();
        mark.text = "?";
        return undiscover.gameObject;
    }

    /// <summary>
    /// The load may finish after the match's HUD has been torn down, so the image is checked at the
    /// moment the sprite arrives, not when the load starts.
    /// </summary>
    private static void LoadSprite(Image image, string address) => LoadSprite(address, sprite =>
    {
        if (!image.IsDestroyed)
        {
            image.sprite = sprite;
        }
    });

    /// <summary>
    /// Starts the load without waiting for it, so builders stay synchronous; ErrorMonitoring
    /// receives the task, as no caller gets to see it.
    /// </summary>
    private static void LoadSprite(string address, Action<Sprite> show) => LoadSpriteAsync(address, show).ErrorMonitoring(false);

    /// <summary>
    /// Loads the sprite and calls show at most once, and not at all when the load fails or yields
    /// null. Cancellation passes the filter and ends the task as cancelled.
    /// </summary>
    private static async Task LoadSpriteAsync(string address, Action<Sprite> show)
    {
        // A picture missing from the content leaves the plain plate; the HUD stays usable.
        Sprite? sprite;
        try
        {
            sprite = await ContentStore.Current.LoadAssetAsync<Sprite>(address).ToTask(ApplicationController.Cancel);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            return;
        }
        // The call to show stands outside the try, so an error thrown while applying the sprite is
        // not mistaken for a missing picture and reaches the task.
        if (sprite is not null)
        {
            show(sprite);
        }
    }
}
