using Silk.NET.OpenGL;

namespace Brightwater.Desktop.Opengl;

/// <summary>
/// Fills a buffer without making a driver that takes the calls on a thread of its own stop and catch up. Such a
/// driver copies a large block into its queue only when the block starts past the beginning of the buffer; a whole
/// buffer's worth in one call it takes only after finishing everything queued before it.
/// </summary>
internal static unsafe class BufferUpload
{
    // Small enough to travel in the queue as a command of its own.
    private const int HeadBytes = 64;

    public static void Fill<T>(GL gl, BufferTargetARB target, ReadOnlySpan<T> data, BufferUsageARB usage)
        where T : unmanaged
    {
        var bytes = data.Length * sizeof(T);
        gl.BufferData(target, (nuint)bytes, null, usage);
        var head = Math.Min(bytes, HeadBytes);
        if (head == 0)
            return;

        fixed (T* start = data)
        {
            gl.BufferSubData(target, 0, (nuint)head, start);
            if (bytes > head)
                gl.BufferSubData(target, head, (nuint)(bytes - head), (byte*)start + head);
        }
    }
}
