using System.Runtime.InteropServices;

namespace Brightwater.Engine.Scenes;

/// <summary>A set of root objects that load and unload together.</summary>
public sealed class Scene : ISharedAsset
{
    [ThreadStatic]
    private static Scene? beingBuilt;

    private readonly List<SceneObject> roots = [];

    internal Scene(string name) => Name = name;

    /// <summary>The handle given for an unknown name.</summary>
    public static Scene Invalid { get; } = new("") { IsValid = false };

    public string Name { get; }

    /// <summary>True from the request to load until the scene is unloaded.</summary>
    public bool IsValid { get; internal set; } = true;

    /// <summary>True once all its first <c>OnCreate</c> calls have run.</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>The first component of that class or interface on one of the root objects, in their order.</summary>
    /// <remarks>
    /// The city's managers look for their helpers among its thousands of roots as it arrives; searched through a chain
    /// of enumerators, each root asked in turn for its components, that took a loading tens of milliseconds.
    /// </remarks>
    public T? FirstOnRoots<T>()
        where T : class
    {
        foreach (var root in CollectionsMarshal.AsSpan(roots))
        {
            foreach (var component in root.ComponentSpan)
            {
                if (component is T match)
                    return match;
            }
        }
        return null;
    }

    /// <summary>Where templates live. It never wakes.</summary>
    internal static Scene Inert { get; } = new("Templates");

    internal static Scene ForNewObjects => beingBuilt ?? SceneLoader.Active;
    internal bool IsAwake { get; private set; }

    public override string ToString() => Name;

    internal static Scene CreateLoaded(string name) => new(name) { IsAwake = true, IsLoaded = true };

    /// <summary>Runs a builder so that the objects it makes join this scene.</summary>
    internal T Build<T>(Func<T> builder)
    {
        var outer = beingBuilt;
        beingBuilt = this;
        try
        {
            return builder();
        }
        finally
        {
            beingBuilt = outer;
        }
    }

    internal void Wake()
    {
        IsAwake = true;
        Activation.Settle(roots.ToArray());
        IsLoaded = true;
    }

    /// <summary>Destroys every root, newest first, including those made while the others go.</summary>
    internal void Clear()
    {
        while (roots.Count > 0)
        {
            var last = roots.Count - 1;
            var root = roots[last];
            root.DestroyNow();
            // A root takes itself out as it goes, so the list is not searched again for it: over the city's 4,770
            // roots that search took a tenth of a second. One that was already going stays in place, before any
            // made meanwhile, and is taken out here.
            if (last < roots.Count && roots[last] == root)
                roots.RemoveAt(last);
        }
        IsValid = IsLoaded = false;
    }

    internal void AddRoot(SceneObject root)
    {
        if (this != Inert)
            roots.Add(root);
    }

    internal void RemoveRoot(SceneObject root)
    {
        var index = roots.LastIndexOf(root);
        if (index >= 0)
            roots.RemoveAt(index);
    }
}
