namespace Brightwater.Engine.Scenes;

/// <summary>Runs callbacks over a tree of objects, safely although the callbacks may rearrange that tree.</summary>
internal static class Activation
{
    [ThreadStatic]
    private static Stack<List<Component>>? spareLists;

    /// <summary>Creates, enables or disables every component below the root to match its object's state.</summary>
    public static void Settle(SceneObject root) => Settle([root]);

    public static void Settle(ReadOnlySpan<SceneObject> roots)
    {
        if (roots.IsEmpty)
            return;

        // Bodies, colliders and renderers wake before the behaviours that use them, and sleep after them.
        var behavioursFirst = roots is [{ IsLive: false }];
        var components = Snapshot(roots);
        foreach (var component in components)
        {
            if (component is Behaviour == behavioursFirst)
                component.Settle();
        }
        foreach (var component in components)
        {
            if (component is Behaviour != behavioursFirst)
                component.Settle();
        }
        Release(components);
    }

    public static void Broadcast(SceneObject root, Notice notice)
    {
        var components = Snapshot([root]);
        foreach (var component in components)
            component.Notify(notice);
        Release(components);
    }

    private static List<Component> Snapshot(ReadOnlySpan<SceneObject> roots)
    {
        var components = (spareLists ??= []).TryPop(out var spare) ? spare : [];
        foreach (var root in roots)
            root.CollectInChildren(components, includeInactive: true);
        return components;
    }

    private static void Release(List<Component> components)
    {
        components.Clear();
        spareLists!.Push(components);
    }
}
