/*
 * Builds the character grid and its side panels as a tree of objects, with no asset behind the
 * layout. Build makes the root and backdrop, calls BuildGrid, and hands the resulting grid
 * controller to the scene's OrganizeBaseController. BuildGrid calls one builder per panel, passes
 * the references they return to a CharacterDataController, and wires the sort panel's two buttons
 * to it. Caption texts load asynchronously and are written into labels by array position, so the
 * order in which stat rows and sort chips are built must match the order in LoadCaptions.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Project.Core;
using Project.Organize;
using Project.UI.Character;
using Util.Input.UI;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Elements;
using Util.UI.Toggles;
using Util.UI.Windows;
using IData = Util.Input.UI.KeyableUIController.IData;
using Job = Kelvra.Game.Duskline.Core.Master.Character.CharacterMasterData.JobType;
using SortType = Project.UI.Character.SortController.Data.SortType;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Project.OrganizeBase;

/// <summary>
/// The organise-base scene, made in code, on a 1280 × 720 reference screen: the status panel on the left, the
/// character grid on the right (four rows of six cards in view, scrolled by wheel, drag or the focus), the sort
/// panel's open button above the grid and the sort panel over it. The top 64 units are left to the screen that
/// loads the scene, for its own caption and controls.
/// </summary>
public static class OrganizeBaseScene
{
    /// <summary>
    /// Sets both the width of a row and the number of focus targets in it. The viewport width of
    /// 812 is a literal, so a change here does not widen the grid: six cards of 128 with five gaps
    /// of 8 make 808, which just fits.
    /// </summary>
    public const int CardsPerRow = 6;
    public const int RowSpacing = 8;
    public const int ListPadding = 8;

    /// <summary>Row views: the four rows in view and one more for a row scrolled half in.</summary>
    public const int RowViews = GridRules.VisibleRows + 1;

    /// <summary>The grid's viewport, exactly four rows high.</summary>
    public static readonly Vector2 ViewportSize = new(812, (GridRules.VisibleRows * (CharacterCard.Height + RowSpacing)) - RowSpacing + (2 * ListPadding));

    private static readonly Color Backdrop = new(0.07f, 0.08f, 0.11f);
    private static readonly Color PanelFill = new(0.11f, 0.13f, 0.18f, 0.97f);
    private static readonly Color ChipFill = new(0.16f, 0.19f, 0.26f);
    private static readonly Color ChipOn = new(0.8f, 0.5f, 0.14f);

    /// <summary>
    /// Static initializers run in textual order, so this must stay below ChipFill; placed above it,
    /// it would read an unset colour. The open, submit and cancel buttons reuse this block and
    /// replace only normalColor.
    /// </summary>
    private static readonly ColorBlock ChipColors = new(
        ChipFill,
        new Color(0.26f, 0.3f, 0.4f),
        UITheme.Accent,
        new Color(0.45f, 0.52f, 0.7f),
        new Color(0.16f, 0.19f, 0.26f, 0.5f),
        1f,
        UITheme.FadeTime);

    /// <summary>One row of cards, as the grid's row template.</summary>
    public static ObjectTemplate RowTemplate { get; } = new("CharacterRow", parent => BuildRow(parent).gameObject);

    /// <summary>Builds the scene's objects into the scene being loaded and returns its root.</summary>
    public static GameObject Build()
    {
        var root = CollectionLayout.Root("OrganizeBase", sortingOrder: 0);
        // The backdrop covers the whole root, so it is kept out of pointer hits.
        UIFactory.Fill(UIFactory.Node("Backdrop", root.gameObject).Stretch(), Backdrop).raycastTarget = false;
        var grid = BuildGrid(root.gameObject);
        // OrganizeBaseController.Initialize calls InitElement on this field, so the grid is
        // assigned in the initializer, before the component is attached. BuildGrid does not call
        // InitElement itself.
        root.gameObject.AddComponent(new OrganizeBaseController { CharacterDataController = grid });
        return root.gameObject;
    }

    /// <summary>
    /// The grid with its status panel, sort panel and open button, laid out as in this scene, under
    /// <paramref name="root"/> (a canvas on the 1280 × 720 reference): the alchemy screen builds its own grid here.
    /// </summary>
    public static CharacterDataController BuildGrid(GameObject root)
    {
        // The stat labels are carried along only for LoadCaptions, which fills them in the order
        // BuildStatus created them.
        var (status, statusCanvas, stand, statLabels) = BuildStatus(root);
        // The scroll view is dropped here because the page component already holds it as its
        // ScrollArea.
        var (list, _, page, elementCanvas) = BuildList(root);
        var openSort = BuildOpenButton(root);
        var sort = BuildSortPanel(root, openSort);

        // The references are filled in before AddComponent attaches the controller. The status and
        // sort controllers are not attached to any object here; the grid controller receives them
        // as plain references.
        var grid = new CharacterDataController
        {
            ElementTemplate = RowTemplate.Prototype.GetComponent<CharacterDataObjects>()!,
            DrawElements = RowViews,
            PageManager = page,
            Stand = stand,
            Loading = CardPictures.Blank,
            StatusCanvas = statusCanvas,
            ElementCanvas = elementCanvas,
            StatusController = status,
            SortController = sort.Controller,
        };
        // The controller sits on the viewport object, beside its canvas, mask and scroll view, not
        // on the scrolled content.
        list.AddComponent(grid);
        // Submit and cancel are connected here because SortController is not given them; it gets
        // only the open button.
        sort.Submit.onClick.AddListener(grid.SortSubmit);
        sort.Cancel.onClick.AddListener(grid.SortCancel);
        // The load is started but not awaited, so the grid can be returned while its captions are
        // still blank.
        LoadCaptions(sort, statLabels).ErrorMonitoring(false);
        return grid;
    }

    /// <summary>A row of six cards, 808 × 148, its cards' buttons as the row's focus targets.</summary>
    public static CharacterDataObjects BuildRow(GameObject? parent)
    {
        var rect = UIFactory.Node("CharacterRow", parent);
        // The width counts gaps only between cards: 6 × 128 + 5 × 8 = 808.
        rect.sizeDelta = new Vector2((CardsPerRow * CharacterCard.Width) + ((CardsPerRow - 1) * RowSpacing), CharacterCard.Height);
        var cards = new CharacterDataObject[CardsPerRow];
        var targets = new IData[CardsPerRow];
        for (var i = 0; i < CardsPerRow; i++)
        {
            var card = CharacterCard.Build(rect.gameObject);
            var cardRect = (RectTransform)card.transform;
            cardRect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
            // Cards are placed by hand from the row's left edge, in steps of 136: card 0 at 0,
            // card 5 at 680, ending at 808.
            cardRect.anchoredPosition = new Vector2(i * (CharacterCard.Width + RowSpacing), 0);
            cards[i] = card;
            targets[i] = card.Button!;
        }
        // Both arrays run left to right, so index i names the same card in each, and a focus
        // column matches a card column.
        var row = new CharacterDataObjects { Child = cards, Defaults = targets };
        rect.gameObject.AddComponent(row);
        return row;
    }

    /// <summary>
    /// Builds the viewport and the scrolled content inside it. The viewport has a canvas of its
    /// own, which BuildGrid passes on as ElementCanvas, separate from the status and sort canvases.
    /// </summary>
    private static (GameObject List, ScrollRect Scroll, ScrollAutoPageVertical Page, Canvas Canvas) BuildList(GameObject root)
    {
        var view = UIFactory.Node("Grid", root);
        view.SetAnchors(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0));
        view.sizeDelta = ViewportSize;
        view.anchoredPosition = new Vector2(-16, 16);
        var canvas = (Canvas)view.gameObject.AddComponent(new Canvas { overrideSorting = true });
        UIFactory.Fill(view, new Color(0.05f, 0.06f, 0.08f));
        // Clips rows that are scrolled partly out of the viewport.
        view.gameObject.AddComponent<RectMask2D>();
        var content = UIFactory.Node("Content", view.gameObject);
        // The content is stretched to the viewport's width and hangs from its top edge, so added
        // height extends downwards. Its height starts at zero.
        content.SetAnchors(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1));
        content.sizeDelta = Vector2.Zero;
        var scroll = (ScrollRect)view.gameObject.AddComponent(new ScrollRect { content = content, horizontal = false });
        // Four rows fill the viewport exactly: 8 + 4 × 148 + 3 × 8 + 8 = 632. The left padding of
        // 2 centres the 808-wide row in the 812-wide viewport.
        content.gameObject.AddComponent(new VerticalLayoutGroup { padding = new RectOffset(left: 2, top: ListPadding, bottom: ListPadding), spacing = RowSpacing });
        // ElementSize is the card height alone, 148, cut to an int; RowSpacing is not part of it.
        var page = (ScrollAutoPageVertical)content.gameObject.AddComponent(new ScrollAutoPageVertical { ElementSize = (int)CharacterCard.Height, ScrollArea = scroll });
        return (view.gameObject, scroll, page, canvas);
    }

    /// <summary>
    /// Builds the button without its text, which LoadCaptions sets later. The label must remain the
    /// button's first child, because BuildSortPanel finds it with GetChild(0).
    /// </summary>
    private static KeyableButton BuildOpenButton(GameObject root)
    {
        var rect = UIFactory.Node("OpenSort", root);
        rect.SetAnchors(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0));
        rect.sizeDelta = new Vector2(200, 48);
        // The grid's top edge is at 16 + 632 = 648, so the button starts 8 above it, at 656, and
        // ends at 704 of the 720 reference height.
        rect.anchoredPosition = new Vector2(-16, ViewportSize.Y + 24);
        // The fill is white so that the button's state colours, which tint it, show unchanged.
        var fill = UIFactory.Fill(rect, Color.white);
        var button = new KeyableButton { targetGraphic = fill, colors = ChipColors with { normalColor = UITheme.ButtonPositive }, IsPlaySe = true };
        rect.gameObject.AddComponent(button);
        var label = UIFactory.Label(rect.gameObject, "Text", UITheme.ButtonTextSize, TextAnchor.MiddleCenter, UITheme.ButtonText);
        label.rectTransform.Stretch();
        return button;
    }

    /// <summary>
    /// Builds the left panel: picture and values in the upper 380 units, skill rows below. At 16 +
    /// 420 it ends at 436, which leaves 16 before the grid's left edge at 452.
    /// </summary>
    private static (StatusController Status, Canvas Canvas, Image Stand, CustomText[] StatLabels) BuildStatus(GameObject root)
    {
        var panel = UIFactory.Node("Status", root);
        panel.SetAnchors(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        panel.sizeDelta = new Vector2(420, ViewportSize.Y);
        panel.anchoredPosition = new Vector2(16, 16);
        var canvas = (Canvas)panel.gameObject.AddComponent(new Canvas { overrideSorting = true });
        UIFactory.Fill(panel, PanelFill);

        // The standing picture stands on the bottom edge of its area, drawn at 0.68 of its size.
        var area = UIFactory.Node("StandArea", panel.gameObject);
        area.SetAnchors(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        area.sizeDelta = new Vector2(196, 372);
        area.anchoredPosition = new Vector2(8, -8);
        area.gameObject.AddComponent<RectMask2D>();
        var holder = UIFactory.Node("Holder", area.gameObject);
        holder.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        holder.sizeDelta = Vector2.Zero;
        // The scale sits on a holder of zero size at the middle of the area's bottom edge, so the
        // picture shrinks towards that point and its feet stay on the edge. The picture's own rect
        // can then be sized without regard to the scale.
        holder.localScale = new Vector3(0.68f, 0.68f, 1);
        var standRect = UIFactory.Node("Stand", holder.gameObject);
        standRect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0));
        var stand = UIFactory.Fill(standRect, Color.white);
        stand.raycastTarget = false;

        var column = UIFactory.Node("Values", panel.gameObject);
        column.SetAnchors(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        column.sizeDelta = new Vector2(200, 372);
        column.anchoredPosition = new Vector2(212, -8);
        var jobRect = UIFactory.Node("JobIcon", column.gameObject).TopLeft(new Vector2(40, 40), Vector2.Zero);
        var jobIcon = UIFactory.Fill(jobRect, Color.white);
        jobIcon.raycastTarget = false;
        var jobText = UIFactory.Label(column.gameObject, "JobText", UITheme.BodySize, TextAnchor.MiddleLeft, UITheme.MutedText);
        jobText.rectTransform.TopLeft(new Vector2(152, 40), new Vector2(48, 0));
        var name = UIFactory.Label(column.gameObject, "Name", UITheme.TitleSize, TextAnchor.MiddleLeft);
        name.rectTransform.TopLeft(new Vector2(200, 48), new Vector2(0, -48));
        var statLabels = new List<CustomText>();
        // Adds a label and value pair and records the label in statLabels, so the order of the
        // calls below is significant: LoadCaptions writes its text by index. The caption argument
        // only names the objects. A seventh call would need a seventh text there, or the last loop
        // would run past its array.
        CustomText Stat(int line, string caption)
        {
            var y = -108 - (line * 36);
            var label = UIFactory.Label(column.gameObject, caption, UITheme.SmallSize, TextAnchor.MiddleLeft, UITheme.MutedText);
            label.rectTransform.TopLeft(new Vector2(120, 32), new Vector2(0, y));
            statLabels.Add(label);
            var value = UIFactory.Label(column.gameObject, caption + "Value", UITheme.BodySize, TextAnchor.MiddleRight);
            value.rectTransform.TopLeft(new Vector2(80, 32), new Vector2(120, y));
            return value;
        }
        var hp = Stat(0, "HP");
        var stamina = Stat(1, "Stamina");
        var attack = Stat(2, "Attack");
        var defence = Stat(3, "Defence");
        var stealth = Stat(4, "StealthPower");
        var search = Stat(5, "SearchPower");

        const int SkillRows = 6;
        var skills = new Skill[SkillRows];
        var rows = new KeyableButtonHorizontalData[SkillRows];
        for (var i = 0; i < SkillRows; i++)
        {
            var skill = Skill.Build(panel.gameObject, new Vector2(404, 36));
            var rect = (RectTransform)skill.transform;
            rect.SetAnchors(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0));
            // Positions count up from the panel's bottom, so the index is reversed to put skill 0
            // on top: it lies at 8 + 5 × 40 = 208 and skill 5 at 8. The top row ends at 244, 8
            // below the picture area.
            rect.anchoredPosition = new Vector2(8, 8 + ((SkillRows - 1 - i) * 40));
            // Rows start inactive, so no empty skill row shows before a character's skills are
            // filled in.
            skill.gameObject.SetActive(false);
            skills[i] = skill;
            // Each focus row holds a single button, which makes the skills one vertical column.
            // The cast throws if a skill's button is of another type.
            rows[i] = new KeyableButtonHorizontalData { Datas = [(KeyableButton)skill.Button!] };
        }
        var keyable = (KeyableButtonGridBehaviour)panel.gameObject.AddComponent(new KeyableButtonGridBehaviour());
        keyable.Target.Grid = rows;

        var status = new StatusController
        {
            SkillKeyable = keyable,
            JobIcon = jobIcon,
            Loading = CardPictures.Loading,
            JobText = jobText,
            Name = name,
            HP = hp,
            Stamina = stamina,
            Attack = attack,
            Defence = defence,
            StealthPower = stealth,
            SearchPower = search,
            Skills = skills,
        };
        return (status, canvas, stand, [.. statLabels]);
    }

    /// <summary>
    /// Carries what BuildGrid and LoadCaptions need besides the controller. SortCaptions holds the
    /// six stat chips' labels in order, then the Id chip's label last.
    /// </summary>
    private sealed record SortPanel(SortController Controller, KeyableButton Submit, KeyableButton Cancel, CustomText[] SortCaptions, CustomText OpenCaption);

    /// <summary>
    /// Builds the sort panel over the same rectangle as the grid, with filter rows, sort rows, the
    /// order toggle and the two closing buttons. The open button must exist first, since the
    /// controller is given it and its label is looked up here.
    /// </summary>
    private static SortPanel BuildSortPanel(GameObject root, KeyableButton openSort)
    {
        var panel = UIFactory.Node("Sort", root);
        panel.SetAnchors(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0));
        panel.sizeDelta = ViewportSize;
        panel.anchoredPosition = new Vector2(-16, 16);
        // Sorting order 1 puts the panel above the grid's canvas, which keeps the default order.
        var canvas = (Canvas)panel.gameObject.AddComponent(new Canvas { overrideSorting = true, sortingOrder = 1 });
        // The edge fill covers the whole panel and takes pointer hits, so a click between the
        // chips does not reach the cards underneath. The body drawn over it takes none.
        UIFactory.Fill(panel, UITheme.WindowEdge).raycastTarget = true;
        UIFactory.Fill(UIFactory.Node("Body", panel.gameObject).Stretch(UITheme.EdgeWidth, UITheme.EdgeWidth, UITheme.EdgeWidth, UITheme.EdgeWidth), UITheme.WindowFill).raycastTarget = false;

        const float HeaderWidth = 130;
        const float ChipWidth = 96;
        const float ChipHeight = 48;
        const float RowStep = 74;
        var left = 24f;
        // Chips start at 24 + 130 + 10 = 164 and step by 102. Six columns end at 164 + 5 × 102 +
        // 96 = 770 inside the 812-wide panel; a seventh would end at 872, outside it.
        var chipLeft = left + HeaderWidth + 10;
        float RowY(int row) => -28 - (row * RowStep);
        CustomText Header(string name, int row)
        {
            var label = UIFactory.Label(panel.gameObject, name, UITheme.BodySize, TextAnchor.MiddleLeft, UITheme.Accent);
            label.rectTransform.TopLeft(new Vector2(HeaderWidth, ChipHeight), new Vector2(left, RowY(row)));
            return label;
        }
        (KeyableToggle Toggle, CustomText Label) Chip(string name, int row, int column, float width = ChipWidth, ToggleGroup? group = null)
        {
            var rect = UIFactory.Node(name, panel.gameObject).TopLeft(new Vector2(width, ChipHeight), new Vector2(chipLeft + (column * (ChipWidth + 6)), RowY(row)));
            var fill = UIFactory.Fill(rect, Color.white);
            // The mark is inset by 3 on each side, so the chip's own fill stays visible as a rim
            // and still shows its state colours while the chip is on.
            var on = UIFactory.Fill(UIFactory.Node("On", rect.gameObject).Stretch(3, 3, 3, 3), ChipOn);
            on.raycastTarget = false;
            var toggle = new KeyableToggle { targetGraphic = fill, graphic = on, colors = ChipColors, IsPlaySe = true, group = group };
            rect.gameObject.AddComponent(toggle);
            var label = UIFactory.Label(rect.gameObject, "Text", UITheme.SmallSize, TextAnchor.MiddleCenter, UITheme.TextColor);
            label.rectTransform.Stretch(4, 0, 4, 0);
            return (toggle, label);
        }
        ToggleGroup Group(string name, bool allowSwitchOff)
        {
            var go = UIFactory.Node(name, panel.gameObject).gameObject;
            return (ToggleGroup)go.AddComponent(new ToggleGroup { allowSwitchOff = allowSwitchOff });
        }

        var jobHeader = Header("JobHeader", 0);
        // This group may have no chip on, as may the rank group, which leaves that filter unset.
        // The sort group below does not let its active chip be switched off.
        var jobGroup = Group("JobGroup", true);
        // The column is the job's position in the enum, not its value, so gaps in the values leave
        // no gaps in the row. ToArray matters: the projection creates objects, and the result is
        // read twice below, so a lazy sequence would build the chips again.
        var jobs = Enum.GetValues<Job>().Select((job, i) =>
        {
            var (toggle, label) = Chip("Job" + job, 0, i, group: jobGroup);
            return new ToggleTextPair(toggle, label);
        }).ToArray();

        var rankHeader = Header("RankHeader", 1);
        var rankGroup = Group("RankGroup", true);
        var ranks = Enumerable.Range(0, 3).Select(i =>
        {
            var (toggle, label) = Chip("Rank" + (i + SortController.FirstRank), 1, i, group: rankGroup);
            label.text = "★" + (i + SortController.FirstRank).ToString(System.Globalization.CultureInfo.InvariantCulture);
            return toggle;
        }).ToArray();

        var sortGroup = Group("SortGroup", false);
        var statusHeader = Header("StatusHeader", 2);
        // LoadCaptions lists its stat texts in this same order; change both together, or chips
        // will sort by one stat and show the name of another.
        SortType[] stats = [SortType.HP, SortType.Stamina, SortType.Attack, SortType.Defence, SortType.StealthPower, SortType.SearchPower];
        var statChips = stats.Select((sort, i) => Chip("Sort" + sort, 2, i, group: sortGroup)).ToArray();
        var otherHeader = Header("OtherHeader", 3);
        // The positions are used below: index 0 gives its label to SortCaptions, while 1 and 2
        // give theirs to the controller as JobToggleText and RankToggleText.
        SortType[] others = [SortType.Id, SortType.Job, SortType.Rank];
        var otherChips = others.Select((sort, i) => Chip("Sort" + sort, 3, i, group: sortGroup)).ToArray();
        // Pairs each chip with the sort type it was built from, so the controller need not rely on
        // chip positions.
        var sorts = stats.Zip(statChips).Concat(others.Zip(otherChips))
            .Select(p => new SortController.SortToggle(p.First, p.Second.Toggle)).ToArray();

        var orderHeader = Header("SortOrderHeader", 4);
        // The toggle spans two columns, 2 × 96 + 6 = 198, and belongs to no group, so it switches
        // on its own.
        var (order, orderLabel) = Chip("IsDesc", 4, 0, width: (2 * ChipWidth) + 6);
        // The toggle is given its label here; LoadCaptions does not write this text.
        order.ChangeText = orderLabel;

        var submit = PanelButton(panel.gameObject, "Submit", new Vector2(-130, 24), UITheme.ButtonPositive);
        var cancel = PanelButton(panel.gameObject, "Cancel", new Vector2(130, 24), UITheme.ButtonNegative);

        KeyableUIHorizontalData Line(IEnumerable<IData> nodes) => new() { Datas = [.. nodes] };
        // The focus lines follow the panel from top to bottom and differ in length, for example
        // six stat chips above three others, then a single order toggle. A new control needs an
        // entry here to be reachable by focus.
        var keyable = new KeyableUIGridData
        {
            Grid =
            [
                Line(jobs.Select(j => (IData)(KeyableToggle)j.Toggle)),
                Line(ranks.Cast<IData>()),
                Line(statChips.Select(c => (IData)c.Toggle)),
                Line(otherChips.Select(c => (IData)c.Toggle)),
                Line([order]),
                Line([submit, cancel]),
            ],
        };
        var controller = new SortController
        {
            OpenSortButton = openSort,
            Canvas = canvas,
            Keyable = keyable,
            JobHeader = jobHeader,
            FilterJob = jobs,
            RankHeader = rankHeader,
            FilterRank = ranks,
            StatusHeader = statusHeader,
            OtherHeader = otherHeader,
            Sorts = sorts,
            JobToggleText = otherChips[1].Label,
            RankToggleText = otherChips[2].Label,
            SortOrderHeader = orderHeader,
            IsDesc = order,
        };
        // The panel starts hidden; the controller holds this canvas together with the open button.
        canvas.enabled = false;
        CustomText[] sortCaptions = [.. statChips.Select(c => c.Label), otherChips[0].Label];
        var openCaption = openSort.transform.GetChild(0).gameObject.GetComponent<CustomText>()!;
        return new SortPanel(controller, submit, cancel, sortCaptions, openCaption);
    }

    /// <summary>
    /// Builds one of the two buttons at the panel's bottom edge, offset from its centre. The label
    /// must stay the first child, because Caption looks it up there.
    /// </summary>
    private static KeyableButton PanelButton(GameObject panel, string name, Vector2 position, Color fill)
    {
        var rect = UIFactory.Node(name, panel);
        rect.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        rect.sizeDelta = UITheme.ButtonSize;
        rect.anchoredPosition = position;
        var image = UIFactory.Fill(rect, Color.white);
        var button = new KeyableButton { targetGraphic = image, colors = ChipColors with { normalColor = fill }, IsPlaySe = true };
        rect.gameObject.AddComponent(button);
        var label = UIFactory.Label(rect.gameObject, "Text", UITheme.ButtonTextSize, TextAnchor.MiddleCenter, UITheme.ButtonText);
        label.rectTransform.Stretch();
        return button;
    }

    /// <summary>The captions the sort controller does not set itself: the sort keys other than job and rank, the stat labels, the buttons.</summary>
    private static async Task LoadCaptions(SortPanel sort, CustomText[] statLabels)
    {
        // No caption is written until all the loads have completed, so the labels change together.
        await Task.WhenAll(
            Text.Sort.Open.Load(),
            Text.Sort.Id.Load(),
            Text.Stat.HP.Load(),
            Text.Stat.Stamina.Load(),
            Text.Stat.Attack.Load(),
            Text.Stat.Defence.Load(),
            Text.Stat.StealthPower.Load(),
            Text.Stat.SearchPower.Load(),
            Text.Submit.Load(),
            Text.Cancel.Load());
        // The order must match both the stat chips in BuildSortPanel and the Stat calls in
        // BuildStatus, since one array fills both sets by index. A missing text becomes an empty
        // caption.
        string[] stats = [Text.Stat.HP.Text ?? "", Text.Stat.Stamina.Text ?? "", Text.Stat.Attack.Text ?? "", Text.Stat.Defence.Text ?? "", Text.Stat.StealthPower.Text ?? "", Text.Stat.SearchPower.Text ?? ""];
        for (var i = 0; i < stats.Length; i++)
        {
            sort.SortCaptions[i].text = stats[i];
        }
        // The last entry is the Id chip, which follows the six stats at index 6.
        sort.SortCaptions[^1].text = Text.Sort.Id.Text ?? "";
        sort.OpenCaption.text = Text.Sort.Open.Text ?? "";
        Caption(sort.Submit, Text.Submit.Text);
        Caption(sort.Cancel, Text.Cancel.Text);
        for (var i = 0; i < statLabels.Length; i++)
        {
            statLabels[i].text = stats[i];
        }
    }

    /// <summary>
    /// Sets a button's text after the asynchronous load. The button may have been destroyed by
    /// then, so that is checked before its transform is touched; a button whose first child has no
    /// text component is passed over.
    /// </summary>
    private static void Caption(KeyableButton button, string? text)
    {
        if (!button.IsDestroyed && button.transform.GetChild(0).gameObject.GetComponent<CustomText>() is { } label)
        {
            label.text = text ?? "";
        }
    }

    /// <summary>
    /// Pins a rect to its parent's top-left corner and returns it for chaining. Anchors and pivot
    /// are all (0, 1), so position is the offset between the two top-left corners, and a negative y
    /// moves down: (48, 0) is 48 to the right, (0, -48) is 48 below.
    /// </summary>
    private static RectTransform TopLeft(this RectTransform rect, Vector2 size, Vector2 position)
    {
        rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }
}
