/*
 * Checks the state, colours, selection and clicks of buttons and toggles. Tests drive a UiScene
 * with mouse and key input and read the results from the target graphic's canvasColor, the event
 * system's selected object, listeners or an event log. Input takes effect through host steps,
 * whereas properties set from code, such as interactable or isOn, are expected to act at once.
 * Steps within a test build on one another, since hover, press and selection persist between them.
 */
using System.Numerics;
using Duskline.Engine.Input;
using Duskline.Engine.UI;

namespace Duskline.Engine.Tests.UI;

public sealed class SelectableTests : IDisposable
{
    /// <summary>
    /// A different colour for each state lets the colour identify it. Zero fade time and a
    /// multiplier of 1 make that colour appear at once and unscaled.
    /// </summary>
    private static readonly ColorBlock Block = new(
        normalColor: new Color(1, 1, 1),
        highlightedColor: new Color(0, 1, 0),
        pressedColor: new Color(1, 0, 0),
        selectedColor: new Color(0, 0, 1),
        disabledColor: new Color(0.5f, 0.5f, 0.5f, 0.5f),
        colorMultiplier: 1,
        fadeDuration: 0);

    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Hover_press_selection_and_disabling_show_their_state_colours()
    {
        var button = ui.NewButton("b", Vector2.Zero);
        button.colors = Block;
        var image = (Image)button.targetGraphic!;
        ui.Host.Step();
        Assert.Equal(Color.white, image.canvasColor);

        ui.Input.MoveMouse(UiScene.Center(button.gameObject));
        ui.Host.Step();
        Assert.Equal((SelectionState.Highlighted, Block.highlightedColor), (button.CurrentState, image.canvasColor));

        ui.Input.PressMouse();
        ui.Host.Step();
        Assert.Equal((SelectionState.Pressed, Block.pressedColor), (button.CurrentState, image.canvasColor));

        ui.Input.ReleaseMouse();
        ui.Host.Step();
        Assert.Same(button.gameObject, ui.EventSystem.currentSelectedGameObject);
        // The pointer is still over the button, so this also shows that being selected outranks
        // being hovered.
        Assert.Equal((SelectionState.Selected, Block.selectedColor), (button.CurrentState, image.canvasColor));

        // No step follows: switching interactable off must drop the selection and change the
        // colour within the assignment.
        button.interactable = false;
        Assert.Null(ui.EventSystem.currentSelectedGameObject);
        Assert.Equal((SelectionState.Disabled, Block.disabledColor), (button.CurrentState, image.canvasColor));

        button.enabled = false;
        // Disabling the component takes the tint off again, so the graphic does not keep the
        // disabled colour.
        Assert.Equal(Color.white, image.canvasColor);
    }

    [Fact]
    public void State_colours_cross_fade_over_the_fade_duration_in_unscaled_time_and_apply_the_multiplier()
    {
        var button = ui.NewButton("b", Vector2.Zero);
        // The copy leaves Block as it is. The target becomes 0.25 × 2 = 0.5 with alpha 0.5 × 2 =
        // 1.
        button.colors = Block with { highlightedColor = new Color(0.25f, 0.25f, 0.25f, 0.5f), colorMultiplier = 2, fadeDuration = 0.1f };
        var image = (Image)button.targetGraphic!;
        // With game time stopped, only a fade that runs on unscaled time can make progress.
        Time.timeScale = 0;
        ui.Input.MoveMouse(UiScene.Center(button.gameObject));
        ui.Host.Step(3);
        Assert.True(image.IsFading);
        // The fade runs from white, 1, down to 0.5, so a value strictly between them shows it
        // under way.
        Assert.InRange(image.canvasColor.r, 0.55f, 0.95f);

        ui.Host.StepUntil(() => !image.IsFading, "fade ends");
        // The multiplier scales the state colour, alpha included.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), image.canvasColor);
    }

    [Fact]
    public void Pressing_elsewhere_deselects_and_selecting_the_selected_object_again_sends_nothing()
    {
        var log = new List<string>();
        var go = UiScene.Rect("s", ui.Canvas.gameObject, Vector2.Zero, new Vector2(100, 100));
        UiScene.AddImage(go);
        go.AddLog(log);
        ui.EventSystem.SetSelectedGameObject(go);
        // A repeat of the same selection, which must leave the log at one entry.
        ui.EventSystem.SetSelectedGameObject(go);
        Assert.Equal(["s.Select"], log);

        // Far from the centred 100 × 100 object, with nothing selectable under the pointer.
        ui.Input.Click(new Vector2(5, 5));
        ui.Host.Step(2);
        Assert.Equal(["s.Select", "s.Deselect"], log);
        Assert.Null(ui.EventSystem.currentSelectedGameObject);
    }

    [Fact]
    public void Submit_and_move_keys_go_to_the_selected_object_and_a_submit_clicks_a_button()
    {
        var clicks = 0;
        var button = ui.NewButton("b", Vector2.Zero);
        button.onClick.AddListener(() => clicks++);
        var log = new List<string>();
        button.gameObject.AddLog(log);
        ui.Host.Step();

        // Nothing is selected yet, so the key has no receiver and the count stays at 0.
        ui.Input.Tap(KeyCode.Return);
        ui.Host.Step(2);
        Assert.Equal(0, clicks);

        button.Select();
        ui.Input.Tap(KeyCode.Return);
        ui.Input.Tap(KeyCode.RightArrow);
        // Two key taps are waiting, so more than one frame is run before the results are read.
        ui.Host.Step(3);
        Assert.Equal(1, clicks);
        Assert.Equal(["b.Select", "b.Submit", "b.MoveRight"], log);
    }

    [Fact]
    public void Clicks_reach_only_active_interactable_buttons_and_listeners_run_in_order()
    {
        var order = new List<int>();
        var button = ui.NewButton("b", Vector2.Zero);
        button.onClick.AddListener(() => order.Add(1));
        button.onClick.AddListener(() => order.Add(2));
        ui.Click(button.gameObject);
        Assert.Equal([1, 2], order);

        button.interactable = false;
        ui.Click(button.gameObject);
        // Unchanged from before: the click on the disabled button ran neither listener.
        Assert.Equal([1, 2], order);
    }

    [Fact]
    public void Toggle_flips_on_click_and_a_group_keeps_one_on_unless_it_allows_switching_off()
    {
        var group = UiScene.Rect("group", ui.Canvas.gameObject, Vector2.Zero, new Vector2(400, 100)).AddComponent<ToggleGroup>();
        var a = NewToggle("a", new Vector2(-100, 0), group);
        var b = NewToggle("b", new Vector2(100, 0), group);
        var values = new List<string>();
        a.onValueChanged.AddListener(v => values.Add($"a={v}"));
        b.onValueChanged.AddListener(v => values.Add($"b={v}"));
        ui.Host.Step();
        // The test switched on neither toggle. The group did, as it does not allow a state with
        // none on.
        Assert.True(a.isOn);
        // Drops whatever was reported while the group settled, so only the clicks below are
        // counted.
        values.Clear();

        ui.Click(b.gameObject);
        Assert.Equal((false, true), (a.isOn, b.isOn));
        // The toggle that loses reports before the one that wins.
        Assert.Equal(["a=False", "b=True"], values);

        values.Clear();
        ui.Click(b.gameObject);
        Assert.True(b.isOn);
        // Clicking the only toggle that is on cannot turn it off, yet its listener is still
        // called, with True.
        Assert.Equal(["b=True"], values);

        group.allowSwitchOff = true;
        ui.Click(b.gameObject);
        Assert.False(b.isOn);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void The_check_mark_fades_with_the_state()
    {
        var toggle = NewToggle("t", Vector2.Zero, null);
        var mark = UiScene.AddImage(UiScene.Rect("mark", toggle.gameObject, Vector2.Zero, new Vector2(20, 20)));
        toggle.graphic = mark;
        // Without a transition the mark's alpha changes directly, so the test needs no host step.
        toggle.toggleTransition = Toggle.ToggleTransition.None;
        Assert.Equal(0, mark.canvasColor.a);
        toggle.isOn = true;
        Assert.Equal(1, mark.canvasColor.a);
    }

    /// <summary>
    /// A null group makes a toggle that stands alone. The image gives the pointer something to hit,
    /// and at 80 wide the toggles centred on -100 and 100 do not overlap.
    /// </summary>
    private Toggle NewToggle(string name, Vector2 center, ToggleGroup? group)
    {
        var go = UiScene.Rect(name, ui.Canvas.gameObject, center, new Vector2(80, 80));
        UiScene.AddImage(go);
        var toggle = go.AddComponent<Toggle>();
        toggle.group = group;
        return toggle;
    }
}
