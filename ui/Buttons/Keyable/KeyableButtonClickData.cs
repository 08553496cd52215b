using Duskline.Engine.UI;
using Util.Input.UI;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Util.UI.Buttons;

/// <summary>
/// A click spinner lying left to right: a main button with a step button on each side. Focus rests on the spinner
/// and highlights the main button; left and right press the step buttons; submit, cancel and special go to the
/// main button. Every press goes through the keyable button's own checks, press lock and sound.
/// </summary>
public sealed class KeyableButtonHorizontalClickData : IData
{
    public KeyableButton? Left;

    public KeyableButton? Right;

    /// <summary>The main button.</summary>
    public KeyableButton? Target;

    /// <summary>Raised with true when focus arrives and with false when it leaves.</summary>
    public UIEvent<bool> OnControllEnable { get; } = new();

    public bool IsGroupingMove => false;

    public bool AnyActive => ClickSpinner.AnyActive(Left, Right, Target);

    public void OnLeftMove() => Left?.OnSubmit();

    public void OnRightMove() => Right?.OnSubmit();

    public void OnUpMove() { }

    public void OnDownMove() { }

    public void OnSubmit() => Target?.OnSubmit();

    public void OnCancel() => Target?.OnCancel();

    public void OnSpecial() => Target?.OnSpecial();

    public void OnControllEnabled() => ClickSpinner.Enabled(Target, OnControllEnable);

    public void OnControllDisabled() => ClickSpinner.Disabled(Target, OnControllEnable);

    public void OnMove(ref float x, ref float y) { }

    public void OnBeforeFocus() { }

    public void OnNextFocus() { }

    public bool Select(ref IData target) => ClickSpinner.Holds(target, Left, Right, Target);

    public bool SelectWithoutNotify(ref IData target) => ClickSpinner.Holds(target, Left, Right, Target);
}

/// <summary>The click spinner standing top to bottom: up and down press the step buttons.</summary>
public sealed class KeyableButtonVerticalClickData : IData
{
    public KeyableButton? Up;

    public KeyableButton? Down;

    /// <summary>The main button.</summary>
    public KeyableButton? Target;

    public UIEvent<bool> OnControllEnable { get; } = new();

    public bool IsGroupingMove => false;

    public bool AnyActive => ClickSpinner.AnyActive(Up, Down, Target);

    public void OnLeftMove() { }

    public void OnRightMove() { }

    public void OnUpMove() => Up?.OnSubmit();

    public void OnDownMove() => Down?.OnSubmit();

    public void OnSubmit() => Target?.OnSubmit();

    public void OnCancel() => Target?.OnCancel();

    public void OnSpecial() => Target?.OnSpecial();

    public void OnControllEnabled() => ClickSpinner.Enabled(Target, OnControllEnable);

    public void OnControllDisabled() => ClickSpinner.Disabled(Target, OnControllEnable);

    public void OnMove(ref float x, ref float y) { }

    public void OnBeforeFocus() { }

    public void OnNextFocus() { }

    public bool Select(ref IData target) => ClickSpinner.Holds(target, Up, Down, Target);

    public bool SelectWithoutNotify(ref IData target) => ClickSpinner.Holds(target, Up, Down, Target);
}

/// <summary>What the two spinner forms share.</summary>
internal static class ClickSpinner
{
    public static bool AnyActive(KeyableButton? a, KeyableButton? b, KeyableButton? main) =>
        Live(a)?.AnyActive == true || Live(b)?.AnyActive == true || Live(main)?.AnyActive == true;

    public static void Enabled(KeyableButton? main, UIEvent<bool> onControllEnable)
    {
        main?.OnControllEnabled();
        onControllEnable.Invoke(true);
    }

    public static void Disabled(KeyableButton? main, UIEvent<bool> onControllEnable)
    {
        main?.OnControllDisabled();
        onControllEnable.Invoke(false);
    }

    /// <summary>True when the target is one of the spinner's three buttons: a tap on any of them focuses the spinner.</summary>
    public static bool Holds(IData target, KeyableButton? a, KeyableButton? b, KeyableButton? main) =>
        target is KeyableButton button && (ReferenceEquals(button, a) || ReferenceEquals(button, b) || ReferenceEquals(button, main));

    private static KeyableButton? Live(KeyableButton? b) => b is { IsDestroyed: false } ? b : null;
}
