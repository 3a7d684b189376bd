using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Engine.Rendering.Particles;

/// <summary>Turns a system's particles into things to draw.</summary>
internal static class ParticleDrawing
{
    // A puff that fills the screen costs a whole frame's pixels and shows nothing, so it fades out before that.
    private const float FadeFromViewShare = 0.9f;
    private const float GoneAtViewShare = 1.8f;

    public static Bounds Measure(ParticleSystem system, ReadOnlySpan<Particle> particles)
    {
        if (particles.IsEmpty)
            return new Bounds(system.InLocalSpace ? Vector3.Zero : system.Transform.Position, Vector3.Zero);

        var girth = system.Mesh is { } mesh ? mesh.Bounds.Center.Length() + mesh.Bounds.Extents.Length() : 1;
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (ref readonly var particle in particles)
        {
            var tail = system.Look == ParticleLook.Streak ? particle.Velocity.Length() * system.StreakTime : 0;
            var reach = new Vector3(SizeOf(system, particle) * girth + tail);
            (min, max) = (Vector3.Min(min, particle.Position - reach), Vector3.Max(max, particle.Position + reach));
        }
        return Bounds.FromMinMax(min, max);
    }

    public static void Describe(ParticleSystem system, ReadOnlySpan<Particle> particles, RenderView view)
    {
        var space = system.InLocalSpace ? system.Transform.DrawnMatrix : Matrix4x4.Identity;
        if (system.Look != ParticleLook.Mesh)
            DescribeQuads(system, particles, space, view);
        else if (system.Mesh is { } mesh)
            DescribeMeshes(system, particles, mesh, space, view);
    }

    private static void DescribeMeshes(
        ParticleSystem system,
        ReadOnlySpan<Particle> particles,
        Mesh mesh,
        in Matrix4x4 space,
        RenderView view
    )
    {
        foreach (ref readonly var particle in particles)
        {
            var rotation = system.FacesVelocity
                ? Quaternion.LookRotation(particle.Velocity)
                : Quaternion.Euler(particle.Rotation);
            var matrix = Matrix4x4.CreateScale(SizeOf(system, particle)) * Matrix4x4.CreateFromQuaternion(rotation);
            matrix.Translation = particle.Position;
            view.Add(system, mesh, matrix * space, system.Values with { Color = ColorOf(system, particle) });
        }
    }

    private static void DescribeQuads(
        ParticleSystem system,
        ReadOnlySpan<Particle> particles,
        in Matrix4x4 space,
        RenderView view
    )
    {
        var lens = view.Lens;
        var (planeRight, planeUp) =
            system.Look == ParticleLook.Horizontal ? (Vector3.Right, Vector3.Forward) : (lens.Right, lens.Up);
        var scale = space.X.AsVector3().Length();
        var first = view.Scratch.IndexCount;
        foreach (ref readonly var particle in particles)
        {
            var centre = Vector3.Transform(particle.Position, space);
            var half = SizeOf(system, particle) * scale / 2;
            var color = ColorOf(system, particle);
            if (system.Look == ParticleLook.FacingCamera)
            {
                var share = half / lens.HalfSizeAt(Vector3.Distance(centre, lens.Position) + 0.001f).Y;
                color = color with { A = color.A * Scalar.InverseLerp(GoneAtViewShare, FadeFromViewShare, share) };
            }
            if (color.A <= 0.004f)
                continue;

            var (sin, cos) = MathF.SinCos(particle.Rotation.Z * Scalar.DegToRad);
            var right = (planeRight * cos + planeUp * sin) * half;
            var up = (planeUp * cos - planeRight * sin) * half;
            if (system.Look == ParticleLook.Streak && particle.Velocity != Vector3.Zero)
            {
                var velocity = Vector3.TransformNormal(particle.Velocity, space);
                var halfTail = velocity * (MathF.Min(system.StreakTime, particle.Age) / 2);
                centre -= halfTail;
                up = halfTail + velocity.Normalized * half;
                right = Vector3.Cross(lens.DirectionToEye(centre), velocity).Normalized * half;
            }
            view.AddScratchQuad(centre, right, up, color, Vector2.Zero, Vector2.One);
        }
        view.AddScratch(system, first, system.Material.Texture);
    }

    private static float SizeOf(ParticleSystem system, in Particle particle) =>
        particle.Size * (system.SizeOverLife?.Evaluate(particle.Progress) ?? 1) * system.SizeOverLifeScale;

    private static Color ColorOf(ParticleSystem system, in Particle particle) =>
        system.ColorOverLife is { } gradient ? particle.Color * gradient.Evaluate(particle.Progress) : particle.Color;
}
