using IData = Util.Input.UI.KeyableUIController.IData;

namespace Util.Input.UI;

/// <summary>
/// A row or a column seen through the one index its moves step: the horizontal and vertical containers differ only
/// in which field holds the index and which pair of moves steps it, so they hand both here and share one algorithm.
/// </summary>
internal interface IFocusLine : IData
{
    /// <summary>The focused child, read afresh after every index change.</summary>
    IData? Target { get; }

    /// <summary>The children, read afresh on every use so a container that swaps its array is followed.</summary>
    IData?[]? Items { get; }

    /// <summary>The stored index field itself.</summary>
    ref byte Index { get; }

    /// <summary>
    /// Whether a notifying write of the current index still makes the leave and arrive calls; a tab strip keeps
    /// quiet then, so re-selecting the open page does not replay its focus.
    /// </summary>
    bool RewriteNotifies => true;
}

/// <summary>The index moves and the search for a descendant that a row and a column share.</summary>
internal static class FocusLine
{
    /// <summary>Sets the index (clamped, inactive children skipped) without any leave or arrive call.</summary>
    public static void WriteWithoutNotify(IFocusLine line, byte requested) =>
        line.Index = FocusIndex.Settle(line.Items, line.Index, requested);

    /// <summary>Moves focus to the index with leave and arrive calls (see <see cref="IFocusLine.RewriteNotifies"/>).</summary>
    public static void Write(IFocusLine line, byte requested)
    {
        if (!line.RewriteNotifies && requested == line.Index)
        {
            return;
        }
        line.Target?.OnControllDisabled();
        WriteWithoutNotify(line, requested);
        line.Target?.OnControllEnabled();
    }

    /// <summary>The move towards index 0, wrapping round past it.</summary>
    public static void StepBack(IFocusLine line)
    {
        if (!KeyableUIController.Instance.SkipDisabled)
        {
            Write(line, unchecked((byte)(line.Index - 1)));
            return;
        }
        MoveTo(line, FocusIndex.Previous(line.Items, line.Index));
    }

    /// <summary>The move away from index 0, wrapping round past the last child.</summary>
    public static void StepForward(IFocusLine line)
    {
        if (!KeyableUIController.Instance.SkipDisabled)
        {
            Write(line, line.Items is { } d && line.Index + 1 < d.Length ? (byte)(line.Index + 1) : (byte)0);
            return;
        }
        MoveTo(line, FocusIndex.Next(line.Items, line.Index));
    }

    /// <summary>
    /// Finds the child holding <paramref name="target"/> and focuses it, with leave and arrive calls when
    /// <paramref name="notify"/> is set; true when the target is the focused child or lies under one of the children.
    /// </summary>
    public static bool Select(IFocusLine line, ref IData target, bool notify)
    {
        if (line.Target is not { } current)
        {
            return false;
        }
        if (ReferenceEquals(current, target))
        {
            return true;
        }
        var items = line.Items!;
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i] is not { } child)
            {
                continue;
            }
            if (notify ? child.Select(ref target) : child.SelectWithoutNotify(ref target))
            {
                if (notify)
                {
                    Write(line, (byte)i);
                }
                else
                {
                    WriteWithoutNotify(line, (byte)i);
                }
                return true;
            }
        }
        return false;
    }

    private static void MoveTo(IFocusLine line, int index)
    {
        if (index < 0)
        {
            return;
        }
        line.Target?.OnControllDisabled();
        line.Index = (byte)index;
        line.Target?.OnControllEnabled();
    }
}
