namespace Brightwater.Engine.Physics.Solver;

/// <summary>Finds and calls the components that listen for contacts and overlaps.</summary>
internal static class Listeners
{
    public static T[] On<T>(SceneObject receiver)
        where T : class => receiver.Get<T>() is null ? [] : [.. receiver.GetAll<T>()];

    /// <summary>The listeners beside a collider and beside its body.</summary>
    public static T[] Of<T>(SimulatedCollider collider)
        where T : class
    {
        var home = collider.Collider.SceneObject;
        var own = On<T>(home);
        if (collider.Owner?.Body.SceneObject is not { } carrier || carrier == home)
            return own;
        var carriers = On<T>(carrier);
        return own.Length == 0 ? carriers : [.. own, .. carriers];
    }

    public static void Tell<T, TNews>(T[] listeners, TNews news, Action<T, TNews> call)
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
}
