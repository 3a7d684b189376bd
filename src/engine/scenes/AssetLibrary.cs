using System.Collections.Concurrent;
using System.Reflection;

namespace Brightwater.Engine.Scenes;

/// <summary>A group of assets. Every implementation in a loaded assembly of assets is found and registered once.</summary>
public interface IAssetPack
{
    void Register();
}

/// <summary>Everything made by code, by kind and name: built on first use, then cached. Safe from any thread.</summary>
public static class AssetLibrary
{
    private static readonly ConcurrentDictionary<(Type Kind, string Name), Entry> entries = [];
    private static readonly HashSet<Assembly> packed = [];
    private static bool isRegisteringPacks;

    /// <summary>Assets from packs last for the whole process; any others are forgotten when the engine is reset.</summary>
    public static void RegisterPacks(Assembly assembly)
    {
        if (!packed.Add(assembly))
            return;
        isRegisteringPacks = true;
        try
        {
            foreach (var pack in Implementations.Create<IAssetPack>(assembly))
                pack.Register();
        }
        finally
        {
            isRegisteringPacks = false;
        }
    }

    public static void Register<T>(string name, Func<T> build)
        where T : class
    {
        if (!entries.TryAdd((typeof(T), name), new Entry(build, isRegisteringPacks)))
            throw new InvalidOperationException($"There are two assets of kind {typeof(T).Name} named '{name}'.");
    }

    /// <summary>
    /// Forgets what was built for a name, so that the next <see cref="Get{T}"/> builds it afresh, and hands it back
    /// for the caller to free; null when nothing was built.
    /// </summary>
    public static T? Unload<T>(string name)
        where T : class
    {
        var key = (typeof(T), name);
        if (!entries.TryGetValue(key, out var entry) || !entry.Asset.IsValueCreated)
            return null;
        entries.TryUpdate(key, entry with { Asset = new Lazy<object>(entry.Build) }, entry);
        return entry.Asset.Value as T;
    }

    /// <summary>For a component class or interface, this is that component of the named template.</summary>
    public static T Get<T>(string name)
        where T : class =>
        Find<T>(name) ?? throw new KeyNotFoundException($"There is no {typeof(T).Name} named '{name}'.");

    public static T? Find<T>(string name)
        where T : class
    {
        var asset = Lookup(typeof(T), name)?.Asset.Value;
        return asset as T ?? (asset as SceneObject)?.GetInChildren<T>(includeInactive: true);
    }

    /// <summary>Answers without building anything.</summary>
    public static bool Contains(Type kind, string name) => Lookup(kind, name) is not null;

    public static bool Contains<T>(string name) => Contains(typeof(T), name);

    public static IEnumerable<string> NamesOf<T>() =>
        entries.Keys.Where(key => key.Kind == typeof(T)).Select(key => key.Name).Order(StringComparer.Ordinal);

    internal static void Reset()
    {
        foreach (var (key, entry) in entries)
        {
            if (!entry.IsPermanent)
                entries.TryRemove(key, out _);
        }
    }

    private static Entry? Lookup(Type kind, string name)
    {
        if (entries.TryGetValue((kind, name), out var entry))
            return entry;
        return kind.IsInterface || kind.IsAssignableTo(typeof(Component))
            ? entries.GetValueOrDefault((typeof(SceneObject), name))
            : null;
    }

    private sealed record Entry(Func<object> Build, bool IsPermanent)
    {
        public Lazy<object> Asset { get; init; } = new(Build);
    }
}
