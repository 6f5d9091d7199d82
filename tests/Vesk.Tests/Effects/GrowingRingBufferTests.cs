/*
 * Exercises GrowingRingBuffer with integers: adding at the newest end, popping the oldest,
 * indexing from the oldest and growing when full. Capacity is checked beside the contents, since
 * that is what tells the reuse of freed slots from growth. Contents copies the items out by index
 * and leaves the ring as it was.
 */
using Xunit;

namespace Vesk.Tests.Effects;

public sealed class GrowingRingBufferTests
{
    private static int[] Contents(GrowingRingBuffer<int> ring)
    {
        var items = new int[ring.Count];
        for (int i = 0; i < items.Length; i++) items[i] = ring[i];
        return items;
    }

    [Fact]
    public void Grows_from_nothing_to_four_then_doubles_keeping_oldest_first()
    {
        var ring = new GrowingRingBuffer<int>(0);
        Assert.True(ring.IsEmpty);
        Assert.Equal(0, ring.Capacity);

        // The first item makes four slots and the fifth finds them full, so the capacity goes 0,
        // 4, 8.
        for (int i = 1; i <= 5; i++) ring.Add(i);
        Assert.Equal(8, ring.Capacity);
        Assert.Equal(1, ring.Pop());
        Assert.Equal(2, ring.Pop());
        Assert.Equal(3, ring.Count);
        Assert.Equal(3, ring[0]);
    }

    [Fact]
    public void Growing_a_wrapped_ring_unrolls_it_in_order()
    {
        var ring = new GrowingRingBuffer<int>(4);
        for (int i = 1; i <= 4; i++) ring.Add(i);
        ring.Pop();
        ring.Pop();
        ring.Add(5);
        ring.Add(6); // wraps to the front slots
        Assert.Equal(4, ring.Capacity);
        Assert.Equal([3, 4, 5, 6], Contents(ring));

        // The slots now hold 5, 6, 3, 4 with the oldest in the third, so growing by a plain copy
        // of the array would put 5 first.
        ring.Add(7);
        Assert.Equal(8, ring.Capacity);
        Assert.Equal([3, 4, 5, 6, 7], Contents(ring));
    }

    [Fact]
    public void Emptying_the_ring_starts_it_over_without_growing()
    {
        var ring = new GrowingRingBuffer<int>(4);
        for (int i = 0; i < 3; i++) ring.Add(i);
        for (int i = 0; i < 3; i++) ring.Pop();
        Assert.True(ring.IsEmpty);

        // Three slots were used before, so four more items fit without growth only if the popped
        // slots count as free.
        for (int i = 10; i < 14; i++) ring.Add(i);
        Assert.Equal(4, ring.Capacity);
        Assert.Equal([10, 11, 12, 13], Contents(ring));

        ring.Clear();
        Assert.True(ring.IsEmpty);
        Assert.Equal(4, ring.Capacity);
    }

    [Fact]
    public void Repeat_fills_a_full_ring_and_the_indexer_writes_in_place()
    {
        var ring = GrowingRingBuffer<int>.Repeat(3, 7);
        Assert.Equal(3, ring.Capacity);
        Assert.Equal([7, 7, 7], Contents(ring));
        ring[1] = 9;
        Assert.Equal([7, 9, 7], Contents(ring));
    }

    /// <summary>
    /// Index 2 is within the four slots but past the two items, so the bound has to be Count, not
    /// Capacity.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void Reading_outside_the_elements_fails(int index)
    {
        var ring = new GrowingRingBuffer<int>(4);
        ring.Add(1);
        ring.Add(2);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => ring[index]);
        Assert.Equal("index", e.ParamName);
        Assert.Contains("Out of bounds of the RingBuffer", e.Message);
    }

    [Fact]
    public void Popping_an_empty_ring_fails()
    {
        var ring = new GrowingRingBuffer<int>(2);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => ring.Pop());
        Assert.Contains("The RingBuffer is empty.", e.Message);
    }
}
