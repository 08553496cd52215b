using Duskline.Engine.Input.Actions;

namespace Util.Input.UI;

public sealed partial class KeyableUIController
{
    // Moves are delivered when the press registers, everything else when it ends: a release is what confirms, so a
    // press that opens a window cannot also confirm inside it. A cancellation that only means the map was switched
    // off is not a release and delivers nothing. Every delivery goes to the node on top at that moment and then to
    // the listener Callback.

    public void OnMove(InputAction.CallbackContext context)
    {
        if (!context.performed || !InternalEnabled)
        {
            return;
        }
        var value = context.ReadValueAsVector2();
        var x = value.X;
        var y = value.Y;
        var top = Target;
        if (top.IsGroupingMove)
        {
            top.OnMove(ref x, ref y);
            Callback?.OnMove(ref x, ref y);
            return;
        }
        if (x < 0)
        {
            Deliver(top, static d => d.OnLeftMove());
        }
        else if (x > 0)
        {
            Deliver(top, static d => d.OnRightMove());
        }
        if (y > 0)
        {
            Deliver(top, static d => d.OnUpMove());
        }
        else if (y < 0)
        {
            Deliver(top, static d => d.OnDownMove());
        }
    }

    public void OnSubmit(InputAction.CallbackContext context) => OnRelease(context, static d => d.OnSubmit());

    public void OnCancel(InputAction.CallbackContext context) => OnRelease(context, static d => d.OnCancel());

    public void OnSpecial(InputAction.CallbackContext context) => OnRelease(context, static d => d.OnSpecial());

    /// <summary>Tab: the next focus group, or the previous one while Shift or Ctrl is held.</summary>
    public void OnChangeFocus(InputAction.CallbackContext context)
    {
        if (IsRelease(context))
        {
            Deliver(IsReverse ? static d => d.OnBeforeFocus() : static d => d.OnNextFocus());
        }
    }

    public void OnNextFocus(InputAction.CallbackContext context) => OnRelease(context, static d => d.OnNextFocus());

    public void OnBeforeFocus(InputAction.CallbackContext context) => OnRelease(context, static d => d.OnBeforeFocus());

    /// <summary>Follows the modifier keys in every phase, whatever the gates say.</summary>
    public void OnIsReverse(InputAction.CallbackContext context) => IsReverse = !context.canceled;

    private void OnRelease(InputAction.CallbackContext context, Action<IData> call)
    {
        if (IsRelease(context))
        {
            Deliver(call);
        }
    }

    private bool IsRelease(InputAction.CallbackContext context) => context.canceled && !context.IsCutOff && InternalEnabled;

    private void Deliver(Action<IData> call) => Deliver(Target, call);

    /// <summary>The node that was on top when the action was reported, then the listener.</summary>
    private void Deliver(IData top, Action<IData> call)
    {
        call(top);
        if (Callback is { } listener)
        {
            call(listener);
        }
    }
}
