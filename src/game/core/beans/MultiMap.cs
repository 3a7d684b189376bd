using System.Diagnostics.CodeAnalysis;

namespace Brightwater.Game.Core.Beans;

/// <summary>
/// A dictionary in which a key holds several values, oldest first. Plain dictionary reads see the oldest value; a
/// removal takes the newest.
/// </summary>
public sealed class MultiMap<TKey, TValue> : IDictionary<TKey, TValue>
    where TKey : notnull
{
    // A key is present exactly while its list is not empty.
    private readonly Dictionary<TKey, List<TValue>> lists = [];

    /// <summary>The number of keys, not of values.</summary>
    public int Count => lists.Count;

    public bool IsReadOnly => false;

    public ICollection<TKey> Keys => lists.Keys;

    /// <summary>The first value of each key.</summary>
    public ICollection<TValue> Values => [.. lists.Values.Select(list => list[0])];

    /// <summary>Reads or replaces the key's first value; its further values stay.</summary>
    public TValue this[TKey key]
    {
        get => lists[key][0];
        set
        {
            if (lists.TryGetValue(key, out var list))
                list[0] = value;
            else
                Add(key, value);
        }
    }

    public void Add(TKey key, TValue value)
    {
        if (!lists.TryGetValue(key, out var list))
            lists[key] = list = [];
        list.Add(value);
    }

    public void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    /// <summary>Removes the key's newest value.</summary>
    public bool Remove(TKey key)
    {
        if (!lists.TryGetValue(key, out var list))
            return false;

        list.RemoveAt(list.Count - 1);
        if (list.Count == 0)
            lists.Remove(key);
        return true;
    }

    /// <summary>Removes the key's newest value, whatever value the pair names.</summary>
    public bool Remove(KeyValuePair<TKey, TValue> item) => Remove(item.Key);

    public void Clear() => lists.Clear();

    public bool ContainsKey(TKey key) => lists.ContainsKey(key);

    /// <summary>Whether any of the key's values, not only its first, equals the pair's value.</summary>
    public bool Contains(KeyValuePair<TKey, TValue> item) => Contains(item.Key, item.Value);

    public bool Contains(TKey key, TValue value) => lists.TryGetValue(key, out var list) && list.Contains(value);

    /// <summary>
    /// The pairs of the enumeration, each key with its first value. Lists and sorts of a dictionary copy through
    /// this, so a map that refused it could not be listed at all.
    /// </summary>
    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(arrayIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(Count, array.Length - arrayIndex, nameof(array));
        foreach (var pair in this)
            array[arrayIndex++] = pair;
    }

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        var found = lists.TryGetValue(key, out var list);
        value = found ? list![0] : default;
        return found;
    }

    public int ValuesCount(TKey key) => lists.TryGetValue(key, out var list) ? list.Count : 0;

    public List<TValue> ValuesByKey(TKey key) => lists.TryGetValue(key, out var list) ? [.. list] : [];

    public List<T> ValuesByKey<T>(TKey key)
        where T : TValue => [.. ValuesByKey(key).Cast<T>()];

    /// <summary>Each key once, with its first value.</summary>
    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() =>
        lists.Select(entry => KeyValuePair.Create(entry.Key, entry.Value[0])).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
