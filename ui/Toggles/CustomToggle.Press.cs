using Duskline.Engine;
using Duskline.Engine.UI;
using Util.Input;

namespace Util.UI.Toggles;

public partial class CustomToggle
{
    public override void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable())
        {
            return;
        }
        if (InputUtil.Instance is not { RayEnabled: true })
        {
            return;
        }
        // Some touch stacks report stray presses at the origin; no real press lands exactly there.
        if (eventData.position.LengthSquared() < 1e-10f)
        {
            return;
        }
        OnPointerClickInternal(eventData);
    }

    /// <summary>The accepted press: the press lock, the sound, then the engine toggle's click (which switches it).</summary>
    public virtual void OnPointerClickInternal(PointerEventData eventData)
    {
        if (IsPressSet && InputUtil.Instance is { } input)
        {
            input.RayEnabled = false;
        }
        PlayPressSound();
        base.OnPointerClick(eventData);
    }

    public override void OnSubmit(BaseEventData eventData)
    {
        if (!IsActive() || !IsInteractable() || InputUtil.Instance is not { RayEnabled: true } input)
        {
            return;
        }
        if (IsPressSet)
        {
            input.RayEnabled = false;
        }
        PlayPressSound();
        base.OnSubmit(eventData);
    }

    protected override void Awake()
    {
        base.Awake();
        SetChangeGrapics();
        if (!IsAddedEvent && AfterPressOff)
        {
            IsAddedEvent = true;
            onValueChanged.AddTrailingListener(_ => ReopenAfterPress());
        }
    }

    protected override void Update() => SetChangeGrapics();

    protected override void InstantClearState()
    {
        base.InstantClearState();
        if (transition != Transition.ColorTint)
        {
            return;
        }
        foreach (var sub in SubTargetGraphics)
        {
            if (sub.TargetGraphic is { IsDestroyed: false } g)
            {
                g.CrossFadeColor(Color.white, 0f, true, true);
            }
        }
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        if (!gameObject.activeInHierarchy || transition != Transition.ColorTint)
        {
            return;
        }
        foreach (var sub in SubTargetGraphics)
        {
            sub.StartColorTween(ref state, ref instant);
        }
    }

    private void ReopenAfterPress()
    {
        if (AfterPressOff && InputUtil.Instance is { } input)
        {
            input.RayEnabled = true;
        }
    }

    private void PlayPressSound()
    {
        if (IsPlaySe && SoundManager.Instance is { } sound && sound.IsContainsSE(Se))
        {
            sound.PlaySE(Se, sound.SEGroup, false, 0, true);
        }
    }
}
