namespace Util.Input.UI;

public sealed partial class KeyableUIController
{
    /// <summary>
    /// A focus node that holds the keyboard and gamepad focus while it is the top of the stack: every navigation
    /// action reaches it and is swallowed, and focus cannot be moved off it (overlays and wait windows).
    /// </summary>
    public interface IFocusHolder : IData
    {
        bool IData.IsGroupingMove => false;

        bool IData.AnyActive => true;

        void IData.OnMove(ref float x, ref float y)
        {
        }

        void IData.OnLeftMove()
        {
        }

        void IData.OnRightMove()
        {
        }

        void IData.OnUpMove()
        {
        }

        void IData.OnDownMove()
        {
        }

        void IData.OnSubmit()
        {
        }

        void IData.OnCancel()
        {
        }

        void IData.OnSpecial()
        {
        }

        void IData.OnBeforeFocus()
        {
        }

        void IData.OnNextFocus()
        {
        }

        void IData.OnControllEnabled()
        {
        }

        void IData.OnControllDisabled()
        {
        }

        bool IData.Select(ref IData target) => false;

        bool IData.SelectWithoutNotify(ref IData target) => false;
    }
}
