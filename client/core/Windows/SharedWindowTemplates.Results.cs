/*
 * Builds the reward, rank result and pack result windows in code, along with the row the reward
 * list uses. Each window template sums its panel height from the parts, places them from the top
 * edge down, stores them in the window object's fields and adds an OK button. FinishAnimated then
 * attaches the opening clip and the WindowBase that plays it. The clip's end event calls
 * ShowComplete, and one frame later the input gates open. The reward panel can still change height
 * after building, through OnRows.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Util.UI;

namespace Project.UI.Window;

public static partial class SharedWindowTemplates
{
    /// <summary>How long a result window takes to come up, in seconds; its end gives the input back.</summary>
    public const float OpenSeconds = 0.2f;

    private const float RowHeight = 56;
    private const float RowWidth = 300;
    private const float RowSpacing = 8;
    private const float ResultMessageHeight = 56;
    private const float BadgeHeight = 40;
    private const float SecondLineHeight = 40;

    /// <summary>
    /// Everything in the reward panel except the rows; both the starting size and OnRows add the
    /// row height to it, so a new fixed part has to be counted here.
    /// </summary>
    private static readonly float RewardBaseHeight = UITheme.Padding + ResultMessageHeight + UITheme.Spacing + Footer;

    /// <summary>
    /// The opening of the result windows: a short grow from slightly small, whose end reports the window shown (the
    /// window part then gives the input back, whatever closed it before).
    /// </summary>
    private static readonly AnimatorController OpenAnimation = new("ResultWindow")
    {
        States =
        {
            new AnimatorState("Open", OpenSeconds)
            {
                // The scale is 0.85 at t = 0, 0.925 at t = 0.5 and exactly 1 at t = 1.
                Sample = static (animator, t) => animator.transform.localScale = Vector3.One * (0.85f + (0.15f * t)),
                Events = { new AnimationEvent(OpenSeconds, nameof(WindowBase.ShowComplete)) },
            },
        },
    };

    /// <summary>One reward row: the picture and the amount beside it.</summary>
    public static readonly ObjectTemplate RemunerationRow = new(nameof(RemunerationDataObject), parent =>
    {
        var row = UIFactory.Node("Row", parent);
        row.sizeDelta = new Vector2(RowWidth, RowHeight);
        UIFactory.Fill(row, UITheme.FieldFill).raycastTarget = false;
        // A 48 by 48 picture centred 28 from the row's left edge, which leaves a margin of 4 on
        // the left, top and bottom.
        var picture = UIFactory.Node("Image", row.gameObject).Place(new Vector2(0, 0.5f), new Vector2(RowHeight - 8, RowHeight - 8), new Vector2(RowHeight / 2, 0));
        var image = UIFactory.Fill(picture, Color.white);
        image.raycastTarget = false;
        // Off until a sprite is put in, because a white image without one would draw as a plain
        // square.
        image.enabled = false;
        var times = UIFactory.Label(row.gameObject, "Times", UITheme.BodySize, TextAnchor.MiddleCenter, UITheme.MutedText);
        times.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(40, RowHeight), new Vector2(RowHeight + 24, 0));
        times.text = "×";
        var count = UIFactory.Label(row.gameObject, "Count", UITheme.TitleSize, TextAnchor.MiddleRight, UITheme.Accent);
        // Starts at 104, just right of the "×" box, which is 40 wide around x = 80 and so ends at
        // 100.
        count.rectTransform.Stretch(RowHeight + 48, 0, UITheme.Spacing, 0);
        row.gameObject.AddComponent(new RemunerationDataObject { Image = image, Count = count });
        return row.gameObject;
    });

    /// <summary>
    /// Built at the height of a single row; OnRows resizes it for any other count.
    /// </summary>
    public static readonly ObjectTemplate Remuneration = new(nameof(RemunerationWindow), parent =>
    {
        var window = new RemunerationWindow
        {
            RowTemplate = RemunerationRow,
            Dogtag = RemunerationWindow.LoadedDogtag,
            Pack = RemunerationWindow.LoadedPack,
        };
        var root = UIFactory.Panel(nameof(RemunerationWindow), parent!, new Vector2(UITheme.WindowWidth, RewardBaseHeight + RowHeight));
        window._Text = TopLabel(root, "Message", UITheme.TitleSize, UITheme.TextColor, UITheme.Padding, ResultMessageHeight);
        window._Text.alignment = TextAnchor.MiddleCenter;

        var rows = UIFactory.Node("Rows", root.gameObject);
        // Anchor and pivot are both at the top centre, so a taller list extends downwards and its
        // upper edge stays below the message.
        rows.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        rows.sizeDelta = new Vector2(RowWidth, RowHeight);
        rows.anchoredPosition = new Vector2(0, -(UITheme.Padding + ResultMessageHeight + UITheme.Spacing));
        // The first row is a real child of Rows from the start, not a detached prototype, so it
        // takes up a place in the layout.
        window.BaseObj = RemunerationRow.Instantiate(rows.gameObject).GetComponent<RemunerationDataObject>()!;
        rows.gameObject.AddComponent(new VerticalLayoutGroup { spacing = RowSpacing });
        window.OnRows = count =>
        {
            // Gaps lie only between rows: 3 rows give 3 * 56 + 2 * 8 = 184. Math.Max keeps a count
            // of 0 at height 0 instead of -8.
            var height = (count * RowHeight) + (Math.Max(0, count - 1) * RowSpacing);
            rows.sizeDelta = new Vector2(RowWidth, height);
            // The rows hang from the top edge and the OK button from the bottom one, so changing
            // the panel height alone keeps the button below the last row.
            root.sizeDelta = new Vector2(UITheme.WindowWidth, RewardBaseHeight + height);
        };

        window.OK = OkButton(root.gameObject, keepInputClosed: true);
        return FinishAnimated(window, root);
    });

    public static readonly ObjectTemplate RankResult = new(nameof(RankResultWindow), parent =>
    {
        var window = new RankResultWindow();
        // Counts the badge and the second line although both start hidden, so the panel keeps its
        // size whether or not they are shown.
        var height = UITheme.Padding + BadgeHeight + UITheme.Spacing + ResultMessageHeight + SecondLineHeight + UITheme.Spacing + Footer;
        var root = UIFactory.Panel(nameof(RankResultWindow), parent!, new Vector2(UITheme.WindowWidth, height));
        // Running distance from the upper edge; each step added to it must match a term of the
        // height sum above, or the parts run into the footer.
        var top = UITheme.Padding;

        var badge = UIFactory.Node("Rankup", root.gameObject);
        badge.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        badge.sizeDelta = new Vector2(260, BadgeHeight);
        badge.anchoredPosition = new Vector2(0, -top);
        UIFactory.Fill(badge, UITheme.Accent).raycastTarget = false;
        window.Rankup = UIFactory.Label(badge.gameObject, "Text", UITheme.BodySize, TextAnchor.MiddleCenter, UITheme.FieldFill);
        window.Rankup.rectTransform.Stretch();
        // The window gets the box as well as its label, so switching the box hides or shows both
        // together.
        window.RankupParent = badge.gameObject;
        badge.gameObject.SetActive(false);
        top += BadgeHeight + UITheme.Spacing;

        window._Text = TopLabel(root, "Message", UITheme.TitleSize, UITheme.TextColor, top, ResultMessageHeight);
        window._Text.alignment = TextAnchor.MiddleCenter;
        top += ResultMessageHeight;
        window.Message2 = TopLabel(root, "Message2", UITheme.BodySize, UITheme.MutedText, top, SecondLineHeight);
        window.Message2.alignment = TextAnchor.MiddleCenter;
        // Starts hidden, so setting its text is not enough to show it; the object has to be
        // activated too.
        window.Message2.gameObject.SetActive(false);

        window.OK = OkButton(root.gameObject, keepInputClosed: true);
        return FinishAnimated(window, root);
    });

    private const float PackMessageHeight = 90;

    public static readonly ObjectTemplate PackResult = new(nameof(PackResultWindow), parent =>
    {
        var window = new PackResultWindow();
        var height = UITheme.Padding + PackMessageHeight + UITheme.Spacing + Project.UI.Character.CharacterCard.Height + UITheme.Spacing + Footer;
        var root = UIFactory.Panel(nameof(PackResultWindow), parent!, new Vector2(UITheme.WindowWidth, height));
        window._Text = TopLabel(root, "Message", UITheme.BodySize, UITheme.TextColor, UITheme.Padding, PackMessageHeight);
        window._Text.alignment = TextAnchor.MiddleCenter;
        window._Text.IsHyphenation = true;

        var cards = new Project.UI.Character.CharacterDataObject[3];
        // The distance between card centres: one card width plus a gap of two spacings.
        var step = Project.UI.Character.CharacterCard.Width + (2 * UITheme.Spacing);
        // Cards are placed by their centre, hence the extra half card height below the message.
        var y = -(UITheme.Padding + PackMessageHeight + UITheme.Spacing + (Project.UI.Character.CharacterCard.Height / 2));
        // With i - 1 as the factor the cards sit at -step, 0 and +step, so Character1 is on the
        // left, Character2 in the middle and Character3 on the right.
        for (var i = 0; i < cards.Length; i++)
        {
            cards[i] = Project.UI.Character.CharacterCard.Build(root.gameObject);
            ((RectTransform)cards[i].transform).Place(new Vector2(0.5f, 1), Project.UI.Character.CharacterCard.Size, new Vector2((i - 1) * step, y));
        }
        (window.Character1, window.Character2, window.Character3) = (cards[0], cards[1], cards[2]);

        // Unlike in the reward and rank windows, the press here does not leave the input gate
        // closed.
        window.OK = OkButton(root.gameObject, keepInputClosed: false);
        return FinishAnimated(window, root);
    });

    /// <summary>Finishes a window that opens with <see cref="OpenAnimation"/> through a <see cref="WindowBase"/> part.</summary>
    private static GameObject FinishAnimated(Util.UI.Windows.MessageWindowBase window, RectTransform root, Action? onShown = null)
    {
        // Added before WindowBase, whose Awake looks for an Animator on this object and would
        // otherwise add one without this controller.
        root.gameObject.AddComponent(new Animator { Controller = OpenAnimation });
        // StartPlay is set before the component is attached because Awake reads it to decide
        // whether the clip starts at once.
        var anime = new WindowBase { StartPlay = true, OnShowComplete = new UIEvent() };
        if (onShown is not null)
        {
            // Runs one frame after the clip ends and just before the input gates open, and not at
            // all if the window is destroyed in between.
            anime.OnShowComplete.AddListener(() => onShown());
        }
        root.gameObject.AddComponent(anime);
        return Util.UI.Windows.StandardWindowTemplates.Finish(window, root);
    }
}
