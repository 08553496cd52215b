using Duskline.Engine.UI;
using Util.Input;
using Util.Input.UI;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Util.UI.Toggles;

/// <summary>
/// The custom toggle as a leaf of the keyboard and gamepad focus tree: focus arriving makes it the UI's selected
/// object and raises <see cref="OnControllEnable"/>; the submit action switches it as a tap would; cancel and special
/// do nothing. A tap moves keyboard focus onto it.
/// </summary>
/// <remarks>As for the keyable button, the UI's own submit event is ignored while the focus controller's keyboard map is on.</remarks>
public class KeyableToggle : CustomToggle, IData
{
    /// <summary>The toggle puts itself on the focus stack while it is enabled.</summary>
    public bool IsRoot;

    /// <summary>A press moves keyboard focus to the toggle.</summary>
    public bool IsSelectKeyableController = true;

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

    public void OnCancel() { }

    public void OnSpecial() { }

    /// <summary>The submit action: a simulated press that switches the toggle, while the pointer gate is open.</summary>
    public void OnSubmit()
    {
        if (InputUtil.Instance is not { RayEnabled: true } || !gameObject.activeInHierarchy)
        {
            return;
        }
        OnPointerClick(new PointerEventData(EventSystem.current)
        {
            button = PointerEventData.InputButton.Left,
            position = PointerEventData.SimulatedPosition,
        });
    }

    public void OnControllEnabled() => KeyableLeaf.FocusArrived(this, OnControllEnable);

    public void OnControllDisabled() => KeyableLeaf.FocusLeft(this, OnControllEnable);

    public bool Select(ref IData target) => ReferenceEquals(target, this);

    public bool SelectWithoutNotify(ref IData target) => ReferenceEquals(target, this);

    public override void OnPointerClickInternal(PointerEventData eventData)
    {
        if (IsSelectKeyableController)
        {
            KeyableUIController.Instance.Select(this);
        }
        base.OnPointerClickInternal(eventData);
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

    /// <summary>Lets a container's node array hold the toggle.</summary>
    public sealed class Wrapper : KeyableUIController.IDataWrapper<KeyableToggle>
    {
    }
}
