namespace Duskline.Engine.UI;

/// <summary>
/// A selectable that raises <see cref="onClick"/> when clicked with the primary pointer button or submitted while
/// selected. A submit also shows the pressed state for one fade duration.
/// </summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    private Tween? submitFade;

    /// <summary>Listeners run in the order they were added.</summary>
    public UIEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }
        Press();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        Press();
        if (!IsActive() || !IsInteractable())
        {
            return;
        }
        DoStateTransition(SelectionState.Pressed, false);
        submitFade?.Kill();
        submitFade = Tweens.Float(this, 0f, 1f, colors.fadeDuration, static _ => { })
            .SetUnscaled()
            .OnComplete(() => DoStateTransition(currentSelectionState, false));
    }

    protected override void OnDisable()
    {
        submitFade?.Kill();
        submitFade = null;
        base.OnDisable();
    }

    private void Press()
    {
        if (!IsActive() || !IsInteractable())
        {
            return;
        }
        onClick.Invoke();
    }
}
