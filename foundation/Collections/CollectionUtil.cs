namespace Util;

public static class CollectionUtil
{
    /// <summary>
    /// Cuts <paramref name="source"/> into consecutive chunks of <paramref name="count"/>, the last one shorter when
    /// the count does not divide the length. Lazy: each enumeration copies the source once and yields views over
    /// that copy. A count below 1 is refused when the enumeration starts.
    /// </summary>
    public static IEnumerable<IEnumerable<T>> Split<T>(this IEnumerable<T> source, int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        var snapshot = source.ToArray();
        for (var start = 0; start < snapshot.Length; start += count)
        {
            yield return Chunk(snapshot, start, Math.Min(count, snapshot.Length - start));
        }
    }

    private static IEnumerable<T> Chunk<T>(T[] snapshot, int start, int length)
    {
        for (var i = start; i < start + length; i++)
        {
            yield return snapshot[i];
        }
    }
}
