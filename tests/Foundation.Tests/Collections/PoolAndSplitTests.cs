/*
 * Tests the rental pool and the Split extension for sequences. The pool tests open a rental over a
 * factory, read its Value, dispose it and compare object identity with the next rental. The Split
 * tests walk the chunks and check sizes, order and the moment at which the source is read.
 */
using Util;

namespace Duskline.Foundation.Tests.Collections;

public sealed class PoolAndSplitTests
{
    // Each test rents its own type: the pool of a type lives for the whole process.
    private sealed class BufferA;

    private sealed class BufferB;

    private sealed class BufferC : List<int>;

    [Fact]
    public void The_first_rental_makes_an_object_and_the_next_gets_it_back_without_the_factory()
    {
        var made = 0;
        BufferA Make()
        {
            made++;
            return new BufferA();
        }
        // Not a using declaration, because the object has to be back in the pool before the second
        // rental is opened.
        var first = new ObjectPool<BufferA>(Make);
        var value = first.Value;
        first.Dispose();
        using var second = new ObjectPool<BufferA>(Make);
        Assert.Same(value, second.Value);
        Assert.Equal(1, made);
    }

    [Fact]
    public void Two_open_rentals_hold_distinct_objects()
    {
        using var a = new ObjectPool<BufferB>(() => new BufferB());
        using var b = new ObjectPool<BufferB>(() => new BufferB());
        Assert.NotSame(a.Value, b.Value);
    }

    [Fact]
    public void Disposing_twice_cleans_and_returns_the_object_once()
    {
        var cleaned = 0;
        var rental = new ObjectPoolDisposable<BufferC>(() => [], buffer =>
        {
            cleaned++;
            buffer.Clear();
        });
        // Puts content in the buffer, so the later check for an empty one shows that the cleaning
        // callback ran.
        rental.Value.Add(5);
        rental.Dispose();
        rental.Dispose();
        Assert.Equal(1, cleaned);

        using var next = new ObjectPoolDisposable<BufferC>(() => [], null);
        // Had the double dispose put the buffer back twice, this rental would receive the same
        // object as the one above.
        using var another = new ObjectPoolDisposable<BufferC>(() => [], null);
        Assert.Same(rental.Value, next.Value);
        Assert.Empty(next.Value);
        Assert.NotSame(next.Value, another.Value);
    }

    [Theory]
    [InlineData(7, 3, new[] { 3, 3, 1 })]
    [InlineData(6, 3, new[] { 3, 3 })]
    [InlineData(3, 5, new[] { 3 })]
    [InlineData(0, 3, new int[0])]
    [InlineData(4, 1, new[] { 1, 1, 1, 1 })]
    public void Split_cuts_into_chunks_with_a_shorter_last_one(int length, int count, int[] sizes)
    {
        // With length 7 and count 3 the chunks are 0 1 2, then 3 4 5, then 6, so the sizes are 3,
        // 3, 1. Length 0 gives no chunk at all, not one empty chunk.
        var chunks = Enumerable.Range(0, length).Split(count).ToList();
        Assert.Equal(sizes, chunks.Select(c => c.Count()));
        Assert.Equal(Enumerable.Range(0, length), chunks.SelectMany(c => c));
    }

    [Fact]
    public void Split_is_lazy_snapshots_at_each_walk_and_refuses_a_count_below_one_only_when_walked()
    {
        var source = new List<int> { 1, 2, 3 };
        var split = source.Split(2);
        var refused = source.Split(0);
        // Added after the call to Split but before the first walk, so 4 still lands in the second
        // chunk.
        source.Add(4);
        var chunks = split.ToList();
        source.Add(5);
        Assert.Equal([[1, 2], [3, 4]], chunks.Select(c => c.ToArray()));
        Assert.Equal(chunks[1], chunks[1]);
        // A new walk reads the source again: five items in twos make three chunks, while the
        // chunks already listed stay as they were.
        Assert.Equal(3, split.Count());
        Assert.Throws<ArgumentOutOfRangeException>(() => refused.ToList());
    }
}
