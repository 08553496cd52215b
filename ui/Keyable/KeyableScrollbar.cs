using Duskline.Engine.UI;
using Util.Input;
using Util.Input.UI;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Util.UI.Keyable;

/// <summary>
/// A scrollbar that the arrow keys and the gamepad step while it is the UI's selected object. With
/// <see cref="EnableSelect"/> it is selected whenever it has focus; otherwise the submit action selects and releases it.
/// Pointer input counts only while the pointer gate is open, and a press moves keyboard focus to it.
/// </summary>
/// <remarks>It takes part in navigation only inside a container, through <see cref="Wrapper"/>.</remarks>
public class KeyableScrollbar : Scrollbar, IData
{
    /// <summary>The key step when the scrollbar has no steps.</summary>
    public float KeyMoveValue = 0.05f;

    /// <summary>Focus arrival selects the scrollbar at once; when false the submit action toggles the selection.</summary>
    public bool EnableSelect;

    /// <summary>A pointer press moves keyboard focus to the scrollbar.</summary>
    public bool IsSelectKeyableController = true;

    /// <summary>Raised with true when focus arrives, false when it leaves.</summary>
    public UIEvent<bool> OnControllEnable { get; } = new();

    /// <summary>One step of the value: one of the steps when there are several, otherwise <see cref="KeyMoveValue"/>.</summary>
    public float KeyMoveValueValue => numberOfSteps > 1 ? 1f / (numberOfSteps - 1) : KeyMoveValue;

    /// <summary>The value; writing clamps it to 0 to 1.</summary>
    public float ClampValue
    {
        get => value;
        set => this.value = Math.Clamp(value, 0f, 1f);
    }

    public bool IsGroupingMove => false;

    public bool AnyActive => gameObject.activeInHierarchy && enabled && interactable;

    private bool IsSelected => EventSystem.current is { } es && ReferenceEquals(es.currentSelectedGameObject, gameObject);

    private static bool GateOpen => InputUtil.Instance is { RayEnabled: true };

    public void OnLeftMove() => Step(direction switch
    {
        Direction.LeftToRight => -1,
        Direction.RightToLeft => 1,
        _ => 0,
    });

    public void OnRightMove() => Step(direction switch
    {
        Direction.LeftToRight => 1,
        Direction.RightToLeft => -1,
        _ => 0,
    });

    public void OnUpMove() => Step(direction switch
    {
        Direction.BottomToTop => 1,
        Direction.TopToBottom => -1,
        _ => 0,
    });

    public void OnDownMove() => Step(direction switch
    {
        Direction.BottomToTop => -1,
        Direction.TopToBottom => 1,
        _ => 0,
    });

    public void OnMove(ref float x, ref float y) { }

    public void OnSubmit()
    {
        if (EnableSelect || !GateOpen || EventSystem.current is not { } es)
        {
            return;
        }
        if (IsSelected)
        {
            es.SetSelectedGameObject(null);
        }
        else
        {
            InputUtil.Instance!.SelectObject(this);
        }
    }

    public void OnCancel() { }

    public void OnSpecial() { }

    public void OnBeforeFocus() { }

    public void OnNextFocus() { }

    public void OnControllEnabled()
    {
        if (EnableSelect && InputUtil.Instance is { } input)
        {
            input.SelectObject(this);
        }
        OnControllEnable.Invoke(true);
    }

    public void OnControllDisabled()
    {
        if (EnableSelect && InputUtil.Instance is { } input)
        {
            input.DeselectObject();
        }
        OnControllEnable.Invoke(false);
    }

    public override void OnMove(AxisEventData eventData)
    {
        if (GateOpen)
        {
            base.OnMove(eventData);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!GateOpen)
        {
            return;
        }
        base.OnPointerDown(eventData);
        if (IsSelectKeyableController)
        {
            KeyableUIController.Instance.Select(this);
        }
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        if (GateOpen)
        {
            base.OnPointerEnter(eventData);
        }
    }

    public bool Select(ref IData target) => ReferenceEquals(target, this);

    public bool SelectWithoutNotify(ref IData target) => ReferenceEquals(target, this);

    private void Step(int sign)
    {
        if (sign != 0 && IsSelected)
        {
            ClampValue = value + (sign * KeyMoveValueValue);
        }
    }

    /// <summary>Lets a container's node array hold the scrollbar.</summary>
    public sealed class Wrapper : KeyableUIController.IDataWrapper<KeyableScrollbar>
    {
    }
}
