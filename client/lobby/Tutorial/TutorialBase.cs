using Duskline.Engine;
using Project.Core;
using Util;
using Util.Input.UI;
using Util.UI;
using Util.UI.Buttons;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Project.Tutorial;

/// <summary>The holder of a tutorial's page record; <typeparamref name="THighlight"/>'s member 0 is <c>None</c>.</summary>
public static class TutorialBase<THighlight> where THighlight : struct, Enum
{
    /// <summary>One page: the element it lifts and its text (scene data).</summary>
    [Serializable]
    public abstract class Data
    {
        /// <summary>The element the page highlights; <c>None</c> (0) for none.</summary>
        public THighlight Highlight { get; set; }

        /// <summary>The page's text per language; holds the string once loaded.</summary>
        public LocalizeText Text { get; set; } = new();
    }
}

/// <summary>What one press of a page set's step did.</summary>
public enum PageStep
{
    /// <summary>A page was shown and more follow.</summary>
    Shown,

    /// <summary>The set's last page was shown (or already is): the controller ends the set its own way.</summary>
    Last,

    /// <summary>The press after the last page: nothing was shown.</summary>
    Past,
}

/// <summary>
/// The page engine of a tutorial laid over a live screen: it shows the pages of <see cref="Datas"/> one at a time in
/// <see cref="Text"/>, lowering the previous page's element and lifting the current one, and while it is enabled it
/// is the top of the focus stack, where keyboard and gamepad can do nothing but press <see cref="Keyable"/>.
/// </summary>
/// <remarks>
/// Main thread only. The display rule never lifts an element before the previous one is lowered, so a controller
/// that keeps the former parent of a lifted element in one field never has two elements lifted at once. The base
/// never hands <c>None</c> to <see cref="Dohighlight"/> or <see cref="Unhighlight"/>: a page without an element
/// lifts and lowers nothing.
/// </remarks>
public abstract class TutorialBase<TChild, TData, THighlight> : SingletonBehaviour<TChild>, IData
    where TChild : TutorialBase<TChild, TData, THighlight>
    where TData : TutorialBase<THighlight>.Data
    where THighlight : struct, Enum
{
    /// <summary>The position before the first page: one step turns it into 0.</summary>
    public const byte BeforeFirst = 255;

    protected TutorialBase()
    {
        ShouldDontDestroy = false;
    }

    /// <summary>The page set being shown (scene data; a controller may put another set in at run time).</summary>
    public TData[] Datas { get; set; } = [];

    /// <summary>The panel's text widget (scene).</summary>
    public CustomText Text { get; set; } = null!;

    /// <summary>The shown page's position in <see cref="Datas"/>; <see cref="BeforeFirst"/> before the first.</summary>
    public byte Index { get; set; }

    /// <summary>The button the submit key presses; none presses nothing.</summary>
    public abstract KeyableButton? Keyable { get; }

    public bool IsGroupingMove => false;

    public bool AnyActive => true;

    /// <summary>
    /// Shows page <see cref="Index"/>: the first page lifts its element; a later one lowers the previous page's
    /// element and lifts its own when the two differ, and leaves a shared element lifted; then the text.
    /// </summary>
    public virtual void Next()
    {
        var page = Datas[Index];
        if (Index == 0)
        {
            Lift(page.Highlight);
        }
        else
        {
            var previous = Datas[Index - 1].Highlight;
            var current = page.Highlight;
            if (!EqualityComparer<THighlight>.Default.Equals(previous, current))
            {
                Lower(previous);
                Lift(current);
            }
        }
        Text.text = page.Text.Text ?? throw new InvalidOperationException($"page {Index} of {typeof(TChild).Name} is shown before its text was loaded");
    }

    /// <summary>
    /// One press of the page set's step: the next page in byte arithmetic (255 becomes 0), shown when there is one.
    /// </summary>
    public PageStep StepPage()
    {
        Index = unchecked((byte)(Index + 1));
        if (Index >= Datas.Length)
        {
            return PageStep.Past;
        }
        Next();
        return Index + 1 < Datas.Length ? PageStep.Shown : PageStep.Last;
    }

    /// <summary>Lowers the element of <paramref name="heighlight"/> (not <c>None</c>); unmapped members do nothing.</summary>
    public abstract void Unhighlight(ref THighlight heighlight);

    /// <summary>Lifts the element of <paramref name="heighlight"/> (not <c>None</c>); unmapped members do nothing.</summary>
    public abstract void Dohighlight(ref THighlight heighlight);

    /// <summary>Lowers an element by value; <c>None</c> does nothing.</summary>
    protected void Lower(THighlight highlight)
    {
        if (!IsNone(highlight))
        {
            Unhighlight(ref highlight);
        }
    }

    /// <summary>Lifts an element by value; <c>None</c> does nothing.</summary>
    protected void Lift(THighlight highlight)
    {
        if (!IsNone(highlight))
        {
            Dohighlight(ref highlight);
        }
    }

    private static bool IsNone(THighlight highlight) => EqualityComparer<THighlight>.Default.Equals(highlight, default);

    protected override void OnEnable() => KeyableUIController.Instance.Add(this);

    protected override void OnDisable() => KeyableUIController.Instance.Remove(this);

    /// <summary>Presses <see cref="Keyable"/> as a tap from pointer 0 would (nothing while the pointer gate is shut).</summary>
    public virtual void OnSubmit() => Keyable?.OnSubmit();

    public virtual void OnMove(ref float x, ref float y)
    {
    }

    public virtual void OnLeftMove()
    {
    }

    public virtual void OnRightMove()
    {
    }

    public virtual void OnUpMove()
    {
    }

    public virtual void OnDownMove()
    {
    }

    public virtual void OnCancel()
    {
    }

    public virtual void OnSpecial()
    {
    }

    public virtual void OnBeforeFocus()
    {
    }

    public virtual void OnNextFocus()
    {
    }

    public virtual void OnControllEnabled()
    {
    }

    public virtual void OnControllDisabled()
    {
    }

    public virtual bool Select(ref IData target) => false;

    public virtual bool SelectWithoutNotify(ref IData target) => false;
}
