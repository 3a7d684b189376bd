namespace Brightwater.Engine.Scenes;

/// <summary>Searches across every scene: active objects only, newest first. Too slow for every frame.</summary>
public static class SceneSearch
{
    public static T? First<T>()
        where T : class => All<T>().FirstOrDefault();

    public static List<T> All<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var root in SceneLoader.AllRoots)
            root.CollectInChildren(found);
        return [.. found.OrderByDescending(match => ((Component)(object)match).InstanceId)];
    }

    /// <summary>Every object of every scene, inactive ones too, parents before their children.</summary>
    public static IEnumerable<SceneObject> AllObjects()
    {
        var open = new Queue<SceneObject>(SceneLoader.AllRoots);
        while (open.TryDequeue(out var next))
        {
            yield return next;
            foreach (var child in next.Transform.Children)
                open.Enqueue(child.SceneObject);
        }
    }
}
