/*
 * Checks how focus behaviours join and leave the controller's stack as their objects are enabled,
 * disabled or nested. Recording nodes write to the scene's log: "S+" when S gains focus, "S-" when
 * it loses it, and "Back.Cancel" when Back receives an action. Tests compare the whole log, so the
 * order of notifications matters as much as their presence. A root behaviour registers itself once
 * added to an active object, so no test adds one to the controller by hand.
 */
using Duskline.Engine;
using Duskline.Engine.Input;
using Util.Input.UI;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Duskline.UI.Tests.Focus;

/// <summary>Root behaviours on the focus stack while enabled, their cancel routing, wrappers and tabs.</summary>
public sealed class BehaviourTests : IDisposable
{
    private readonly FocusScene scene = new();

    public void Dispose() => scene.Dispose();

    private KeyableUIHorizontalBehaviour Panel(string name, IData[] children, IData? cancel = null, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(name, parent);
        // The active state is set before the component is added, so a panel meant to be hidden is
        // never enabled, not even briefly.
        go.SetActive(active);
        return (KeyableUIHorizontalBehaviour)go.AddComponent(new KeyableUIHorizontalBehaviour
        {
            Target = new KeyableUIHorizontalData { Datas = children },
            CancelTarget = cancel,
        });
    }

    [Fact]
    public void Enabling_a_panel_over_a_screen_takes_focus_and_disabling_it_gives_focus_back()
    {
        var screen = Panel("Screen", [scene.Node("S")]);
        var panel = Panel("Panel", [scene.Node("P")]);
        panel.gameObject.SetActive(false);
        panel.gameObject.SetActive(true);
        // The pairs follow the steps: the screen gains focus, the new panel takes it, disabling
        // the panel returns it, and enabling the panel again takes it once more.
        Assert.Equal(["S+", "S-", "P+", "P-", "S+", "S-", "P+"], scene.Log);
        Assert.Equal<IData>([screen, panel], scene.Controller.Stack);
    }

    [Fact]
    public void A_root_on_an_inactive_object_is_not_on_the_stack_and_is_not_active()
    {
        var hidden = Panel("Hidden", [scene.Node("H")], active: false);
        Assert.Empty(scene.Controller.Stack);
        Assert.False(hidden.AnyActive);
    }

    [Fact]
    public void Cancel_reaches_the_cancel_target_wherever_focus_is_and_never_the_target()
    {
        // Back is not among the row's children, so only the cancel route can reach it. Focus is
        // moved to B first to show that the route does not depend on the first child.
        var back = scene.Node("Back");
        Panel("Screen", [scene.Node("A"), scene.Node("B")], cancel: back);
        scene.Tap(KeyCode.D);
        scene.Tap(KeyCode.Escape);
        Assert.Equal(["A+", "A-", "B+", "Back.Cancel"], scene.Log);
    }

    [Fact]
    public void A_behaviour_nested_through_its_wrapper_is_skipped_while_hidden_or_disabled()
    {
        var innerObject = new GameObject("Inner");
        var inner = (InnerRow)innerObject.AddComponent(new InnerRow { Target = new KeyableUIHorizontalData { Datas = [scene.Node("I")] } });
        // The wrapper stands in the row as the child and answers for the inner behaviour, which is
        // not a root and so stays off the stack.
        var wrapper = new InnerRow.IDataWrapper { Target = inner };
        Panel("Screen", [scene.Node("A"), wrapper, scene.Node("C")]);
        Assert.Empty(scene.Controller.Stack.OfType<InnerRow>());

        // With the object hidden, D goes from A to C. With the object shown but the component
        // disabled, D wraps from C to A. With both on, D reaches I. The closing tap of X must
        // leave no entry in the log.
        innerObject.SetActive(false);
        scene.Tap(KeyCode.D);
        innerObject.SetActive(true);
        inner.enabled = false;
        scene.Tap(KeyCode.D);
        inner.enabled = true;
        scene.Tap(KeyCode.D);
        scene.Tap(KeyCode.X);
        Assert.Equal(["A+", "A-", "C+", "C-", "A+", "A-", "I+"], scene.Log);
    }

    /// <summary>Tab pages as single recording nodes; a lower-case letter is an inactive page.</summary>
    private KeyableUITabBehaviour Tab(string pages, byte index = 0)
    {
        var tab = new KeyableUITabBehaviour
        {
            Datas = pages.Select(c => (IData)scene.Node(c.ToString().ToUpperInvariant(), char.IsUpper(c))).ToArray(),
            _Index = index,
        };
        new GameObject("Tab").AddComponent(tab);
        // Adding the tab gives its first page focus, so the log is cleared to leave only what the
        // test itself causes.
        scene.Log.Clear();
        return tab;
    }

    /// <summary>
    /// N is next and P previous. For "ABC" starting at B, PPN goes back to A, wraps to C and wraps
    /// forward to A. With A as the sole active page, both directions end on A again.
    /// </summary>
    [Theory]
    [InlineData("AbC", 0, "NN", "C,A")]
    [InlineData("AbC", 0, "P", "C")]
    [InlineData("Abc", 0, "NP", "A,A")]
    [InlineData("ABC", 1, "PPN", "A,C,A")]
    public void Tab_pages_switch_with_next_and_previous_skipping_inactive_ones_with_wrap(string pages, byte start, string steps, string expected)
    {
        var tab = Tab(pages, start);
        scene.Controller.JoystickEnabled = true;
        var pad = scene.Input.ConnectPad();
        var seen = new List<string>();
        foreach (var s in steps)
        {
            scene.Input.TapPad(pad, s == 'N' ? GamepadButton.RightShoulder : GamepadButton.LeftShoulder);
            scene.Host.Step(3);
            seen.Add(tab.Target?.ToString() ?? "");
        }
        Assert.Equal(expected, string.Join(",", seen));
    }

    [Fact]
    public void Writing_the_current_page_does_nothing_and_another_page_switches_with_notifications()
    {
        var tab = Tab("ABC");
        // Unlike a row's X, which notifies even for its current index, a tab ignores a write of
        // the page it is already on.
        tab.Index = 0;
        Assert.Empty(scene.Log);
        tab.Index = 2;
        Assert.Equal(["A-", "C+"], scene.Log);
    }

    [Fact]
    public void Select_on_a_tab_finds_the_page_that_holds_the_widget_and_switches_to_it()
    {
        var w = scene.Node("W");
        var tab = new KeyableUITabBehaviour
        {
            Datas = [scene.Node("P0"), scene.Node("P1"), new KeyableUIHorizontalData { Datas = [scene.Node("X"), w] }],
        };
        new GameObject("Tab").AddComponent(tab);
        scene.Log.Clear();
        scene.Controller.Select(w);
        // The search works from the inside out: the nested row first moves from X to W, then the
        // tab leaves P0 and gives focus to its new page, which passes it to W a second time.
        Assert.Equal(["X-", "W+", "P0-", "W+"], scene.Log);
        Assert.Equal(2, tab.Index);
    }

    private sealed class InnerRow : KeyableUIBehaviour<KeyableUIHorizontalData, InnerRow>
    {
        /// <summary>
        /// Being no root keeps an enabled InnerRow off the stack; it takes part in focus through
        /// the container that holds its wrapper.
        /// </summary>
        public override bool IsRoot => false;
    }
}
