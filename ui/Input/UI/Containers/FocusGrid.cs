using IData = Util.Input.UI.KeyableUIController.IData;

namespace Util.Input.UI;

/// <summary>
/// A grid seen as lines along its outer axis, each line keeping its own index along the inner axis: the grid of
/// rows and the grid of columns differ only in which axis is which, so they share one algorithm here.
/// </summary>
internal interface IFocusGrid
{
    /// <summary>The lines, read afresh on every use.</summary>
    IFocusLine?[]? Lines { get; }

    /// <summary>The stored index field of the focused line.</summary>
    ref byte Index { get; }
}

/// <summary>The line changes, the carried-over inner index and the search for a descendant that both grids share.</summary>
internal static class FocusGrid
{
    public static IFocusLine? Focused(IFocusGrid grid) => FocusIndex.At(grid.Lines, grid.Index);

    public static IData? Target(IFocusGrid grid) => Focused(grid)?.Target;

    /// <summary>The focused line's own index.</summary>
    public static byte Inner(IFocusGrid grid) => Focused(grid)?.Index ?? 0;

    /// <summary>Moves focus along the focused line with that line's leave and arrive calls.</summary>
    public static void SetInner(IFocusGrid grid, byte value)
    {
        if (Focused(grid) is { } line)
        {
            FocusLine.Write(line, value);
        }
    }

    public static void SetInnerWithoutNotify(IFocusGrid grid, byte value)
    {
        if (Focused(grid) is { } line)
        {
            FocusLine.WriteWithoutNotify(line, value);
        }
    }

    public static void SetWithoutNotify(IFocusGrid grid, byte outer, byte inner)
    {
        grid.Index = FocusIndex.SettleFromRequested(grid.Lines, outer);
        SetInnerWithoutNotify(grid, inner);
    }

    /// <summary>
    /// The line-and-index selection: the focused line hears it lost focus, the line index settles on
    /// <paramref name="outer"/>, the new line moves to <paramref name="inner"/> with its own leave and arrive calls,
    /// and the newly focused child hears focus arrive once more.
    /// </summary>
    public static void Select(IFocusGrid grid, byte outer, byte inner)
    {
        Focused(grid)?.OnControllDisabled();
        grid.Index = FocusIndex.SettleFromRequested(grid.Lines, outer);
        SetInner(grid, inner);
        Target(grid)?.OnControllEnabled();
    }

    /// <summary>The change to the line towards index 0, wrapping round past it.</summary>
    public static void StepBack(IFocusGrid grid)
    {
        if (!KeyableUIController.Instance.SkipDisabled)
        {
            var outer = unchecked((byte)(grid.Index - 1));
            Select(grid, outer, Inner(grid));
            return;
        }
        ChangeLine(grid, FocusIndex.Previous(grid.Lines, grid.Index));
    }

    /// <summary>The change to the line away from index 0, wrapping round past the last line.</summary>
    public static void StepForward(IFocusGrid grid)
    {
        if (!KeyableUIController.Instance.SkipDisabled)
        {
            var outer = grid.Lines is { } g && grid.Index + 1 < g.Length ? (byte)(grid.Index + 1) : (byte)0;
            Select(grid, outer, Inner(grid));
            return;
        }
        ChangeLine(grid, FocusIndex.Next(grid.Lines, grid.Index));
    }

    /// <summary>
    /// Finds the line holding <paramref name="target"/> and focuses it at that line's own index, with leave and
    /// arrive calls when <paramref name="notify"/> is set.
    /// </summary>
    public static bool Select(IFocusGrid grid, ref IData target, bool notify)
    {
        if (Target(grid) is not { } current)
        {
            return false;
        }
        if (ReferenceEquals(current, target))
        {
            return true;
        }
        var lines = grid.Lines!;
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i] is not { } line)
            {
                continue;
            }
            if (notify ? line.Select(ref target) : line.SelectWithoutNotify(ref target))
            {
                if (notify)
                {
                    Select(grid, (byte)i, line.Index);
                }
                else
                {
                    SetWithoutNotify(grid, (byte)i, line.Index);
                }
                return true;
            }
        }
        return false;
    }

    private static void ChangeLine(IFocusGrid grid, int line)
    {
        if (line >= 0)
        {
            Select(grid, (byte)line, Inner(grid));
        }
    }
}
