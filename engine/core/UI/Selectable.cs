namespace Duskline.Engine.UI;

/// <summary>
/// A control the player can point at, press and select. It shows its state (normal, highlighted, pressed,
/// selected, disabled) by cross-fading its target graphic to the state's colour of <see cref="colors"/>, times the
/// colour multiplier, over the fade duration.
/// </summary>
/// <remarks>
/// The state is decided in this order: not interactable gives disabled; a pointer held down on it gives pressed;
/// being the event system's selected object gives selected; a pointer over it gives highlighted; otherwise normal.
/// </remarks>
public class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler, IMoveHandler
{
    private bool interactableValue = true;
    private ColorBlock colorsValue = ColorBlock.defaultColorBlock;

    public enum Transition
    {
        None,
        ColorTint,
    }

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value)
            {
                return;
            }
            interactableValue = value;
            // Read through the selected object's components: this may run in an object initialiser, before the
            // component has an object of its own.
            if (!value && EventSystem.current is { alreadySelecting: false } es && es.currentSelectedGameObject is { } selected && selected.Components.Contains(this))
            {
                es.SetSelectedGameObject(null);
            }
            OnSetProperty();
        }
    }

    public Transition transition { get; set; } = Transition.ColorTint;

    /// <summary>The graphic that the colour tint fades; the first graphic on the object when none is set.</summary>
    public Graphic? targetGraphic { get; set; }

    public ColorBlock colors
    {
        get => colorsValue;
        set
        {
            colorsValue = value;
            OnSetProperty();
        }
    }

    /// <summary>A press with the primary button makes this the selected object.</summary>
    public bool selectOnPointerDown { get; set; } = true;

    protected bool isPointerInside { get; set; }

    protected bool isPointerDown { get; set; }

    protected bool hasSelection { get; set; }

    protected SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }
            if (isPointerDown)
            {
                return SelectionState.Pressed;
            }
            if (hasSelection)
            {
                return SelectionState.Selected;
            }
            return isPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>The state the control shows now.</summary>
    public SelectionState CurrentState => currentSelectionState;

    public virtual bool IsInteractable() => interactableValue;

    /// <summary>Active and held down by a pointer.</summary>
    protected bool IsPressed() => IsActive() && isPointerDown;

    protected bool IsHighlighted() => IsActive() && isPointerInside && !isPointerDown && !hasSelection;

    /// <summary>Makes this the event system's selected object.</summary>
    public virtual void Select()
    {
        if (EventSystem.current is { alreadySelecting: false } es)
        {
            es.SetSelectedGameObject(gameObject);
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }
        if (IsInteractable() && selectOnPointerDown && EventSystem.current is { alreadySelecting: false } es)
        {
            es.SetSelectedGameObject(gameObject, eventData);
        }
        isPointerDown = true;
        EvaluateAndTransitionToSelectionState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }
        isPointerDown = false;
        EvaluateAndTransitionToSelectionState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        EvaluateAndTransitionToSelectionState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        EvaluateAndTransitionToSelectionState();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        EvaluateAndTransitionToSelectionState();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        EvaluateAndTransitionToSelectionState();
    }

    /// <summary>A navigation move while selected; plain selectables ignore it.</summary>
    public virtual void OnMove(AxisEventData eventData) { }

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        if (EventSystem.current is { } es && es.currentSelectedGameObject == gameObject)
        {
            hasSelection = true;
        }
        isPointerDown = false;
        DoStateTransition(currentSelectionState, true);
    }

    protected override void OnDisable() => InstantClearState();

    /// <summary>Forgets pointer and selection and shows the untinted graphic at once.</summary>
    protected virtual void InstantClearState()
    {
        isPointerInside = false;
        isPointerDown = false;
        hasSelection = false;
        if (transition == Transition.ColorTint)
        {
            StartColorTween(Color.white, true);
        }
    }

    /// <summary>Shows a state: for the colour tint, fades the target graphic to the state's colour.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (!gameObject.activeInHierarchy || transition != Transition.ColorTint)
        {
            return;
        }
        var c = colorsValue;
        var tint = state switch
        {
            SelectionState.Highlighted => c.highlightedColor,
            SelectionState.Pressed => c.pressedColor,
            SelectionState.Selected => c.selectedColor,
            SelectionState.Disabled => c.disabledColor,
            _ => c.normalColor,
        };
        StartColorTween(tint * c.colorMultiplier, instant);
    }

    protected void EvaluateAndTransitionToSelectionState()
    {
        if (IsActive() && IsInteractable())
        {
            DoStateTransition(currentSelectionState, false);
        }
    }

    private void OnSetProperty()
    {
        if (IsActive())
        {
            DoStateTransition(currentSelectionState, false);
        }
    }

    private void StartColorTween(Color target, bool instant) =>
        targetGraphic?.CrossFadeColor(target, instant ? 0f : colorsValue.fadeDuration, true, true);
}
