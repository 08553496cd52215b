using System.Globalization;
using Duskline.Engine;
using Duskline.Engine.UI;
using Project.Core;
using Util.UI;
using Util.UI.Windows;
using Texts = Project.Core.ResourceController.Localize.Text;

namespace Project.Options;

/// <summary>
/// One value out of a few, shown as a header and a group of toggles of which exactly one is on. Switching a toggle
/// on reports its value; switching one off reports nothing; writing the value moves the mark without reporting.
/// </summary>
public abstract class ValueGroup<T>
    where T : struct
{
    public CustomText Header = null!;

    protected abstract (ToggleTextPair Toggle, T Value)[] Choices { get; }

    /// <summary>Hooks every toggle to report its value to <paramref name="callback"/> when it is switched on.</summary>
    public void Initialize(Action<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        foreach (var (pair, value) in Choices)
        {
            pair.Toggle.onValueChanged.AddListener(on =>
            {
                if (on)
                {
                    callback(value);
                }
            });
        }
    }

    /// <summary>Switches on exactly the toggle of <paramref name="value"/>, without any report.</summary>
    protected void Show(T value, string number)
    {
        var choices = Choices;
        var found = false;
        foreach (var (_, v) in choices)
        {
            found |= EqualityComparer<T>.Default.Equals(v, value);
        }
        if (!found)
        {
            throw new ArgumentOutOfRangeException(number, value, $"{GetType().Name} has no toggle for {number}");
        }
        foreach (var (pair, v) in choices)
        {
            pair.Toggle.SetIsOnWithoutNotify(EqualityComparer<T>.Default.Equals(v, value));
        }
    }

    /// <summary>Puts the toggles of the group in one toggle group (exactly one stays on).</summary>
    public void Group(GameObject owner)
    {
        var group = owner.AddComponent(new ToggleGroup { allowSwitchOff = false });
        foreach (var (pair, _) in Choices)
        {
            pair.Toggle.group = (ToggleGroup)group;
        }
    }

    public IEnumerable<ToggleTextPair> Toggles
    {
        get
        {
            foreach (var (pair, _) in Choices)
            {
                yield return pair;
            }
        }
    }
}

/// <summary>The match's animation speed: normal (1), double (2), quadruple (4) or skip (0).</summary>
public sealed class GameSpeed : ValueGroup<byte>
{
    public ToggleTextPair Default;
    public ToggleTextPair Double;
    public ToggleTextPair Quadruple;
    public ToggleTextPair Skip;

    protected override (ToggleTextPair Toggle, byte Value)[] Choices => [(Default, 1), (Double, 2), (Quadruple, 4), (Skip, 0)];

    /// <summary>Shows a speed; any value but 0, 1, 2 and 4 fails naming the number.</summary>
    public byte Speed
    {
        set => Show(value, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The header and the four labels.</summary>
    public void SetTexts()
    {
        Header.text = Texts.Option.GameSpeed.Text ?? ResourceController.Missing;
        Default.Text.text = Texts.Option.GameSpeed1.Text ?? ResourceController.Missing;
        Double.Text.text = Texts.Option.GameSpeed2.Text ?? ResourceController.Missing;
        Quadruple.Text.text = Texts.Option.GameSpeed4.Text ?? ResourceController.Missing;
        Skip.Text.text = Texts.Option.GameSpeedSkip.Text ?? ResourceController.Missing;
    }
}

/// <summary>What leaving a screen with unsaved changes does: ask, save, or leave without saving.</summary>
public sealed class ConfirmSaveExit : ValueGroup<Option.Exit>
{
    public ToggleTextPair Confirm;
    public ToggleTextPair SkipShowSave;
    public ToggleTextPair SkipShowNoSave;

    protected override (ToggleTextPair Toggle, Option.Exit Value)[] Choices =>
        [(Confirm, Option.Exit.Confirm), (SkipShowSave, Option.Exit.SkipShowSave), (SkipShowNoSave, Option.Exit.SkipShowNoSave)];

    /// <summary>Shows a policy; an undefined one fails naming its number.</summary>
    public Option.Exit Exit
    {
        set => Show(value, ((byte)value).ToString(CultureInfo.InvariantCulture));
    }

    public void SetTexts()
    {
        Header.text = Texts.Option.ConfirmSaveExit.Text ?? ResourceController.Missing;
        Confirm.Text.text = Texts.Option.ConfirmSaveExitConfirm.Text ?? ResourceController.Missing;
        SkipShowSave.Text.text = Texts.Option.ConfirmSaveExitSave.Text ?? ResourceController.Missing;
        SkipShowNoSave.Text.text = Texts.Option.ConfirmSaveExitNoSave.Text ?? ResourceController.Missing;
    }
}

/// <summary>
/// A row of the option list that scrolls itself into view when one of its controls receives the keyboard or
/// gamepad focus.
/// </summary>
public sealed class EnableScroll : Component
{
    public RectTransform Rect = null!;

    /// <summary>The row's lower edge in world units.</summary>
    public float Min => Rect.position.Y + (Rect.rect.y * Rect.lossyScale.Y);

    /// <summary>The row's upper edge in world units.</summary>
    public float Max => Rect.position.Y + (Rect.rect.yMax * Rect.lossyScale.Y);

    public void OnControlleEnabled(bool flag)
    {
        if (flag && OptionController.Instance is { Scroll: { } scroll })
        {
            ScrollIntoView(scroll, Min, Max);
        }
    }

    /// <summary>Moves the scroll position just enough that the row from <paramref name="min"/> to <paramref name="max"/> is inside the view.</summary>
    public static void ScrollIntoView(ScrollRect scroll, float min, float max)
    {
        var view = scroll.viewRect;
        var viewMin = view.position.Y + (view.rect.y * view.lossyScale.Y);
        var viewMax = view.position.Y + (view.rect.yMax * view.lossyScale.Y);
        if (min >= viewMin && max <= viewMax)
        {
            return;
        }
        var content = scroll.content!;
        var scrollable = (content.rect.height * content.lossyScale.Y) - (view.rect.height * view.lossyScale.Y);
        if (scrollable <= 0)
        {
            return;
        }
        scroll.verticalNormalizedPosition = viewMin > min
            ? scroll.verticalNormalizedPosition - ((viewMin - min) / scrollable)
            : scroll.verticalNormalizedPosition + ((max - viewMax) / scrollable);
    }

    protected override void Awake() => Rect ??= (RectTransform)transform;
}
