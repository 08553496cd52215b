using Duskline.Engine.UI;
using Util.Input;
using Util.Input.UI;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Util.UI.Keyable;

/// <summary>
/// A text field that the submit action opens for typing. While it is being edited the whole keyboard and gamepad
/// navigation is off, so typed letters do not move focus; ending the edit switches it on again.
/// </summary>
public class KeyableInputField : InputField, IData
{
    // One listener for every keyable field: ending any edit brings navigation back.
    private static readonly Action<string> NavigationBack = _ => KeyableUIController.Instance.Enabled = true;

    /// <summary>Put the field on the focus stack while it is enabled.</summary>
    public bool IsRoot;

    /// <summary>A tap moves keyboard focus to the field.</summary>
    public bool IsSelectKeyableController = true;

    /// <summary>Raised with true when focus arrives, false when it leaves.</summary>
    public UIEvent<bool> OnControllEnable { get; } = new();

    public bool IsGroupingMove => false;

    public bool AnyActive => gameObject.activeInHierarchy && enabled && interactable;

    private static bool GateOpen => InputUtil.Instance is { RayEnabled: true };

    /// <summary>Starts editing through the same path as a tap, with the simulated press position.</summary>
    public void OnSubmit()
    {
        if (!GateOpen)
        {
            return;
        }
        OnPointerClick(new PointerEventData(EventSystem.current)
        {
            button = PointerEventData.InputButton.Left,
            position = PointerEventData.SimulatedPosition,
        });
    }

    public void OnControllEnabled() => OnControllEnable.Invoke(true);

    public void OnControllDisabled() => OnControllEnable.Invoke(false);

    public void OnLeftMove() { }

    public void OnRightMove() { }

    public void OnUpMove() { }

    public void OnDownMove() { }

    public void OnMove(ref float x, ref float y) { }

    public void OnCancel() { }

    public void OnSpecial() { }

    public void OnBeforeFocus() { }

    public void OnNextFocus() { }

    public bool Select(ref IData target) => ReferenceEquals(target, this);

    public bool SelectWithoutNotify(ref IData target) => ReferenceEquals(target, this);

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !enabled || !interactable || !gameObject.activeInHierarchy || !GateOpen
            || eventData.position.LengthSquared() < 1e-10f)
        {
            return;
        }
        base.OnPointerClick(eventData);
        if (IsSelectKeyableController)
        {
            KeyableUIController.Instance.Select(this);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        onEndEdit.AddListener(NavigationBack);
    }

    /// <summary>In the late step in which the field begins to take typed input, navigation goes off.</summary>
    protected override void LateUpdate()
    {
        var was = isFocused;
        base.LateUpdate();
        if (isFocused && !was)
        {
            KeyableUIController.Instance.Enabled = false;
        }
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

    /// <summary>Lets a container's node array hold the field.</summary>
    public sealed class Wrapper : KeyableUIController.IDataWrapper<KeyableInputField>
    {
    }
}
