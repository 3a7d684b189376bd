namespace Brightwater.Engine.Scenes;

/// <summary>
/// Room shared by every caller of one place for what a query finds, such as the colliders round a point. What a query
/// wrote stays there until the next overwrites it, so every such buffer is emptied as a scene unloads and at a reset:
/// one kept in a static field held a collider of a game already over, and through it that game's whole scene, with
/// its listeners and its copies.
/// </summary>
public static class SceneBuffers
{
    private static readonly List<Array> buffers = [];

    public static T[] Of<T>(int length)
    {
        var buffer = new T[length];
        lock (buffers)
            buffers.Add(buffer);
        return buffer;
    }

    internal static void Empty()
    {
        lock (buffers)
        {
            foreach (var buffer in buffers)
                Array.Clear(buffer);
        }
    }
}
