/*
 * Checks a min-heap by its sorted output: the same numbers, repeats among them, are added singly
 * to one heap and built at once in another, both are emptied through Drain and compared with the
 * sorted input, and a last test covers the growth of the storage and the error from an empty heap.
 */
using Brightwater.Game.Quests.Gps;

namespace Brightwater.UnitTests.Quests;

/// <summary>The priority queue kept for a search by least cost.</summary>
public sealed class BinaryMinHeapTests
{
    [Theory]
    [InlineData(new[] { 3, 1, 2 })]
    [InlineData(new[] { 9, 4, 4, 7, 1, 0, 12, 3, 3, 8, 5, 6, 2, 11, 10, 1, 13, 4, 0, 9 })]
    public void Items_come_out_lowest_first_whether_added_one_by_one_or_built_at_once(int[] items)
    {
        var added = new BinaryMinHeap<int>();
        foreach (var item in items)
            added.AddItem(item);
        var built = new BinaryMinHeap<int>();
        built.BuildHeap([.. items]);

        Assert.Equal(items.Order(), Drain(added));
        Assert.Equal(items.Order(), Drain(built));
        Assert.True(added.IsEmpty() && built.IsEmpty());
    }

    [Fact]
    public void The_storage_grows_on_the_sixteenth_item_and_an_empty_heap_refuses_to_give()
    {
        // Fifteen items just fill a capacity of 15, a complete tree of four levels. The sixteenth
        // takes it to 31, which is 15 * 2 + 1, one whole level more.
        var heap = new BinaryMinHeap<int>();
        for (var i = 0; i < 15; i++)
            heap.AddItem(i);
        Assert.Equal(15, heap.Capacity);
        heap.AddItem(15);
        Assert.Equal((31, 16), (heap.Capacity, heap.Count()));

        heap.Clear();
        Assert.Equal("The heap is empty", Assert.Throws<InvalidOperationException>(() => heap.GetRootItem()).Message);
        Assert.Equal(
            "The heap is empty",
            Assert.Throws<InvalidOperationException>(() => heap.ExtractRootItem()).Message
        );
    }

    private static List<int> Drain(BinaryMinHeap<int> heap)
    {
        List<int> items = [];
        while (!heap.IsEmpty())
        {
            var root = heap.GetRootItem();
            Assert.Equal(root, heap.ExtractRootItem());
            items.Add(root);
        }
        return items;
    }
}
