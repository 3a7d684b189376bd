using System.Diagnostics.CodeAnalysis;

namespace Brightwater.Game.Core.Beans;

/// <summary>A dictionary in which a key holds several values, oldest first. Plain reads see the oldest.</summary>
public sealed class MultiMap<TKey, TValue> : IEnumerable<KeyValuePair<TKey, TValue>>
    where TKey : notnull
{
    // A key is present exactly while its list is not empty.
    private readonly Dictionary<TKey, List<TValue>> lists = [];

    /// <summary>The number of keys, not of values.</summary>
    public int Count => lists.Count;
    public IReadOnlyCollection<TKey> Keys => lists.Keys;
    public IEnumerable<TValue> Values => lists.Values.Select(list => list[0]);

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

    public void Clear() => lists.Clear();

    public bool ContainsKey(TKey key) => lists.ContainsKey(key);

    public bool Contains(TKey key, TValue value) => lists.TryGetValue(key, out var list) && list.Contains(value);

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

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() =>
        lists.Select(entry => KeyValuePair.Create(entry.Key, entry.Value[0])).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
