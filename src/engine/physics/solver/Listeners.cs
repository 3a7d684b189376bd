using System.Runtime.InteropServices;

namespace Brightwater.Engine.Physics.Solver;

/// <summary>Finds and calls the components that listen for contacts and overlaps.</summary>
internal static class Listeners
{
    /// <summary>Appends the listeners on an object, so that finding them allocates nothing.</summary>
    public static void Collect<T>(SceneObject receiver, List<T> into)
        where T : class
    {
        foreach (var component in receiver.ComponentSpan)
        {
            if (component is T listener)
                into.Add(listener);
        }
    }

    /// <summary>Appends the listeners beside a collider and beside its body.</summary>
    public static void Collect<T>(SimulatedCollider collider, List<T> into)
        where T : class
    {
        var home = collider.Collider.SceneObject;
        Collect(home, into);
        if (collider.Owner?.Body.SceneObject is { } carrier && carrier != home)
            Collect(carrier, into);
    }

    /// <summary>The listeners beside a collider and beside its body, to keep.</summary>
    public static T[] Of<T>(SimulatedCollider collider)
        where T : class
    {
        var found = Found<T>.List;
        Collect(collider, found);
        T[] kept = found.Count == 0 ? [] : [.. found];
        found.Clear();
        return kept;
    }

    public static void Tell<T, TNews>(ReadOnlySpan<T> listeners, TNews news, Action<T, TNews> call)
        where T : class
    {
        foreach (var listener in listeners)
        {
            if (listener is not Component { IsActiveAndEnabled: true })
                continue;
            try
            {
                call(listener, news);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, listener);
            }
        }
    }

    public static void Tell<T, TNews>(List<T> listeners, TNews news, Action<T, TNews> call)
        where T : class => Tell(CollectionsMarshal.AsSpan(listeners), news, call);

    private static class Found<T>
    {
        public static readonly List<T> List = [];
    }
}
