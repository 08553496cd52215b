/*
 * Builds themed controls with UIFactory and reads the canvas colours of their graphics to see
 * which state they show. The fixture base supplies host, canvas and event system. Each change of
 * focus or usability is followed by Settle, because colours are compared only after their fades
 * have had time to end.
 */
using Duskline.Engine;
using Duskline.Engine.UI;
using Util.UI;

namespace Duskline.UI.Tests.Widgets;

/// <summary>What the theme's controls show of their state: the focus mark and the look of a control not yet usable.</summary>
public sealed class ThemeLookTests : UiFixture
{
    /// <summary>
    /// Looks up the edge images under the control's "Focus" child on each call. A missing child or
    /// image makes the test fail with an exception.
    /// </summary>
    private static Graphic[] Marks(Component control) =>
        [.. control.gameObject.Find("Focus")!.Children.Select(edge => edge.GetComponent<Image>()!)];

    private void Settle() => Host.Step(30);

    [Fact]
    public void A_button_wears_the_focus_mark_only_while_it_holds_the_focus_and_can_be_used()
    {
        var button = UIFactory.Button(Canvas.gameObject, "OK", "OK", UITheme.ButtonPositive).Button;
        var other = UIFactory.Button(Canvas.gameObject, "Other", "Other", UITheme.ButtonNegative).Button;
        Settle();
        Assert.All(Marks(button), m => Assert.Equal(0f, m.canvasColor.a));

        EventSystem.SetSelectedGameObject(button.gameObject);
        Settle();
        // Assert.All passes on an empty array, so this count keeps the alpha checks from
        // succeeding without any marks.
        Assert.Equal(4, Marks(button).Length);
        Assert.All(Marks(button), m => Assert.Equal(1f, m.canvasColor.a));
        Assert.All(Marks(other), m => Assert.Equal(0f, m.canvasColor.a));

        EventSystem.SetSelectedGameObject(other.gameObject);
        Settle();
        Assert.All(Marks(button), m => Assert.Equal(0f, m.canvasColor.a));
        Assert.All(Marks(other), m => Assert.Equal(1f, m.canvasColor.a));

        // The button keeps the focus, so it is the loss of interactable alone that must hide the
        // mark.
        other.interactable = false;
        Settle();
        Assert.All(Marks(other), m => Assert.Equal(0f, m.canvasColor.a));

        // A button switched off while it stays on screen (a window closing, a request under way) shows no mark.
        EventSystem.SetSelectedGameObject(button.gameObject);
        Settle();
        button.enabled = false;
        Settle();
        Assert.All(Marks(button), m => Assert.Equal(0f, m.canvasColor.a));
    }

    [Fact]
    public void A_toggle_that_cannot_be_used_dims_its_box_edge_and_label_and_shows_them_plainly_once_it_can()
    {
        var pair = UIFactory.Toggle(Canvas.gameObject, "Agree", "I agree");
        pair.Toggle.interactable = false;
        Settle();
        var edge = pair.Toggle.gameObject.Find("Box")!.GetComponent<Image>()!;
        Assert.Equal(UITheme.DisabledTint, edge.canvasColor);
        Assert.Equal(UITheme.DisabledTint, pair.Text.canvasColor);
        Assert.Equal(UITheme.DisabledTint, pair.Toggle.targetGraphic!.canvasColor);

        pair.Toggle.interactable = true;
        Settle();
        Assert.Equal(Color.white, edge.canvasColor);
        Assert.Equal(Color.white, pair.Text.canvasColor);
        // Edge and label must return to exact white, but the target graphic only has to leave the
        // disabled tint.
        Assert.NotEqual(UITheme.DisabledTint, pair.Toggle.targetGraphic!.canvasColor);
    }
}
