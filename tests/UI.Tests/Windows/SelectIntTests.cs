/*
 * Drives the number picker through real pointer presses and checks three rules: a step is clamped
 * to the range, the first step alone decides whether a direction's buttons are on, and bad step
 * lists are refused. Each test opens a number window in its own scene, initialises the picker with
 * a count, bounds and steps, then compares the count, the reported changes and the buttons' state.
 */
using Util.UI;
using Util.UI.Windows;

namespace Duskline.UI.Tests.Windows;

public sealed class SelectIntTests : IDisposable
{
    private readonly WindowScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>A picker on the standard number window, so its buttons are pressed through the pointer.</summary>
    private (SelectInt pick, List<int> changes) Picker(int count, int min, int max, int[] steps)
    {
        var window = scene.Open<SelectIntMessageWindow>();
        var changes = new List<int>();
        window.SelectInt.Initialize(count, min, max, changes.Add, null, steps);
        return (window.SelectInt, changes);
    }

    /// <summary>
    /// Gives one letter per button in use, decrements left of the bar and increments right; a dash
    /// is a button switched off. Buttons beyond the number of steps are left out.
    /// </summary>
    private static string Availability(SelectInt pick) =>
        string.Concat(pick.DecrementUI.Take(pick.Increment.Length).Select(b => b.Button.interactable ? "d" : "-"))
        + "|" + string.Concat(pick.IncrementUI.Take(pick.Increment.Length).Select(b => b.Button.interactable ? "u" : "-"));

    [Fact]
    public void A_big_step_that_does_not_fit_lands_on_the_bound_and_the_bound_switches_the_row_off()
    {
        var (pick, changes) = Picker(8, 0, 10, [1, 5]);
        Assert.Equal("dd|uu", Availability(pick));
        // 8 + 5 would be 13, so the count stops at 10 and the change reported is 10.
        scene.Press(pick.IncrementUI[1].Button);
        Assert.Equal(10, pick.Count);
        Assert.Equal("dd|--", Availability(pick));
        // The button is off at the bound, so this press must neither move the count nor add a
        // second change.
        scene.Press(pick.IncrementUI[0].Button);
        Assert.Equal(10, pick.Count);
        Assert.Equal([10], changes);
    }

    /// <summary>
    /// The second value is an index into the steps, not an amount: index 1 means 5, so 7 gives 2
    /// and 3 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0)]
    [InlineData(3, 0, 2)]
    [InlineData(7, 1, 2)]
    [InlineData(6, 1, 1)]
    public void Step_down_stops_at_the_lower_bound(int count, int step, int expected)
    {
        var (pick, _) = Picker(count, 0, 10, [1, 5]);
        scene.Press(pick.DecrementUI[step].Button);
        Assert.Equal(expected, pick.Count);
    }

    [Fact]
    public void Availability_follows_the_first_step_even_when_a_smaller_one_would_fit()
    {
        // The first step is 5 and 3 - 5 falls below 0, so both down buttons are off although 3 - 1
        // would fit. After the press up to 4, 4 - 5 is still too low while 4 + 5 fits.
        var (pick, _) = Picker(3, 0, 10, [5, 1]);
        Assert.Equal("--|uu", Availability(pick));
        scene.Press(pick.DecrementUI[1].Button);
        Assert.Equal(3, pick.Count);
        scene.Press(pick.IncrementUI[1].Button);
        Assert.Equal(4, pick.Count);
        Assert.Equal("--|uu", Availability(pick));
    }

    [Fact]
    public void Too_few_buttons_for_the_steps_is_refused()
    {
        var window = scene.Open<SelectIntMessageWindow>();
        Assert.Throws<ArgumentException>(() => window.SelectInt.Initialize(0, 0, 10, null, null, [1, 5, 10]));
        // An empty step list is refused with the same exception as one that is too long.
        Assert.Throws<ArgumentException>(() => window.SelectInt.Initialize(0, 0, 10, null, null, []));
    }
}
