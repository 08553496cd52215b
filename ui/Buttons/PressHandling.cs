using Duskline.Engine;
using Duskline.Engine.UI;
using Util.Input;

namespace Util.UI.Buttons;

/// <summary>
/// The press handling the custom button and the custom toggle share: the press lock through the input gate's
/// pointer gate, the press sound, the stray-origin filter, the programmatic click and the sub-target tinting.
/// Kept in one place so the two controls cannot drift apart in how a press feels.
/// </summary>
internal static class PressHandling
{
    /// <summary>
    /// Whether a pointer press may go through: the primary button on a shown, interactable control, the pointer gate
    /// open, the control not <paramref name="held"/> in a long press, and not a stray press at the origin.
    /// </summary>
    public static bool AdmitsPointerPress(Selectable control, PointerEventData eventData, bool held = false)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !control.IsActive() || !control.IsInteractable())
        {
            return false;
        }
        if (InputUtil.Instance is not { RayEnabled: true } || held)
        {
            return false;
        }
        // Some touch stacks report stray presses at the origin; no real press lands exactly there.
        return !(eventData.position.LengthSquared() < 1e-10f);
    }

    /// <summary>Whether a submit may go through: a shown, interactable control, the pointer gate open and the control
    /// not <paramref name="held"/> in a long press.</summary>
    public static bool AdmitsSubmit(Selectable control, bool held = false) =>
        control.IsActive() && control.IsInteractable() && InputUtil.Instance is { RayEnabled: true } && !held;

    /// <summary>An accepted press: closes the pointer gate when asked to, then plays the sound when asked to.</summary>
    public static void Accept(bool isPressSet, bool isPlaySe, SE se)
    {
        if (isPressSet && InputUtil.Instance is { } input)
        {
            input.RayEnabled = false;
        }
        PlaySound(isPlaySe, se);
    }

    /// <summary>Opens the pointer gate again after the last listener, when the control asks for it.</summary>
    public static void ReopenAfterPress(bool afterPressOff)
    {
        if (afterPressOff && InputUtil.Instance is { } input)
        {
            input.RayEnabled = true;
        }
    }

    /// <summary>Runs a programmatic click with the gate forced open, then sets the gate back to what it was,
    /// whatever the click did to it. Without an input gate there is nothing to click through.</summary>
    public static void ClickThroughGate(Action click)
    {
        if (InputUtil.Instance is not { } input)
        {
            return;
        }
        var before = input.RayEnabled;
        input.RayEnabled = true;
        try
        {
            click();
        }
        finally
        {
            input.RayEnabled = before;
        }
    }

    /// <summary>Runs the click silent when <paramref name="isMuteSe"/>; the control's sound flag keeps its value.</summary>
    public static void Click(bool isMuteSe, ref bool isPlaySe, Action click)
    {
        if (!isMuteSe)
        {
            click();
            return;
        }
        var play = isPlaySe;
        isPlaySe = false;
        try
        {
            click();
        }
        finally
        {
            isPlaySe = play;
        }
    }

    /// <summary>Gives every sub-target graphic the control's own colour block.</summary>
    public static void AlignSubGraphics(SubTargetGraphic[] subs, ColorBlock colors)
    {
        foreach (var sub in subs)
        {
            sub.colors = colors;
        }
    }

    /// <summary>
    /// Clears the sub-target tint at once, as the engine control clears its own: back to each graphic's resting
    /// (normal) colour, which for most is white and for the focus mark is hidden.
    /// </summary>
    public static void ClearSubGraphics(Selectable.Transition transition, SubTargetGraphic[] subs)
    {
        if (transition != Selectable.Transition.ColorTint)
        {
            return;
        }
        foreach (var sub in subs)
        {
            if (sub.TargetGraphic is { IsDestroyed: false } g)
            {
                g.CrossFadeColor(sub.colors.normalColor, 0f, true, true);
            }
        }
    }

    /// <summary>Tints every sub-target graphic for the new state, only while the control is shown.</summary>
    public static void TintSubGraphics(bool activeInHierarchy, Selectable.Transition transition, SubTargetGraphic[] subs, SelectionState state, bool instant)
    {
        if (!activeInHierarchy || transition != Selectable.Transition.ColorTint)
        {
            return;
        }
        foreach (var sub in subs)
        {
            sub.StartColorTween(ref state, ref instant);
        }
    }

    private static void PlaySound(bool isPlaySe, SE se)
    {
        if (isPlaySe && SoundManager.Instance is { } sound && sound.IsContainsSE(se))
        {
            sound.PlaySE(se, sound.SEGroup, false, 0, true);
        }
    }
}
