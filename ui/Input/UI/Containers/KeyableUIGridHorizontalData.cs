using IData = Util.Input.UI.KeyableUIController.IData;

namespace Util.Input.UI;

/// <summary>
/// The transposed grid: a list of columns; left and right change column (skipping inactive columns, wrapping round)
/// and carry the row index over; up, down and the other calls go to the focused column, cancel nowhere.
/// </summary>
public abstract class KeyableUIGridHorizontalData<TData, TVertical> : KeyableUIController.IDataBase, IFocusGrid
    where TData : class, IData
    where TVertical : KeyableUIVerticalData<TData>
{
    /// <summary>The columns, left to right.</summary>
    public TVertical?[]? Grid;

    /// <summary>The focused column's index.</summary>
    public byte _X;

    IFocusLine?[]? IFocusGrid.Lines => Grid;

    ref byte IFocusGrid.Index => ref _X;

    private TVertical? Targets => FocusIndex.At(Grid, _X);

    public override IData? Target => Targets?.Target;

    public override bool AnyActive => FocusIndex.AnyActive(Grid);

    public override bool IsGroupingMove => false;

    /// <summary>The focused column's row index; writing moves focus along that column with leave and arrive calls.</summary>
    public byte Y
    {
        get => FocusGrid.Inner(this);
        set => FocusGrid.SetInner(this, value);
    }

    public byte YWithoutNotify
    {
        set => FocusGrid.SetInnerWithoutNotify(this, value);
    }

    /// <summary>Writing selects that column (clamped, inactive columns skipped) at the current row.</summary>
    public byte X
    {
        get => _X;
        set => FocusGrid.Select(this, value, Y);
    }

    public void SetXYWithoutNotify(ref byte x, ref byte y) => FocusGrid.SetWithoutNotify(this, x, y);

    public override void OnUpMove() => Targets?.OnUpMove();

    public override void OnDownMove() => Targets?.OnDownMove();

    public override void OnSubmit() => Targets?.OnSubmit();

    public override void OnControllEnabled() => Targets?.OnControllEnabled();

    public override void OnControllDisabled() => Targets?.OnControllDisabled();

    public override void OnBeforeFocus() => Targets?.OnBeforeFocus();

    public override void OnNextFocus() => Targets?.OnNextFocus();

    public override void OnLeftMove() => FocusGrid.StepBack(this);

    public override void OnRightMove() => FocusGrid.StepForward(this);

    public override bool Select(ref IData target) => FocusGrid.Select(this, ref target, notify: true);

    public override bool SelectWithoutNotify(ref IData target) => FocusGrid.Select(this, ref target, notify: false);
}

/// <summary>A transposed grid of columns of any focus nodes, as scenes store it.</summary>
public sealed class KeyableUIGridHorizontalData : KeyableUIGridHorizontalData<IData, KeyableUIVerticalData>
{
}
