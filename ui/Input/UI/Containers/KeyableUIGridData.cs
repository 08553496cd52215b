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
public abstract class KeyableUIGridData<TData, THorizontal> : KeyableUIController.IDataBase
    where TData : class, IData
    where THorizontal : KeyableUIHorizontalData<TData>
{
    /// <summary>The rows, top to bottom.</summary>
    public THorizontal?[]? Grid;

    /// <summary>The focused row's index.</summary>
    public byte _Y;

    private THorizontal? Targets => FocusIndex.At(Grid, _Y);

    public override IData? Target => Targets?.Target;

    public override bool AnyActive => FocusIndex.AnyActive(Grid);

    public override bool IsGroupingMove => false;

    /// <summary>The focused row's column index; writing moves focus along that row with leave and arrive calls.</summary>
    public byte X
    {
        get => Targets?.X ?? 0;
        set
        {
            if (Targets is { } row)
            {
                row.X = value;
            }
        }
    }

    public byte XWithoutNotify
    {
        set
        {
            if (Targets is { } row)
            {
                row.XWithoutNotify = value;
            }
        }
    }

    /// <summary>Writing selects that row (clamped, inactive rows skipped) at the current column.</summary>
    public byte Y
    {
        get => _Y;
        set => SelectXY(X, value);
    }

    public void SetXYWithoutNotify(ref byte x, ref byte y)
    {
        _Y = FocusIndex.SettleFromRequested(Grid, y);
        XWithoutNotify = x;
    }

    public override void OnLeftMove() => Targets?.OnLeftMove();

    public override void OnRightMove() => Targets?.OnRightMove();

    public override void OnSubmit() => Targets?.OnSubmit();

    public override void OnControllEnabled() => Targets?.OnControllEnabled();

    public override void OnControllDisabled() => Targets?.OnControllDisabled();

    public override void OnBeforeFocus() => Targets?.OnBeforeFocus();

    public override void OnNextFocus() => Targets?.OnNextFocus();

    public override void OnUpMove()
    {
        if (!KeyableUIController.Instance.SkipDisabled)
        {
            Y = unchecked((byte)(_Y - 1));
            return;
        }
        ChangeRow(FocusIndex.Previous(Grid, _Y));
    }

    public override void OnDownMove()
    {
        if (!KeyableUIController.Instance.SkipDisabled)
        {
            Y = Grid is { } g && _Y + 1 < g.Length ? (byte)(_Y + 1) : (byte)0;
            return;
        }
        ChangeRow(FocusIndex.Next(Grid, _Y));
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
        var rows = Grid!;
        for (var i = 0; i < rows.Length; i++)
        {
            if (rows[i] is { } row && row.Select(ref target))
            {
                SelectXY(row.X, (byte)i);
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
        var rows = Grid!;
        for (var i = 0; i < rows.Length; i++)
        {
            if (rows[i] is { } row && row.SelectWithoutNotify(ref target))
            {
                var x = row.X;
                var y = (byte)i;
                SetXYWithoutNotify(ref x, ref y);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The row-and-column selection: the focused row hears it lost focus, the row index settles on y, the new row
    /// moves to column x with its own leave and arrive calls, and the newly focused child hears focus arrive once more.
    /// </summary>
    private void SelectXY(byte x, byte y)
    {
        Targets?.OnControllDisabled();
        _Y = FocusIndex.SettleFromRequested(Grid, y);
        X = x;
        Target?.OnControllEnabled();
    }

    private void ChangeRow(int row)
    {
        if (row >= 0)
        {
            SelectXY(X, (byte)row);
        }
    }
}

/// <summary>A grid of rows of any focus nodes, as scenes store it.</summary>
public sealed class KeyableUIGridData : KeyableUIGridData<IData, KeyableUIHorizontalData>
{
}
