/*
 * Sends pointer and submit presses through PressHandling: a refused press ends there, an admitted
 * one runs Accept and then the base toggle's handler. State changes and clears go to the base
 * first, then to SubTargetGraphics, so the extra graphics follow the same selection state.
 */
using Duskline.Engine;
using Duskline.Engine.UI;
using Util.UI.Buttons;

namespace Util.UI.Toggles;

public partial class CustomToggle
{
    public override void OnPointerClick(PointerEventData eventData)
    {
        if (PressHandling.AdmitsPointerPress(this, eventData))
        {
            OnPointerClickInternal(eventData);
        }
    }

    /// <summary>The accepted press: the press lock, the sound, then the engine toggle's click (which switches it).</summary>
    public virtual void OnPointerClickInternal(PointerEventData eventData)
    {
        PressHandling.Accept(IsPressSet, IsPlaySe, Se);
        base.OnPointerClick(eventData);
    }

    public override void OnSubmit(BaseEventData eventData)
    {
        if (!PressHandling.AdmitsSubmit(this))
        {
            return;
        }
        PressHandling.Accept(IsPressSet, IsPlaySe, Se);
        base.OnSubmit(eventData);
    }

    protected override void Awake()
    {
        base.Awake();
        SetChangeGrapics();
        // IsAddedEvent keeps this block from adding a second listener. Turning AfterPressOff on
        // after Awake adds none here, while the lambda reads the field at each value change, so
        // turning it off later passes false.
        if (!IsAddedEvent && AfterPressOff)
        {
            IsAddedEvent = true;
            onValueChanged.AddTrailingListener(_ => PressHandling.ReopenAfterPress(AfterPressOff));
        }
    }

    protected override void Update() => SetChangeGrapics();

    protected override void InstantClearState()
    {
        base.InstantClearState();
        PressHandling.ClearSubGraphics(transition, SubTargetGraphics);
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        PressHandling.TintSubGraphics(gameObject.activeInHierarchy, transition, SubTargetGraphics, state, instant);
    }
}
