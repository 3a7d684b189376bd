namespace Brightwater.Game.Quests.Gps;

/// <summary>
/// A priority queue in an array, lowest first, for a search by labels of least cost. The route lines do not use it:
/// their A* keeps its own tie rule.
/// </summary>
public sealed class BinaryMinHeap<T>
    where T : IComparable<T>
{
    public const int StartArrayLength = 15;
    public const int RootIndex = 0;

    private T[] itemsArray = new T[StartArrayLength];
    private int nextItemIndex;

    /// <summary>The length of the storage, which grows as items come.</summary>
    public int Capacity => itemsArray.Length;

    private int LastLeafNodeIndex => nextItemIndex - 1;
    private int LastNonLeafNodeIndex => (nextItemIndex - 2) / 2;
    private bool ExpansionRequired => nextItemIndex == itemsArray.Length;

    public int Count() => nextItemIndex;

    public bool IsEmpty() => nextItemIndex == 0;

    public void AddItem(T item)
    {
        if (ExpansionRequired)
            Array.Resize(ref itemsArray, 2 * itemsArray.Length + 1);

        var index = nextItemIndex++;
        itemsArray[index] = item;
        while (index > RootIndex && itemsArray[index].CompareTo(itemsArray[Parent(index)]) < 0)
        {
            Swap(index, Parent(index));
            index = Parent(index);
        }
    }

    public T ExtractRootItem()
    {
        var root = GetRootItem();
        itemsArray[RootIndex] = itemsArray[LastLeafNodeIndex];
        itemsArray[LastLeafNodeIndex] = default!;
        nextItemIndex--;
        TrickleDown(RootIndex);
        return root;
    }

    public T GetRootItem() =>
        IsEmpty() ? throw new InvalidOperationException("The heap is empty") : itemsArray[RootIndex];

    /// <summary>Takes the array as its storage and orders it.</summary>
    public void BuildHeap(T[] array)
    {
        itemsArray = array;
        nextItemIndex = array.Length;
        for (var index = LastNonLeafNodeIndex; index >= RootIndex; index--)
            TrickleDown(index);
    }

    public void Clear()
    {
        Array.Clear(itemsArray);
        nextItemIndex = 0;
    }

    private static int Parent(int index) => (index - 1) / 2;

    private void TrickleDown(int index)
    {
        while (2 * index + 1 < nextItemIndex)
        {
            var (left, right) = (2 * index + 1, 2 * index + 2);
            var child = right < nextItemIndex && itemsArray[left].CompareTo(itemsArray[right]) >= 0 ? right : left;
            if (itemsArray[index].CompareTo(itemsArray[child]) <= 0)
                return;
            Swap(index, child);
            index = child;
        }
    }

    private void Swap(int a, int b) => (itemsArray[a], itemsArray[b]) = (itemsArray[b], itemsArray[a]);
}
