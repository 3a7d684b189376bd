using System.Collections.Concurrent;
using Silk.NET.OpenGL;

namespace Brightwater.Desktop.Opengl;

/// <summary>
/// Owns OpenGL names. Whether disposed or merely forgotten, on whichever thread, they are deleted at the start of the
/// next frame, when the context is current.
/// </summary>
public abstract class DeviceObject : IDisposable
{
    private static readonly ConcurrentQueue<DeviceObject> Discarded = [];

    private bool isDiscarded;

    protected DeviceObject() => LiveCount++;

    ~DeviceObject() => Discarded.Enqueue(this);

    /// <summary>How many meshes, textures and targets the device holds.</summary>
    public static int LiveCount { get; private set; }

    public void Dispose()
    {
        if (isDiscarded)
            return;

        isDiscarded = true;
        GC.SuppressFinalize(this);
        Discarded.Enqueue(this);
    }

    internal static void DeleteDiscarded(GL gl)
    {
        while (Discarded.TryDequeue(out var discarded))
        {
            discarded.Delete(gl);
            LiveCount--;
        }
    }

    protected abstract void Delete(GL gl);
}
