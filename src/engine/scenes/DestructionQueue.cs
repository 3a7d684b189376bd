/*
 * Orders elements by due time and then by order of adding, since PriorityQueue alone does not keep
 * ties in order.
 */
namespace Brightwater.Engine.Scenes;

/// <summary>Things waiting for the end of a frame to be destroyed.</summary>
internal static class DestructionQueue
{
    private static readonly PriorityQueue<SceneElement, (float Due, int Order)> queue = new();
    private static int order;

    public static void Add(SceneElement element, float delay) =>
        queue.Enqueue(element, (delay > 0f ? Time.Now + delay : 0f, order++));

    /// <summary>
    /// An element queued without delay by a DestroyNow in this loop has due time 0 and goes in the
    /// same flush.
    /// </summary>
    public static void Flush()
    {
        while (queue.TryPeek(out _, out var when) && when.Due <= Time.Now)
            queue.Dequeue().DestroyNow();
    }

    public static void Reset() => queue.Clear();
}
