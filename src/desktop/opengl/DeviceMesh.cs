/*
 * Keeps a mesh's vertices and indices in OpenGL buffers, tied together by a vertex array. Bind
 * stores the copy on the mesh at first use and sends the data again only when the mesh's version
 * differs from the one last sent. The base class queues the names for deletion.
 */
using System.Runtime.InteropServices;
using Brightwater.Engine.Rendering.Surfaces;
using Silk.NET.OpenGL;

namespace Brightwater.Desktop.Opengl;

/// <summary>A mesh's buffers.</summary>
internal sealed unsafe class DeviceMesh : DeviceObject
{
    private readonly uint layout;
    private readonly uint vertices;
    private readonly uint indices;
    /// <summary>
    /// Null until the first upload, so a new copy equals no mesh version and gets filled.
    /// </summary>
    private int? version;

    private DeviceMesh(GL gl)
    {
        (layout, vertices, indices) = (gl.GenVertexArray(), gl.GenBuffer(), gl.GenBuffer());
        gl.BindVertexArray(layout);
        // Each attribute pointer records the array buffer bound when it is set, so this binding
        // must precede them.
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertices);
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, indices);
        Attribute(0, 3, VertexAttribPointerType.Float, nameof(Vertex.Position));
        Attribute(1, 3, VertexAttribPointerType.Float, nameof(Vertex.Normal));
        Attribute(2, 2, VertexAttribPointerType.Float, nameof(Vertex.Uv));
        // Normalised, so a byte of 255 reaches the shader as 1.0, where one of the finish bytes
        // arrives as 255.0.
        Attribute(3, 4, VertexAttribPointerType.UnsignedByte, nameof(Vertex.Color), normalised: true);
        Attribute(4, 4, VertexAttribPointerType.UnsignedByte, nameof(Vertex.Finish));

        void Attribute(uint location, int size, VertexAttribPointerType type, string field, bool normalised = false)
        {
            gl.EnableVertexAttribArray(location);
            gl.VertexAttribPointer(
                location,
                size,
                type,
                normalised,
                (uint)sizeof(Vertex),
                (void*)Marshal.OffsetOf<Vertex>(field)
            );
        }
    }

    /// <summary>Makes the mesh the one that is drawn, uploading it first if it is new or has changed.</summary>
    public static void Bind(GL gl, Mesh mesh)
    {
        var copy = (DeviceMesh)(mesh.DeviceCopy ??= new DeviceMesh(gl));
        gl.BindVertexArray(copy.layout);
        if (copy.version == mesh.Version)
            return;

        var usage = copy.version is null ? BufferUsageARB.StaticDraw : BufferUsageARB.StreamDraw;
        copy.version = mesh.Version;
        // The vertex array bound above brings back its index buffer but not the array buffer,
        // which must be bound again.
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, copy.vertices);
        gl.BufferData(BufferTargetARB.ArrayBuffer, mesh.Vertices, usage);
        gl.BufferData(BufferTargetARB.ElementArrayBuffer, mesh.Indices, usage);
    }

    protected override void Delete(GL gl)
    {
        gl.DeleteVertexArray(layout);
        gl.DeleteBuffer(vertices);
        gl.DeleteBuffer(indices);
    }
}
