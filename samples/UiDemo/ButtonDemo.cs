/*
 * Build assembles the whole demo in one pass: input object, canvas, a column of buttons on the
 * left, toggles on the right, then the listeners. NewButton, NewToggle and Label each create a
 * game object, attach its component and hand that component back, so Build can go on setting it
 * up. The ButtonDemo object itself only holds references to the finished controls, and the Status
 * text is where every listener reports through Say. Build creates textures through the current
 * engine runtime, so it has to run once the engine is up.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Input;
using Duskline.Engine.UI;
using Util.Input;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Toggles;

namespace Duskline.UiDemo;

/// <summary>
/// A demo screen of custom buttons and toggles: each button tints its label and its marker as sub-graphics; one
/// takes a long press, one is the back key's, one is pressed by code with Space, one is disabled; three toggles
/// form a group that keeps one on, and a loose toggle swaps its sprite and message and is switched by code with T.
/// The status line tells what happened last.
/// </summary>
public sealed class ButtonDemo
{
    private static readonly Color Panel = new(0.13f, 0.15f, 0.2f);
    private static readonly Color Face = new(0.25f, 0.42f, 0.7f);
    /// <summary>
    /// Used for the main graphic of both kinds of control: a button's face and a toggle's box.
    /// </summary>
    private static readonly ColorBlock ButtonColors = new(
        normalColor: Color.white,
        highlightedColor: new Color(1.15f, 1.15f, 1.15f),
        pressedColor: new Color(0.6f, 0.6f, 0.6f),
        selectedColor: new Color(1.05f, 1.05f, 1.05f),
        disabledColor: new Color(0.5f, 0.5f, 0.5f, 0.6f),
        colorMultiplier: 1,
        fadeDuration: 0.1f);

    /// <summary>
    /// Used for the sub-graphics. The hues differ from ButtonColors, so a label or marker that
    /// follows the state can be told apart from the face or box changing behind it.
    /// </summary>
    private static readonly ColorBlock LabelColors = new(
        normalColor: Color.white,
        highlightedColor: new Color(1f, 0.9f, 0.4f),
        pressedColor: new Color(1f, 0.45f, 0.35f),
        selectedColor: new Color(0.7f, 0.9f, 1f),
        disabledColor: new Color(0.6f, 0.6f, 0.6f),
        colorMultiplier: 1,
        fadeDuration: 0.1f);

    /// <summary>
    /// Private, so that instances come from Build, with their listeners already attached.
    /// </summary>
    private ButtonDemo() { }

    public required InputUtil Gate { get; init; }

    public required CustomButton MouseButton { get; init; }

    public required CustomButton CodeButton { get; init; }

    public required CustomButton BackButton { get; init; }

    public required CustomButton LongButton { get; init; }

    public required CustomButton DisabledButton { get; init; }

    /// <summary>
    /// In the order Easy, Normal, Hard, from top to bottom of the screen.
    /// </summary>
    public required CustomToggle[] GroupToggles { get; init; }

    public required CustomToggle LooseToggle { get; init; }

    public required Text Status { get; init; }

    /// <summary>Builds the screen in the active scene and opens the input gate.</summary>
    public static ButtonDemo Build()
    {
        // The event system and the gate share this object. The same gate later receives the Space
        // and T actions.
        var input = new GameObject("Input");
        input.AddComponent<EventSystem>();
        var gate = input.AddComponent<InputUtil>();
        gate.AllEnabled = true;

        var canvas = new GameObject("Canvas", null, new RectTransform());
        canvas.AddComponent(new Canvas());
        // All positions below are in units of this 1280 by 720 layout. Half its height is 360, so
        // the title at 310, which is 54 high, ends at 337 and stays inside.
        canvas.AddComponent(new CanvasScaler { uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize, referenceResolution = new(1280, 720), matchWidthOrHeight = 0.5f });
        var background = new GameObject("Background", canvas, new RectTransform().Stretch());
        // Not a raycast target, so the full-screen image takes no pointer hits.
        background.AddComponent(new Image { color = Panel, raycastTarget = false });
        Label(canvas, "Title", new Vector2(0, 310), "Buttons and toggles", 36);
        var status = Label(canvas, "Status", new Vector2(0, -310), "Hover, press, hold; Space, Escape and T work too", 24);

        // Buttons are 360 wide around x = -300, so they span -480 to -120; the toggles, 300 wide
        // around x = 250, start at 100. Rows 100 apart with a height of 72 leave gaps of 28.
        var column = new Vector2(-300, 0);
        var mouse = NewButton(canvas, "Mouse", column + new Vector2(0, 200), "Press me");
        var code = NewButton(canvas, "Code", column + new Vector2(0, 100), "Space presses me");
        // The flag goes through the configure callback, so it is already set when the button is
        // attached to its object.
        var back = NewButton(canvas, "Back", column, "Escape is my key", b => b.IsSetEscape = true);
        var longPress = NewButton(canvas, "Long", column + new Vector2(0, -100), "Hold me");
        longPress.SwitchLongPressTime = 0.5f;
        var disabled = NewButton(canvas, "Disabled", column + new Vector2(0, -200), "Disabled");
        disabled.interactable = false;

        var group = new GameObject("Group", canvas, new RectTransform()).AddComponent<ToggleGroup>();
        // The index sets the height: 200, 110 and 20, which leaves the loose toggle at -100 clear
        // below the group.
        var toggles = new[] { "Easy", "Normal", "Hard" }
            .Select((name, i) => NewToggle(canvas, name, new Vector2(250, 200 - (i * 90)), name, group))
            .ToArray();
        // The caption starts empty because the on and off messages below supply this toggle's
        // text.
        var loose = NewToggle(canvas, "Loose", new Vector2(250, -100), "", null);
        var onTexture = Solid(new Color(0.3f, 0.8f, 0.4f));
        var offTexture = Solid(new Color(0.8f, 0.3f, 0.3f));
        // Relies on the order in which NewToggle creates children: 0 is the box, 1 the label. The
        // check mark is a child of the box and does not count here. Creating them in another order
        // would make these lookups miss their components.
        loose.ChangeImage = loose.transform.GetChild(0).gameObject.GetComponent<Image>();
        loose.OnSprite = new Sprite("on", onTexture);
        loose.OffSprite = new Sprite("off", offTexture);
        loose.ChangeText = loose.transform.GetChild(1).gameObject.GetComponent<Text>();
        loose.OnMessage = "Sound: on";
        loose.OffMessage = "Sound: off";
        // Comes after the image, sprites, text and messages are all assigned, since it has nothing
        // complete to work with before that.
        loose.SetChangeGrapics();

        var demo = new ButtonDemo
        {
            Gate = gate,
            MouseButton = mouse,
            CodeButton = code,
            BackButton = back,
            LongButton = longPress,
            DisabledButton = disabled,
            GroupToggles = toggles,
            LooseToggle = loose,
            Status = status,
        };
        // The listeners capture demo, so they can only be added once it exists.
        mouse.onClick.AddListener(() => demo.Say("Pressed with the pointer"));
        code.onClick.AddListener(() => demo.Say("Pressed by code (Space)"));
        back.onClick.AddListener(() => demo.Say("Pressed by the back key"));
        longPress.onClick.AddListener(() => demo.Say("Short press"));
        longPress.OnLongPressStart.AddListener(() => demo.Say("Long press started"));
        longPress.OnLongPressEnd.AddListener(() => demo.Say("Long press ended"));
        // Each pass has its own t, so every listener reports its own toggle. If one tap changes
        // two toggles, the later call's text is what stays in the status line.
        foreach (var t in toggles)
        {
            t.onValueChanged.AddListener(on => demo.Say($"{t.Name}: {(on ? "on" : "off")}"));
        }
        loose.onValueChanged.AddListener(on => demo.Say($"Loose toggle {(on ? "on" : "off")}"));
        // The keys call Click on the control instead of Say, so the status line changes through
        // the same listeners the pointer uses.
        gate.SetKeyDownAction(KeyCode.Space, () => code.Click());
        gate.SetKeyDownAction(KeyCode.T, () => loose.Click());
        return demo;
    }

    /// <summary>
    /// Overwrites the previous text; no history is kept.
    /// </summary>
    private void Say(string text) => Status.text = text;

    /// <summary>
    /// The face is the only part that takes pointer hits, as marker and label are not raycast
    /// targets. Configure, when given, runs before the button joins its object; anything set on the
    /// returned button comes after.
    /// </summary>
    private static CustomButton NewButton(GameObject canvas, string name, Vector2 center, string caption, Action<CustomButton>? configure = null)
    {
        var go = new GameObject(name, canvas, new RectTransform { anchoredPosition = center, sizeDelta = new(360, 72) });
        var face = (Image)go.AddComponent(new Image { color = Face });
        // Anchored to the middle of the left edge: centred 36 in and 28 wide, it covers 22 to 50.
        var marker = new GameObject("Marker", go, new RectTransform { anchorMin = new(0, 0.5f), anchorMax = new(0, 0.5f), anchoredPosition = new(36, 0), sizeDelta = new(28, 28) });
        var markerImage = (Image)marker.AddComponent(new Image { raycastTarget = false });
        var label = Label(go, "Label", new Vector2(24, 0), caption, 26);
        var button = new CustomButton
        {
            targetGraphic = face,
            colors = ButtonColors,
            selectOnPointerDown = false,
            SubTargetGraphics =
            [
                new SubTargetGraphic { TargetGraphic = label, colors = LabelColors },
                new SubTargetGraphic { TargetGraphic = markerImage, colors = LabelColors },
            ],
        };
        configure?.Invoke(button);
        go.AddComponent(button);
        return button;
    }

    /// <summary>
    /// Without a group the toggle gets no check mark, because it is meant to show its state by
    /// swapping the box's sprite.
    /// </summary>
    private static CustomToggle NewToggle(GameObject canvas, string name, Vector2 center, string caption, ToggleGroup? group)
    {
        var go = new GameObject(name, canvas, new RectTransform { anchoredPosition = center, sizeDelta = new(300, 64) });
        // The box covers 10 to 54 from the row's left edge. The label, 240 wide and shifted by 30
        // in a row of 300, starts at 60, so the two do not overlap.
        var box = new GameObject("Box", go, new RectTransform { anchorMin = new(0, 0.5f), anchorMax = new(0, 0.5f), anchoredPosition = new(32, 0), sizeDelta = new(44, 44) });
        var boxImage = (Image)box.AddComponent(new Image { color = Color.white });
        // The caption takes taps too, so the whole row switches the toggle.
        var label = Label(go, "Label", new Vector2(30, 0), caption, 26, width: 240, hit: true);
        var check = new GameObject("Check", box, new RectTransform { sizeDelta = new(24, 24) });
        var checkImage = (Image)check.AddComponent(new Image { color = Face, raycastTarget = false });
        var toggle = new CustomToggle
        {
            targetGraphic = boxImage,
            colors = ButtonColors,
            selectOnPointerDown = false,
            toggleTransition = Toggle.ToggleTransition.Fade,
            SubTargetGraphics = [new SubTargetGraphic { TargetGraphic = label, colors = LabelColors }],
        };
        go.AddComponent(toggle);
        // A grouped toggle is given the check mark as its graphic; a loose one gets none, and the
        // mark is switched off below so it does not sit over the swapped sprite.
        toggle.graphic = group is null ? null : checkImage;
        if (group is null)
        {
            check.SetActive(false);
        }
        // Joined last, when the toggle is on its object and has its graphic. Null leaves it on its
        // own.
        toggle.group = group;
        return toggle;
    }

    /// <summary>
    /// The box is one and a half times the font size high, so size 36 gives 54. Pass hit only where
    /// the text should take pointer input as well.
    /// </summary>
    private static Text Label(GameObject parent, string name, Vector2 center, string text, float size, float width = 640, bool hit = false)
    {
        var go = new GameObject(name, parent, new RectTransform { anchoredPosition = center, sizeDelta = new(width, size * 1.5f) });
        return (Text)go.AddComponent(new Text { text = text, fontSize = size, alignment = TextAnchor.MiddleCenter, raycastTarget = hit });
    }

    /// <summary>
    /// Makes a 4 by 4 texture of one colour, four bytes a pixel, 64 in all.
    /// </summary>
    private static ITexture Solid(Color c)
    {
        const int Size = 4;
        var pixels = new byte[Size * Size * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            // The cast drops the fraction: 0.3 becomes 76 (from 76.5). Components must lie between
            // 0 and 1, as a larger one would not fit a byte.
            pixels[i] = (byte)(c.r * 255);
            pixels[i + 1] = (byte)(c.g * 255);
            pixels[i + 2] = (byte)(c.b * 255);
            // Opaque whatever the colour's own alpha is.
            pixels[i + 3] = 255;
        }
        return EngineRuntime.Current.Services.Graphics.CreateTexture(Size, Size, pixels);
    }
}
