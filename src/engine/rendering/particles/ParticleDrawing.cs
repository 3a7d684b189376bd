using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Engine.Rendering.Particles;

/// <summary>Turns a system's particles into things to draw.</summary>
internal static class ParticleDrawing
{
    // A particle fades out as it grows across the picture, by the share of the picture's height it spans: it is whole
    // up to one share and gone at twice it. Out in the scene, beyond the hero, a blast's glow may wash over the whole
    // picture, and fades from 0.9 of its height. Up at the lens, between the eye and the hero, a puff, a flash or a
    // spark as large reads as a disc or a blade pasted over the picture, so there it fades from 0.4 and is gone long
    // before it could fill it. What lies flat on the ground is seen edge on and is left whole.
    private const float FadeFromViewShare = 0.9f;
    private const float FadeFromViewShareAtTheLens = 0.4f;
    private const float AtTheLens = 2f;
    private const float InTheScene = 4f;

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
            if (system.Look != ParticleLook.Horizontal)
            {
                color = color with { A = color.A * LensFade(lens, centre, right, up) };
                if (color.A <= 0.004f)
                    continue;
            }

            view.AddScratchQuad(centre, right, up, color, Vector2.Zero, Vector2.One);
        }
        view.AddScratch(system, first, system.Material.Texture);
    }

    /// <summary>
    /// How much of a quad is left to see so near the lens, by the longer of its two halves as the lens sees them: a
    /// streak seen end on is short, and one drawn out across the view is as long as its tail.
    /// </summary>
    private static float LensFade(in Lens lens, Vector3 centre, Vector3 right, Vector3 up)
    {
        var forward = lens.Forward;
        var across = MathF.Max(
            (right - forward * Vector3.Dot(right, forward)).Length(),
            (up - forward * Vector3.Dot(up, forward)).Length()
        );
        var distance = Vector3.Distance(centre, lens.Position) + 0.001f;
        var share = across / lens.HalfSizeAt(distance).Y;
        var fadeFrom = Scalar.Lerp(
            FadeFromViewShareAtTheLens,
            FadeFromViewShare,
            Scalar.InverseLerp(AtTheLens, InTheScene, distance)
        );
        return Scalar.InverseLerp(2 * fadeFrom, fadeFrom, share);
    }

    private static float SizeOf(ParticleSystem system, in Particle particle) =>
        particle.Size * (system.SizeOverLife?.Evaluate(particle.Progress) ?? 1) * system.SizeOverLifeScale;

    private static Color ColorOf(ParticleSystem system, in Particle particle) =>
        system.ColorOverLife is { } gradient ? particle.Color * gradient.Evaluate(particle.Progress) : particle.Color;
}
