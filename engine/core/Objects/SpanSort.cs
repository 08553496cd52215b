namespace Duskline.Engine;

/// <summary>
/// Sorting for frame code: the base library's span sort boxes a struct comparer and makes a delegate of it on every
/// call. This one takes the comparer as a generic struct and allocates nothing. Not stable: give it a total order.
/// </summary>
internal static class SpanSort
{
    public static void Sort<T, TComparer>(Span<T> items, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        while (items.Length > 16)
        {
            // Median of three as pivot, then recurse into the smaller side and loop on the larger one.
            var mid = items.Length / 2;
            Order(items, 0, mid, comparer);
            Order(items, 0, items.Length - 1, comparer);
            Order(items, mid, items.Length - 1, comparer);
            var pivot = items[mid];
            int i = 0, j = items.Length - 1;
            while (i <= j)
            {
                while (comparer.Compare(items[i], pivot) < 0)
                {
                    i++;
                }
                while (comparer.Compare(items[j], pivot) > 0)
                {
                    j--;
                }
                if (i <= j)
                {
                    (items[i], items[j]) = (items[j], items[i]);
                    i++;
                    j--;
                }
            }
            if (j + 1 < items.Length - i)
            {
                Sort(items[..(j + 1)], comparer);
                items = items[i..];
            }
            else
            {
                Sort(items[i..], comparer);
                items = items[..(j + 1)];
            }
        }
        for (var k = 1; k < items.Length; k++)
        {
            var value = items[k];
            var at = k - 1;
            while (at >= 0 && comparer.Compare(items[at], value) > 0)
            {
                items[at + 1] = items[at];
                at--;
            }
            items[at + 1] = value;
        }
    }

    private static void Order<T, TComparer>(Span<T> items, int a, int b, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        if (comparer.Compare(items[a], items[b]) > 0)
        {
            (items[a], items[b]) = (items[b], items[a]);
        }
    }
}
