using Duskline.Engine.UI;
using Util.Input;
using Util.Input.UI;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Util.UI.Buttons;

/// <summary>
/// The custom button as a leaf of the keyboard and gamepad focus tree. Focus arriving makes it the UI's selected
/// object (its selected colours show) and raises <see cref="OnControllEnable"/>; the submit action presses it as a
/// tap would, the cancel action presses it too (a panel's back button is a root keyable button), and the special
/// action raises its long-press start. A tap moves keyboard focus onto it, so focus follows the finger.
/// </summary>
/// <remarks>
/// While the focus controller's keyboard map is on, the UI's own submit event for the selected object is ignored:
/// the controller presses the button when Enter is released, and a second press on the key going down would
/// click it twice.
/// </remarks>
public class KeyableButton : CustomButton, IData
{
    /// <summary>The button puts itself on the focus stack while it is enabled.</summary>
    public bool IsRoot;

    /// <summary>A press moves keyboard focus to the button.</summary>
    public bool IsSelectKeyableController = true;

    /// <summary>... also the press made by the cancel action (pointer id -1).</summary>
    public bool IsCancelSelectKeyableController = true;

    /// <summary>The start of a long press moves keyboard focus to the button.</summary>
    public bool IsLongPressSelectKeyableController = true;

    /// <summary>Raised with true when focus arrives and with false when it leaves.</summary>
    public UIEvent<bool> OnControllEnable { get; } = new();

    public bool IsGroupingMove => false;

    public bool AnyActive => gameObject.activeInHierarchy && enabled && IsInteractable();

    public void OnMove(ref float x, ref float y) { }

    public void OnLeftMove() { }

    public void OnRightMove() { }

    public void OnUpMove() { }

    public void OnDownMove() { }

    public void OnBeforeFocus() { }

    public void OnNextFocus() { }

    /// <summary>The submit action: a simulated press with pointer id 0.</summary>
    public void OnSubmit() => SimulatedClick(0);

    /// <summary>The cancel action: a simulated press with pointer id -1.</summary>
    public void OnCancel() => SimulatedClick(-1);

    /// <summary>The special action: the long-press start event, without marking a long press (so no end follows).</summary>
    public void OnSpecial()
    {
        if (AnyActive && InputUtil.Instance is { RayEnabled: true } && !IsLongPressing && SwitchLongPressTime > 0)
        {
            OnLongPressStart.Invoke();
        }
    }

    public void OnControllEnabled() => KeyableLeaf.FocusArrived(this, OnControllEnable);

    public void OnControllDisabled() => KeyableLeaf.FocusLeft(this, OnControllEnable);

    public bool Select(ref IData target) => ReferenceEquals(target, this);

    public bool SelectWithoutNotify(ref IData target) => ReferenceEquals(target, this);

    public override void OnPointerClickInternal(PointerEventData eventData)
    {
        if (IsSelectKeyableController && (eventData.pointerId != -1 || IsCancelSelectKeyableController))
        {
            KeyableUIController.Instance.Select(this);
        }
        base.OnPointerClickInternal(eventData);
    }

    public override void LongPressStart()
    {
        if (IsLongPressSelectKeyableController)
        {
            KeyableUIController.Instance.Select(this);
        }
        base.LongPressStart();
    }

    public override void OnSubmit(BaseEventData eventData)
    {
        if (KeyableUIController.Instance.Enabled)
        {
            return;
        }
        base.OnSubmit(eventData);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        KeyableLeaf.Enabled(this, IsRoot);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        KeyableLeaf.Disabled(this, IsRoot);
    }

    /// <summary>
    /// A press as the keys make it: only while the pointer gate is open and the button is shown (unlike
    /// <see cref="CustomButton.Click()"/>, a closed gate swallows it), then through the pointer-click checks.
    /// </summary>
    private void SimulatedClick(int pointerId)
    {
        if (InputUtil.Instance is not { RayEnabled: true } || !gameObject.activeInHierarchy)
        {
            return;
        }
        OnPointerClick(SimulatedPress(pointerId));
    }

    /// <summary>Lets a container's node array hold the button.</summary>
    public sealed class Wrapper : KeyableUIController.IDataWrapper<KeyableButton>
    {
    }
}
