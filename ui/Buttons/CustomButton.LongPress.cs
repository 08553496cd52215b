using Duskline.Engine;
using Duskline.Engine.UI;
using Util.Input;

namespace Util.UI.Buttons;

public partial class CustomButton
{
    /// <summary>Seconds of holding that turn the press into a long press; 0 for none.</summary>
    public float SwitchLongPressTime;

    /// <summary>How long the current press has been held.</summary>
    public float LongPressingTime;

    /// <summary>A long press is under way.</summary>
    public bool IsLongPressing;

    public UIEvent OnLongPressStart { get; } = new();

    public UIEvent OnLongPressEnd { get; } = new();

    /// <summary>The held time has reached the long-press time: the release will not click.</summary>
    private bool IsLongPressed => SwitchLongPressTime != 0 && LongPressingTime >= SwitchLongPressTime;

    /// <summary>Raises <see cref="OnLongPressStart"/> and marks the long press.</summary>
    public virtual void LongPressStart()
    {
        OnLongPressStart.Invoke();
        IsLongPressing = true;
    }

    /// <summary>
    /// Counts the holding time while the button is pressed with the gate open and starts the long press once, in
    /// the first frame the sum reaches the threshold; a press held while the gate is closed neither counts nor
    /// resets; the release resets the time and ends a long press.
    /// </summary>
    protected override void Update()
    {
        if (!(SwitchLongPressTime > 0))
        {
            return;
        }
        if (IsInteractable() && InputUtil.Instance is { RayEnabled: true } && IsPressed())
        {
            LongPressingTime += Time.deltaTime;
            if (!IsLongPressing && LongPressingTime >= SwitchLongPressTime)
            {
                LongPressStart();
            }
            return;
        }
        if (IsPressed())
        {
            return;
        }
        LongPressingTime = 0;
        if (IsLongPressing)
        {
            OnLongPressEnd.Invoke();
            IsLongPressing = false;
        }
    }
}
