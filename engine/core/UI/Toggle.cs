namespace Duskline.Engine.UI;

/// <summary>
/// An on/off selectable. A click with the primary pointer button or a submit inverts <see cref="isOn"/> under the
/// rules of its <see cref="group"/> and raises <see cref="onValueChanged"/>; its <see cref="graphic"/> (the check
/// mark) fades in while on and out while off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool isOnValue;
    private ToggleGroup? groupValue;

    public enum ToggleTransition
    {
        None,
        Fade,
    }

    public ToggleTransition toggleTransition { get; set; } = ToggleTransition.Fade;

    private Graphic? graphicValue;

    /// <summary>The graphic shown while the toggle is on; it takes the toggle's state at once.</summary>
    public Graphic? graphic
    {
        get => graphicValue;
        set
        {
            graphicValue = value;
            PlayEffect(true);
        }
    }

    /// <summary>Listeners run in the order they were added, with the new value.</summary>
    public UIEvent<bool> onValueChanged { get; } = new();

    public ToggleGroup? group
    {
        get => groupValue;
        set
        {
            SetToggleGroup(value, true);
            PlayEffect(true);
        }
    }

    public bool isOn
    {
        get => isOnValue;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }
        InternalToggle();
    }

    public virtual void OnSubmit(BaseEventData eventData) => InternalToggle();

    protected override void OnEnable()
    {
        base.OnEnable();
        SetToggleGroup(groupValue, false);
        PlayEffect(true);
    }

    protected override void OnDisable()
    {
        SetToggleGroup(null, false);
        base.OnDisable();
    }

    protected override void Start() => PlayEffect(true);

    private void InternalToggle()
    {
        if (!IsActive() || !IsInteractable())
        {
            return;
        }
        isOn = !isOn;
    }

    private void Set(bool value, bool sendCallback)
    {
        if (isOnValue == value)
        {
            return;
        }
        isOnValue = value;
        if (groupValue is { } g && g.isActiveAndEnabled && IsActive())
        {
            // A group that must keep one toggle on takes a switch-off of its last one back.
            if (isOnValue || (!g.AnyTogglesOn() && !g.allowSwitchOff))
            {
                isOnValue = true;
                g.NotifyToggleOn(this, sendCallback);
            }
        }
        PlayEffect(toggleTransition == ToggleTransition.None);
        if (sendCallback)
        {
            onValueChanged.Invoke(isOnValue);
        }
    }

    private void PlayEffect(bool instant)
    {
        if (graphicValue is null || graphicValue.IsDestroyed)
        {
            return;
        }
        graphicValue.CrossFadeAlpha(isOnValue ? 1f : 0f, instant ? 0f : 0.1f, true);
    }

    private void SetToggleGroup(ToggleGroup? newGroup, bool setMemberValue)
    {
        groupValue?.UnregisterToggle(this);
        if (setMemberValue)
        {
            groupValue = newGroup;
        }
        if (newGroup is not null && IsActive())
        {
            newGroup.RegisterToggle(this);
            if (isOnValue)
            {
                newGroup.NotifyToggleOn(this);
            }
        }
    }
}
