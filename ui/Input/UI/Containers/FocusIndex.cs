using IData = Util.Input.UI.KeyableUIController.IData;

namespace Util.Input.UI;

/// <summary>
/// The index rules the focus containers share. An active child is one that answers <see cref="IData.AnyActive"/>
/// true (a missing child never is); with the controller's <c>SkipDisabled</c> off every child counts as active.
/// </summary>
internal static class FocusIndex
{
    private static bool Skip => KeyableUIController.Instance.SkipDisabled;

    public static bool IsActive(IData? item) => item is not null && (!Skip || item.AnyActive);

    public static bool AnyActive<T>(T?[]? items) where T : class, IData
    {
        if (items is null)
        {
            return false;
        }
        foreach (var item in items)
        {
            if (item is not null && item.AnyActive)
            {
                return true;
            }
        }
        return false;
    }

    private static bool AnyCounted<T>(T?[] items) where T : class, IData => items.Any(IsActive);

    /// <summary>
    /// The index a write of <paramref name="requested"/> settles on: clamped into the array; when that child is
    /// inactive, the nearest active child below the <paramref name="current"/> index, else the last active child
    /// above it; the current index when none is active.
    /// </summary>
    public static byte Settle<T>(T?[]? items, byte current, byte requested) where T : class, IData
    {
        if (items is not { Length: > 0 })
        {
            return 0;
        }
        var a = Math.Min(requested, items.Length - 1);
        if (IsActive(items[a]))
        {
            return (byte)a;
        }
        if (!AnyCounted(items))
        {
            return current;
        }
        if (a != 0)
        {
            for (var i = Math.Min(current - 1, items.Length - 1); i >= 0; i--)
            {
                if (IsActive(items[i]))
                {
                    return (byte)i;
                }
            }
        }
        for (var i = items.Length - 1; i > current; i--)
        {
            if (IsActive(items[i]))
            {
                return (byte)i;
            }
        }
        return current;
    }

    /// <summary>
    /// The grid's row rule: like <see cref="Settle"/> but searching from the requested row itself, and a grid with
    /// no active row takes the clamped value.
    /// </summary>
    public static byte SettleFromRequested<T>(T?[]? items, byte requested) where T : class, IData
    {
        if (items is not { Length: > 0 })
        {
            return 0;
        }
        var a = Math.Min(requested, items.Length - 1);
        if (IsActive(items[a]) || !AnyCounted(items))
        {
            return (byte)a;
        }
        for (var i = a - 1; i >= 0; i--)
        {
            if (IsActive(items[i]))
            {
                return (byte)i;
            }
        }
        for (var i = items.Length - 1; i > a; i--)
        {
            if (IsActive(items[i]))
            {
                return (byte)i;
            }
        }
        return (byte)a;
    }

    /// <summary>The active child before <paramref name="index"/>, wrapping round from the end; -1 when there is none.</summary>
    public static int Previous<T>(T?[]? items, int index) where T : class, IData
    {
        if (items is null || !AnyCounted(items))
        {
            return -1;
        }
        for (var i = Math.Min(index - 1, items.Length - 1); i >= 0; i--)
        {
            if (IsActive(items[i]))
            {
                return i;
            }
        }
        for (var i = items.Length - 1; i > index; i--)
        {
            if (IsActive(items[i]))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The active child after <paramref name="index"/>, wrapping round from the start; -1 when there is none.</summary>
    public static int Next<T>(T?[]? items, int index) where T : class, IData
    {
        if (items is null || !AnyCounted(items))
        {
            return -1;
        }
        for (var i = index + 1; i < items.Length; i++)
        {
            if (IsActive(items[i]))
            {
                return i;
            }
        }
        for (var i = 0; i < Math.Min(index, items.Length); i++)
        {
            if (IsActive(items[i]))
            {
                return i;
            }
        }
        return -1;
    }

    public static T? At<T>(T?[]? items, byte index) where T : class => items is not null && index < items.Length ? items[index] : null;
}
