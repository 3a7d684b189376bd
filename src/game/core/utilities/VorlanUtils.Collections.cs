namespace Brightwater.Game.Core.Utilities;

public static partial class VorlanUtils
{
    private const string NoCollection = "Collection is null";

    public static bool IsEmpty<T>(this IReadOnlyCollection<T> source) => source.Count == 0;

    public static List<T> GetListWithDefaultValues<T>(T defVal, int listLength) =>
        [.. Enumerable.Repeat(defVal, listLength)];

    /// <summary>The value under a key, or the type's default.</summary>
    public static TValue? Get<TKey, TValue>(this IDictionary<TKey, TValue> source, TKey key) =>
        source.TryGetValue(key, out var value) ? value : default;

    /// <summary>Stores a value under a key; null removes the key.</summary>
    public static IDictionary<TKey, TValue> Set<TKey, TValue>(
        this IDictionary<TKey, TValue> source,
        TKey key,
        TValue? value
    )
    {
        if (value is null)
            source.Remove(key);
        else
            source[key] = value;
        return source;
    }

    /// <summary>Adds an element unless it is there already.</summary>
    public static ICollection<T> Set<T>(this ICollection<T> source, T element)
    {
        if (!source.Contains(element))
            source.Add(element);
        return source;
    }

    public static void AddAll<T>(this ICollection<T> source, IEnumerable<T> collection)
    {
        foreach (var element in collection ?? throw new ArgumentNullException(NoCollection))
            source.Add(element);
    }

    /// <summary>Copies the entries whose keys are new; a key that is there keeps its value.</summary>
    public static void AddAll<TKey, TValue>(this IDictionary<TKey, TValue> source, IDictionary<TKey, TValue> collection)
    {
        foreach (var (key, value) in collection ?? throw new ArgumentNullException(NoCollection))
            source.TryAdd(key, value);
    }

    public static void RemoveAll<T>(this ISet<T> source, IEnumerable<T> collection) =>
        source.ExceptWith(collection ?? throw new ArgumentNullException(NoCollection));

    public static IEnumerable<T> ForEach<T>(this IEnumerable<T> source, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return source.ForEach((element, _) => action(element));
    }

    public static IEnumerable<T> ForEach<T>(this IEnumerable<T> source, Action<T, int> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        foreach (var (index, element) in source.Index())
            action(element, index);
        return source;
    }

    /// <summary>Exchanges two elements; does nothing when either index is out of range.</summary>
    public static void Swap<T>(this IList<T>? list, int firstIndex, int secondIndex)
    {
        if (list is not null && (uint)firstIndex < list.Count && (uint)secondIndex < list.Count)
            (list[firstIndex], list[secondIndex]) = (list[secondIndex], list[firstIndex]);
    }

    /// <summary>A random element, or the type's default when there is none.</summary>
    public static T? Random<T>(this IEnumerable<T> enumerable)
    {
        ArgumentNullException.ThrowIfNull(enumerable);
        var list = enumerable as IReadOnlyList<T> ?? [.. enumerable];
        return list.Count == 0 ? default : list.GetRandomElement();
    }
}
