/*
 * Implements the overlay's side of the focus contract with empty handlers, in force from
 * Initialize, which adds the node to KeyableUIController, until Close or DestroyEvent removes it.
 */
using Util.Input.UI;

namespace Project.Core;

/// <summary>As a focus node the overlay takes every navigation action and does nothing with it.</summary>
public sealed partial class NowLoading
{
    public bool IsGroupingMove => false;

    public bool AnyActive => true;

    /// <summary>
    /// Both axes go back to the caller with the values they came in with.
    /// </summary>
    public void OnMove(ref float x, ref float y)
    {
    }

    public void OnLeftMove()
    {
    }

    public void OnRightMove()
    {
    }

    public void OnUpMove()
    {
    }

    public void OnDownMove()
    {
    }

    public void OnSubmit()
    {
    }

    public void OnCancel()
    {
    }

    public void OnSpecial()
    {
    }

    public void OnBeforeFocus()
    {
    }

    public void OnNextFocus()
    {
    }

    public void OnControllEnabled()
    {
    }

    public void OnControllDisabled()
    {
    }

    /// <summary>
    /// The caller's target stays as passed: the overlay is built from plain images only.
    /// </summary>
    public bool Select(ref KeyableUIController.IData target) => false;

    public bool SelectWithoutNotify(ref KeyableUIController.IData target) => false;
}
