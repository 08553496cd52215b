using IData = Util.Input.UI.KeyableUIController.IData;

namespace Util.Input.UI;

/// <summary>
/// A grid as a list of rows: up and down change row (skipping inactive rows, wrapping round) and carry the column
/// index over, clamped to a shorter row; left, right and the other calls go to the focused row, cancel nowhere.
/// </summary>
/// <remarks>
/// Each row keeps its own column index, but changing row writes the column of the row being left into the new
/// row, so up and down keep the player in the same column as far as the rows allow.
/// </remarks>
public abstract class KeyableUIGridData<TData, THorizontal> : KeyableUIController.IDataBase, IFocusGrid
    where TData : class, IData
    where THorizontal : KeyableUIHorizontalData<TData>
{
    /// <summary>The rows, top to bottom.</summary>
    public THorizontal?[]? Grid;

    /// <summary>The focused row's index.</summary>
    public byte _Y;

    IFocusLine?[]? IFocusGrid.Lines => Grid;

    ref byte IFocusGrid.Index => ref _Y;

    private THorizontal? Targets => FocusIndex.At(Grid, _Y);

    public override IData? Target => Targets?.Target;

    public override bool AnyActive => FocusIndex.AnyActive(Grid);

    public override bool IsGroupingMove => false;

    /// <summary>The focused row's column index; writing moves focus along that row with leave and arrive calls.</summary>
    public byte X
    {
        get => FocusGrid.Inner(this);
        set => FocusGrid.SetInner(this, value);
    }

    public byte XWithoutNotify
    {
        set => FocusGrid.SetInnerWithoutNotify(this, value);
    }

    /// <summary>Writing selects that row (clamped, inactive rows skipped) at the current column.</summary>
    public byte Y
    {
        get => _Y;
        set => FocusGrid.Select(this, value, X);
    }

    public void SetXYWithoutNotify(ref byte x, ref byte y) => FocusGrid.SetWithoutNotify(this, y, x);

    public override void OnLeftMove() => Targets?.OnLeftMove();

    public override void OnRightMove() => Targets?.OnRightMove();

    public override void OnSubmit() => Targets?.OnSubmit();

    public override void OnControllEnabled() => Targets?.OnControllEnabled();

    public override void OnControllDisabled() => Targets?.OnControllDisabled();

    public override void OnBeforeFocus() => Targets?.OnBeforeFocus();

    public override void OnNextFocus() => Targets?.OnNextFocus();

    public override void OnUpMove() => FocusGrid.StepBack(this);

    public override void OnDownMove() => FocusGrid.StepForward(this);

    public override bool Select(ref IData target) => FocusGrid.Select(this, ref target, notify: true);

    public override bool SelectWithoutNotify(ref IData target) => FocusGrid.Select(this, ref target, notify: false);
}

/// <summary>A grid of rows of any focus nodes, as scenes store it.</summary>
public sealed class KeyableUIGridData : KeyableUIGridData<IData, KeyableUIHorizontalData>
{
}
