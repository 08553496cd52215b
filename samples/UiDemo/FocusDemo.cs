using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Util.Input;
using Util.Input.UI;
using Util.UI;
using Util.UI.Buttons;

namespace Duskline.UiDemo;

/// <summary>
/// A demo screen of keyboard and gamepad focus: a grid of keyable buttons (the last row shorter, one button
/// disabled so focus skips it) walked with the arrow keys, WASD, a pad's d-pad or its left stick. Enter, Z or the
/// pad's confirm button presses the focused button; Escape, X or the pad's back button presses "Back" wherever the
/// focus is. The status line tells what was pressed last.
/// </summary>
public sealed class FocusDemo
{
    private static readonly ColorBlock Colors = new(
        normalColor: Color.white,
        highlightedColor: new Color(1.1f, 1.1f, 1.1f),
        pressedColor: new Color(0.6f, 0.6f, 0.6f),
        selectedColor: new Color(1.5f, 1.25f, 0.6f),
        disabledColor: new Color(0.45f, 0.45f, 0.45f, 0.6f),
        colorMultiplier: 1,
        fadeDuration: 0.08f);

    private FocusDemo() { }

    public required InputUtil Gate { get; init; }

    /// <summary>The buttons by row; row 1, column 1 is disabled.</summary>
    public required KeyableButton[][] Buttons { get; init; }

    public required KeyableButton Back { get; init; }

    public required KeyableButtonGridBehaviour Grid { get; init; }

    public required Text Status { get; init; }

    /// <summary>The button that has keyboard focus now.</summary>
    public KeyableButton? Focused => Grid.Target.Target as KeyableButton;

    /// <summary>Builds the screen in the active scene, opens the input gate and turns the gamepad on.</summary>
    public static FocusDemo Build()
    {
        var input = new GameObject("Input");
        input.AddComponent<EventSystem>();
        var gate = input.AddComponent<InputUtil>();
        gate.AllEnabled = true;
        KeyableUIController.Instance.JoystickEnabled = true;

        var canvas = new GameObject("Canvas", null, new RectTransform());
        canvas.AddComponent(new Canvas());
        canvas.AddComponent(new CanvasScaler { uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize, referenceResolution = new(1280, 720), matchWidthOrHeight = 0.5f });
        new GameObject("Background", canvas, new RectTransform().Stretch()).AddComponent(new Image { color = UITheme.WindowFill, raycastTarget = false });
        Label(canvas, new Vector2(0, 300), "Arrows, WASD, d-pad or stick move; Enter, Z or the pad confirm; Escape or X is Back", UITheme.BodySize);
        var status = Label(canvas, new Vector2(0, -300), "Nothing pressed yet", UITheme.BodySize);

        var names = new[] { new[] { "A1", "A2", "A3" }, ["B1", "B2", "B3"], ["C1", "C2"] };
        var buttons = names
            .Select((row, r) => row.Select((name, c) => NewButton(canvas, name, new Vector2((c - 1) * 280, 150 - (r * 110)))).ToArray())
            .ToArray();
        buttons[1][1].interactable = false;
        var back = NewButton(canvas, "Back", new Vector2(0, -200));

        var demo = new FocusDemo
        {
            Gate = gate,
            Buttons = buttons,
            Back = back,
            Status = status,
            Grid = new KeyableButtonGridBehaviour
            {
                _IsRoot = true,
                Target = new KeyableButtonGridData { Grid = buttons.Select(row => new KeyableButtonHorizontalData { Datas = row }).ToArray() },
                CancelTarget = new KeyableButton.Wrapper { Target = back },
            },
        };
        foreach (var b in buttons.SelectMany(row => row).Append(back))
        {
            var name = b.Name;
            b.onClick.AddListener(() => demo.Status.text = $"Pressed {name}");
        }
        // The grid goes on the focus stack when its component comes alive, after the buttons it walks.
        new GameObject("Focus", canvas).AddComponent(demo.Grid);
        return demo;
    }

    private static KeyableButton NewButton(GameObject canvas, string name, Vector2 center)
    {
        var go = new GameObject(name, canvas, new RectTransform { anchoredPosition = center, sizeDelta = new(240, 80) });
        var face = (Image)go.AddComponent(new Image { color = UITheme.ButtonPositive });
        var button = new KeyableButton { targetGraphic = face, colors = Colors, selectOnPointerDown = false };
        go.AddComponent(button);
        Label(go, Vector2.Zero, name, UITheme.ButtonTextSize);
        return button;
    }

    private static Text Label(GameObject parent, Vector2 center, string text, float size)
    {
        var go = new GameObject("Label", parent, new RectTransform { anchoredPosition = center, sizeDelta = new(1200, size * 1.5f) });
        return (Text)go.AddComponent(new Text { text = text, fontSize = size, alignment = TextAnchor.MiddleCenter, raycastTarget = false, color = UITheme.TextColor });
    }
}
