using IData = Util.Input.UI.KeyableUIController.IData;

namespace Util.Input.UI;

/// <summary>
/// The transposed grid: a list of columns; left and right change column (skipping inactive columns, wrapping round)
/// and carry the row index over; up, down and the other calls go to the focused column, cancel nowhere.
/// </summary>
public abstract class KeyableUIGridHorizontalData<TData, TVertical> : KeyableUIController.IDataBase
    where TData : class, IData
    where TVertical : KeyableUIVerticalData<TData>
{
    /// <summary>The columns, left to right.</summary>
    public TVertical?[]? Grid;

    /// <summary>The focused column's index.</summary>
    public byte _X;

    private TVertical? Targets => FocusIndex.At(Grid, _X);

    public override IData? Target => Targets?.Target;

    public override bool AnyActive => FocusIndex.AnyActive(Grid);

    public override bool IsGroupingMove => false;

    /// <summary>The focused column's row index; writing moves focus along that column with leave and arrive calls.</summary>
    public byte Y
    {
        get => Targets?.Y ?? 0;
        set
        {
            if (Targets is { } column)
            {
                column.Y = value;
            }
        }
    }

    public byte YWithoutNotify
    {
        set
        {
            if (Targets is { } column)
            {
                column.YWithoutNotify = value;
            }
        }
    }

    /// <summary>Writing selects that column (clamped, inactive columns skipped) at the current row.</summary>
    public byte X
    {
        get => _X;
        set => SelectXY(value, Y);
    }

    public void SetXYWithoutNotify(ref byte x, ref byte y)
    {
        _X = FocusIndex.SettleFromRequested(Grid, x);
        YWithoutNotify = y;
    }

    public override void OnUpMove() => Targets?.OnUpMove();

    public override void OnDownMove() => Targets?.OnDownMove();

    public override void OnSubmit() => Targets?.OnSubmit();

    public override void OnControllEnabled() => Targets?.OnControllEnabled();

    public override void OnControllDisabled() => Targets?.OnControllDisabled();

    public override void OnBeforeFocus() => Targets?.OnBeforeFocus();

    public override void OnNextFocus() => Targets?.OnNextFocus();

    public override void OnLeftMove()
    {
        if (!KeyableUIController.Instance.SkipDisabled)
        {
            X = unchecked((byte)(_X - 1));
            return;
        }
        ChangeColumn(FocusIndex.Previous(Grid, _X));
    }

    public override void OnRightMove()
    {
        if (!KeyableUIController.Instance.SkipDisabled)
        {
            X = Grid is { } g && _X + 1 < g.Length ? (byte)(_X + 1) : (byte)0;
            return;
        }
        ChangeColumn(FocusIndex.Next(Grid, _X));
    }

    public override bool Select(ref IData target)
    {
        if (Target is not { } current)
        {
            return false;
        }
        if (ReferenceEquals(current, target))
        {
            return true;
        }
        var columns = Grid!;
        for (var i = 0; i < columns.Length; i++)
        {
            if (columns[i] is { } column && column.Select(ref target))
            {
                SelectXY((byte)i, column.Y);
                return true;
            }
        }
        return false;
    }

    public override bool SelectWithoutNotify(ref IData target)
    {
        if (Target is not { } current)
        {
            return false;
        }
        if (ReferenceEquals(current, target))
        {
            return true;
        }
        var columns = Grid!;
        for (var i = 0; i < columns.Length; i++)
        {
            if (columns[i] is { } column && column.SelectWithoutNotify(ref target))
            {
                var x = (byte)i;
                var y = column.Y;
                SetXYWithoutNotify(ref x, ref y);
                return true;
            }
        }
        return false;
    }

    /// <summary>The column-and-row selection, as the grid's row-and-column selection with the axes exchanged.</summary>
    private void SelectXY(byte x, byte y)
    {
        Targets?.OnControllDisabled();
        _X = FocusIndex.SettleFromRequested(Grid, x);
        Y = y;
        Target?.OnControllEnabled();
    }

    private void ChangeColumn(int column)
    {
        if (column >= 0)
        {
            SelectXY((byte)column, Y);
        }
    }
}

/// <summary>A transposed grid of columns of any focus nodes, as scenes store it.</summary>
public sealed class KeyableUIGridHorizontalData : KeyableUIGridHorizontalData<IData, KeyableUIVerticalData>
{
}
