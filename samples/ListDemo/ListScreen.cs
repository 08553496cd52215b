/*
 * Builds and runs a screen that exercises a pooled list, a segmented gauge and a card carousel
 * together. Build creates the objects through BuildLog, BuildGauge and BuildRing, adds the
 * ListScreen with its fields already set, and then fills the list and the ring with data. From
 * then on Start ties the gauge to the scroll view, and Update turns the cards on key presses and
 * rewrites the status line. The list, its ScrollRect and its mask share one object, which is how
 * the Log property finds the list. Ready runs beside this and writes the optional ready file.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.Input;
using Duskline.Engine.UI;
using Util.Input;
using Util.UI;

namespace Duskline.ListDemo;

/// <summary>
/// A demo screen: a log of 10 000 lines shown with 14 pooled rows in a clipped scroll view, a two-segment line gauge
/// that follows how far down the log is scrolled, and a carousel of five cards turned with Left and Right.
/// </summary>
public sealed class ListScreen : Component
{
    private const int Lines = 10_000;
    /// <summary>
    /// Line i takes the entry at i modulo 5, so the texts repeat in a fixed cycle.
    /// </summary>
    private static readonly string[] Acts = ["Scout moved to", "Ranger searched", "Medic healed at", "Sapper crafted at", "Lancer attacked"];

    public ScrollRect Scroll = null!;

    public LineGauge Progress = null!;

    public CardRing Ring = null!;

    public CustomText Status = null!;

    /// <summary>
    /// Looked up from the ScrollRect's object on each read, so BuildLog must keep both components
    /// on the same object.
    /// </summary>
    public LogList Log => Scroll.GetComponent<LogList>()!;

    /// <summary>Builds the screen in the active scene and opens the input gate.</summary>
    public static ListScreen Build(float firstRow = 0f, string? ready = null, float glide = 0f)
    {
        var input = new GameObject("Input");
        input.AddComponent<EventSystem>();
        input.AddComponent<InputUtil>().AllEnabled = true;
        var canvas = new GameObject("Screen", null, new RectTransform());
        canvas.AddComponent(new Canvas());
        UIFactory.Fill(UIFactory.Node("Backdrop", canvas).Stretch(), new Color(0.09f, 0.1f, 0.14f));

        var log = BuildLog(canvas);
        // The component is handed over with its fields filled, so Start and Update can use them
        // without null checks. The initialisers run in order, which also fixes the order of the
        // gauge, ring and status under the canvas.
        var demo = (ListScreen)canvas.AddComponent(new ListScreen
        {
            Scroll = log.GetComponent<ScrollRect>()!,
            Progress = BuildGauge(canvas),
            Ring = BuildRing(canvas),
            Status = UIFactory.Label(canvas, "Status", UITheme.SmallSize, TextAnchor.UpperLeft, UITheme.MutedText),
        });
        demo.Status.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(1200, 30), new Vector2(0, 30));
        var list = log.GetComponent<LogList>()!;
        list.InitSetDatas([.. Enumerable.Range(0, Lines).Select(i => new LogLine(i, $"{Acts[i % Acts.Length]} ({i % 13}, {i * 7 % 11})"))]);
        // The cast drops the fraction: a firstRow of 2.5 makes row 2 the first pooled row, and the
        // position below supplies the other half row.
        list.PageManager.Offset = (int)firstRow;
        var content = list.PageManager.Rect;
        // Moves the content up by whole and part rows: at 48 per row, 2.5 gives 120. The minimum
        // stops a large firstRow from scrolling past the last line. This must follow InitSetDatas,
        // as the limit depends on how many lines there are.
        content.anchoredPosition = new Vector2(0, MathF.Min(((Util.UI.Elements.ScrollAutoPageVertical)list.PageManager).MaxAnchorY, firstRow * list.PageManager.ElementAndSpaceSize));
        // A starting speed for the scroll view, so a picture can be taken in motion; the default 0
        // leaves the log at rest.
        demo.Scroll.velocity = new Vector2(0, glide);
        demo.Ring.InitSetDatas([("Assault", new Color(0.75f, 0.3f, 0.25f)), ("Defence", new Color(0.25f, 0.45f, 0.75f)), ("Scout", new Color(0.3f, 0.65f, 0.4f)), ("Support", new Color(0.7f, 0.6f, 0.25f)), ("Random", new Color(0.5f, 0.35f, 0.65f))]);
        // The range is a percentage, matching the values Start sends and the colour boundaries in
        // BuildGauge.
        demo.Progress.Initialize(0, 100);
        // Not awaited, so Build returns at once and the wait runs alongside the first frames.
        _ = demo.Ready(ready);
        return demo;
    }

    private async Task Ready(string? ready)
    {
        // Twice the 0.35 seconds that the gauge and the ring are given for their animations, so
        // both have settled.
        await Frames.Delay(700);
        if (ready is not null)
        {
            await File.WriteAllTextAsync(ready, "drawn");
        }
    }

    protected override void Start()
    {
        // The normalized position is 1 at the top and 0 at the bottom, so it is turned round: 0.75
        // gives 25 %. Set once by hand because the listener below hears only later changes, and
        // Build may already have scrolled the log.
        Progress.SetValue((1f - Scroll.verticalNormalizedPosition) * 100f);
        Scroll.onValueChanged.AddListener(p => Progress.SetValue((1f - p.Y) * 100f));
    }

    protected override void Update()
    {
        // The two keys are tested separately: pressed in the same frame, they turn the ring
        // forward and then back.
        if (GameInput.GetKeyDown(KeyCode.RightArrow))
        {
            Ring.Next();
        }
        if (GameInput.GetKeyDown(KeyCode.LeftArrow))
        {
            Ring.Back();
        }
        // Null or empty card data gives an empty name instead of an index error.
        var page = Ring.ElementDatas is { Length: > 0 } cards ? cards[Ring.Index].Name : "";
        Status.text = $"first row {Log.PageManager.Offset}   scrolled {Progress.Value:F0} %   front card {page}   (wheel or drag the log, Left and Right turn the cards)";
    }

    /// <summary>A 560 × 600 clipped scroll view over the log, with a pool of 14 rows 48 apart: enough to cover the view at any scroll.</summary>
    private static GameObject BuildLog(GameObject canvas)
    {
        var view = UIFactory.Node("Log", canvas).Place(new Vector2(0, 0.5f), new Vector2(560, 600), new Vector2(320, 10));
        UIFactory.Fill(view, new Color(0.05f, 0.06f, 0.08f));
        view.gameObject.AddComponent<RectMask2D>();
        var content = UIFactory.Node("Content", view.gameObject);
        // Anchored and pivoted at the view's top edge, so the content grows downwards and a
        // positive y scrolls it up; Build's starting position relies on this.
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        content.sizeDelta = Vector2.Zero;
        var scroll = (ScrollRect)view.gameObject.AddComponent(new ScrollRect { content = content, horizontal = false });
        content.gameObject.AddComponent(new VerticalLayoutGroup { padding = new RectOffset(left: 8, top: 8, bottom: 8), spacing = 2 });
        // ElementSize has to match the row height set in the template below. With the layout's
        // spacing of 2 it gives the step of 48 per row.
        var page = (Util.UI.Elements.ScrollAutoPageVertical)content.gameObject.AddComponent(new Util.UI.Elements.ScrollAutoPageVertical { ElementSize = 46, ScrollArea = scroll });
        var template = new ObjectTemplate("LogRow", parent =>
        {
            var row = UIFactory.Node("LogRow", parent);
            // 544 leaves 8 on each side of the 560 wide view, the left 8 coming from the layout's
            // padding.
            row.sizeDelta = new Vector2(544, 46);
            var background = UIFactory.Fill(row, Color.white);
            var label = UIFactory.Label(row.gameObject, "Label", UITheme.SmallSize, TextAnchor.MiddleLeft);
            label.rectTransform.Stretch(14, 0, 8, 0);
            row.gameObject.AddComponent(new LogRow { Background = background, Label = label });
            return row.gameObject;
        });
        // A view of 600 holds 12.5 steps of 48, and with a cut row at both ends up to 14 rows can
        // show at once. A taller view or lower rows would need a larger DrawElements.
        view.gameObject.AddComponent(new LogList { PageManager = page, DrawElements = 14, ElementTemplate = template.Prototype.GetComponent<LogRow>()! });
        return view.gameObject;
    }

    /// <summary>Two segments (320 and 160 long) with colour steps at a third and two thirds.</summary>
    private static LineGauge BuildGauge(GameObject canvas)
    {
        var root = UIFactory.Node("Gauge", canvas).Place(new Vector2(1, 1), new Vector2(480, 24), new Vector2(-340, -90));
        var caption = UIFactory.Label(canvas, "GaugeCaption", UITheme.SmallSize, TextAnchor.MiddleLeft, UITheme.MutedText);
        caption.rectTransform.Place(new Vector2(1, 1), new Vector2(480, 30), new Vector2(-340, -60));
        caption.text = "How far down the log is (a line gauge of two segments)";
        var bg = UIFactory.Fill(root, Color.black);
        // Makes one piece of the bar, placed from the root's left edge. Each piece gives up 2 at
        // either end: the first spans 2 to 318 and the second 322 to 478, leaving a gap of 4
        // inside the 480 wide root.
        GaugeImage Segment(string name, float x, float length)
        {
            var rect = UIFactory.Node(name, root.gameObject);
            rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
            rect.sizeDelta = new Vector2(length - 4, 18);
            rect.anchoredPosition = new Vector2(x + 2, 0);
            var fill = (Image)rect.gameObject.AddComponent(new Image { type = Image.Type.Filled });
            return (GaugeImage)rect.gameObject.AddComponent(new GaugeImage { Value = fill });
        }
        // The last colour boundary, 100, is the top of the range Build sets with Initialize;
        // change the two together.
        var gauge = new LineGauge
        {
            Gauges = [Segment("First", 0, 320), Segment("Second", 320, 160)],
            BG = bg,
            _BGColor = new Color(0.03f, 0.03f, 0.05f),
            AnimationTime = 0.35f,
            ColorBoundaryList = [new ColorBoundary(33, new Color(0.4f, 0.75f, 0.45f)), new ColorBoundary(66, UITheme.Accent), new ColorBoundary(100, new Color(0.85f, 0.35f, 0.3f))],
        };
        // Added only once configured, so the component never runs with its segments or boundaries
        // missing.
        root.gameObject.AddComponent(gauge);
        return gauge;
    }

    /// <summary>Five cards on the default ellipse in a 520 × 260 area.</summary>
    private static CardRing BuildRing(GameObject canvas)
    {
        var area = UIFactory.Node("Ring", canvas).Place(new Vector2(1, 0.5f), new Vector2(520, 260), new Vector2(-340, -120));
        var template = new ObjectTemplate("Card", parent =>
        {
            var card = UIFactory.Node("Card", parent);
            card.sizeDelta = new Vector2(150, 190);
            UIFactory.Fill(card, UITheme.WindowEdge);
            // The inset of 3 leaves the edge colour showing as a border: a 150 × 190 card has a
            // 144 × 184 face. The label is created after the face so that it is drawn over it.
            var face = UIFactory.Node("Face", card.gameObject).Stretch(3, 3, 3, 3);
            var faceImage = UIFactory.Fill(face, Color.white);
            var label = UIFactory.Label(card.gameObject, "Name", UITheme.BodySize, TextAnchor.MiddleCenter);
            label.rectTransform.Stretch(4, 4, 4, 4);
            card.gameObject.AddComponent(new Card { Face = faceImage, Label = label });
            return card.gameObject;
        });
        // DrawElements equals the number of cards Build supplies, so each has its own object on
        // the ring. The cards are placed under the same object that carries the component.
        return (CardRing)area.gameObject.AddComponent(new CardRing
        {
            _DeployTo = area.gameObject,
            DrawElements = 5,
            Time = 0.35f,
            ElementTemplate = template.Prototype.GetComponent<Card>()!,
        });
    }
}
