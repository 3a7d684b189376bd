using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Kit;

/// <summary>A run of shapes in a builder. Its operations change it in place and chain.</summary>
public readonly struct MeshPiece(MeshBuilder builder, MeshMark start, MeshMark end)
{
    public MeshBuilder Builder => builder;

    /// <summary>The piece's vertices, to be read or changed until the builder next grows.</summary>
    public Span<Vertex> Vertices => builder.Vertices[start.Vertex..end.Vertex];

    internal MeshMark Start => start;
    internal int FirstVertex => start.Vertex;
    internal bool IsLast => end == builder.Mark;
    internal Span<int> Indices => builder.Indices[start.Index..end.Index];
    internal Span<BoneWeight> Weights => builder.Weights[start.Vertex..end.Vertex];
    internal Span<BoneWeight> WeightsIfAny => builder.IsSkinned ? Weights : [];

    public MeshPiece Paint(Color color)
    {
        PackedColor packed = color;
        foreach (ref var vertex in Vertices)
            vertex.Color = packed;
        return this;
    }

    public MeshPiece Paint(Color color, Finish finish) => Paint(color).Finished(finish);

    /// <summary>Colours each vertex by where it is.</summary>
    public MeshPiece Paint(Func<Vector3, Color> colorAt)
    {
        foreach (ref var vertex in Vertices)
            vertex.Color = colorAt(vertex.Position);
        return this;
    }

    /// <summary>Fades from one colour at the piece's lowest point to another at its highest.</summary>
    public MeshPiece Fade(Color bottom, Color top)
    {
        var (low, high) = (float.MaxValue, float.MinValue);
        foreach (ref var vertex in Vertices)
            (low, high) = (MathF.Min(low, vertex.Position.Y), MathF.Max(high, vertex.Position.Y));
        foreach (ref var vertex in Vertices)
            vertex.Color = bottom.Mixed(top, Scalar.InverseLerp(low, high, vertex.Position.Y));
        return this;
    }

    /// <summary>Darkens what is near the ground, fully at <paramref name="ground"/> and not at all <paramref name="reach"/> above.</summary>
    public MeshPiece Grounded(float reach = 0.5f, float strength = 0.3f, float ground = 0)
    {
        foreach (ref var vertex in Vertices)
        {
            var nearness = 1 - Scalar.Clamp01((vertex.Position.Y - ground) / reach);
            if (nearness > 0)
                vertex.Color = ((Color)vertex.Color).Darker(strength * nearness);
        }
        return this;
    }

    public MeshPiece Finished(Finish finish)
    {
        foreach (ref var vertex in Vertices)
            vertex.Finish = finish;
        return this;
    }

    /// <summary>Gives off its own colour, day and night.</summary>
    public MeshPiece Glow(float strength = 1) => Finished(new Finish(glow: strength));

    /// <summary>Gives each vertex texture coordinates by where it is.</summary>
    public MeshPiece MapUv(Func<Vector3, Vector2> uvAt)
    {
        foreach (ref var vertex in Vertices)
            vertex.Uv = uvAt(vertex.Position);
        return this;
    }

    /// <summary>Binds the whole piece to one bone.</summary>
    public MeshPiece Bone(int bone)
    {
        Weights.Fill(BoneWeight.Rigid(bone));
        return this;
    }

    /// <summary>Weights each vertex by where it is.</summary>
    public MeshPiece Skin(Func<Vector3, BoneWeight> weightAt)
    {
        var vertices = Vertices;
        var weights = Weights;
        for (var i = 0; i < vertices.Length; i++)
            weights[i] = weightAt(vertices[i].Position);
        return this;
    }

    public MeshPiece Move(float x, float y, float z) => Move(new Vector3(x, y, z));

    public MeshPiece Move(Vector3 offset)
    {
        foreach (ref var vertex in Vertices)
            vertex.Position += offset;
        return this;
    }

    /// <summary>Turns by Euler angles in degrees about a pivot, the origin unless given.</summary>
    public MeshPiece Turn(float pitch = 0, float yaw = 0, float roll = 0, Vector3 pivot = default) =>
        Turn(Quaternion.Euler(pitch, yaw, roll), pivot);

    public MeshPiece Turn(Quaternion rotation, Vector3 pivot = default) =>
        Transform(
            Matrix4x4.CreateTranslation(-pivot)
                * Matrix4x4.CreateFromQuaternion(rotation)
                * Matrix4x4.CreateTranslation(pivot)
        );

    public MeshPiece Scale(float factor, Vector3 pivot = default) => Scale(new Vector3(factor), pivot);

    public MeshPiece Scale(Vector3 factors, Vector3 pivot = default) =>
        Transform(Matrix4x4.CreateScale(factors, pivot));

    /// <summary>Carries the piece by any matrix, stretching and mirroring ones included.</summary>
    public MeshPiece Transform(in Matrix4x4 matrix)
    {
        var forNormals = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
        foreach (ref var vertex in Vertices)
        {
            vertex.Position = Vector3.Transform(vertex.Position, matrix);
            vertex.Normal = Vector3.TransformNormal(vertex.Normal, forNormals).Normalized;
        }
        if (matrix.GetDeterminant() < 0)
            ReverseWinding();
        return this;
    }

    /// <summary>Moves each vertex freely, to taper, bend or roughen, and renews the normals.</summary>
    public MeshPiece Warp(Func<Vector3, Vector3> move)
    {
        foreach (ref var vertex in Vertices)
            vertex.Position = move(vertex.Position);
        return this.RenewNormals();
    }

    /// <summary>Turns the piece inside out, as the walls of a room are.</summary>
    public MeshPiece Inverted()
    {
        foreach (ref var vertex in Vertices)
            vertex.Normal = -vertex.Normal;
        ReverseWinding();
        return this;
    }

    /// <summary>Adds a copy and answers the copy alone.</summary>
    public MeshPiece Copy() => builder.Add(this);

    /// <summary>Adds the mirror image across x = 0 and answers both. The image's bones may be swapped for their twins.</summary>
    public MeshPiece MirrorX(Func<int, int>? twinBone = null)
    {
        RequireLast();
        var image = Copy().Scale(new Vector3(-1, 1, 1));
        if (twinBone == null)
            return builder.Since(start);

        foreach (ref var weight in image.Weights)
        {
            weight = weight with
            {
                Bone0 = (byte)twinBone(weight.Bone0),
                Bone1 = (byte)twinBone(weight.Bone1),
                Bone2 = (byte)twinBone(weight.Bone2),
                Bone3 = (byte)twinBone(weight.Bone3),
            };
        }
        return builder.Since(start);
    }

    /// <summary>Adds the mirror image across z = 0 and answers both.</summary>
    public MeshPiece MirrorZ() => Repeat(2, Matrix4x4.CreateScale(1, 1, -1));

    /// <summary>Adds back faces, for leaves, flags and other sheets.</summary>
    public MeshPiece TwoSided()
    {
        RequireLast();
        Copy().Inverted();
        return builder.Since(start);
    }

    /// <summary>Makes a row of <paramref name="count"/> in all, each a step on from the last.</summary>
    public MeshPiece Repeat(int count, Vector3 step) => Repeat(count, Matrix4x4.CreateTranslation(step));

    /// <summary>Makes <paramref name="count"/> in all, evenly round an axis through the origin (y unless given).</summary>
    public MeshPiece Around(int count, Vector3? axis = null) =>
        Repeat(count, Matrix4x4.CreateFromAxisAngle((axis ?? Vector3.UnitY).Normalized, MathF.Tau / count));

    internal void RequireLast()
    {
        if (!IsLast)
            throw new InvalidOperationException("Only the piece added last can grow.");
    }

    internal void ReverseWinding()
    {
        var indices = Indices;
        for (var i = 0; i < indices.Length; i += 3)
            (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
    }

    private MeshPiece Repeat(int count, in Matrix4x4 step)
    {
        RequireLast();
        var latest = this;
        for (var i = 1; i < count; i++)
            latest = latest.Copy().Transform(step);
        return builder.Since(start);
    }
}
