using Brightwater.Assets.Kit;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using static Brightwater.Assets.Effects.Sprays;

namespace Brightwater.Assets.Effects;

/// <summary>
/// Spat acid in flight: a glob with a tail that is drawn out along its path, quivers as it goes, and drips on the
/// ground below it. Where it lands it bursts in the splash of its explosion.
/// </summary>
internal sealed class AcidGlob : Behaviour
{
    private const float QuiversPerSecond = 7f;
    private const float Quiver = 0.14f;
    private const float StretchPerSpeed = 0.04f;
    private const float MostStretch = 0.55f;
    private const float SlowestAimed = 0.5f;

    private Body body = null!;
    private Transform glob = null!;
    private float phase;

    /// <summary>Gives a flying body the glob, its drips and the motion of both.</summary>
    public static void Attach(SceneObject root, Body body, Color color, float radius)
    {
        var glob = root.AddChild("Glob");
        glob.Add(new MeshRenderer(Shape(color, radius)));

        var drips = Drops(color.Darker(0.1f), 14, 0.5f, radius * 0.35f, 0.6f).Within(radius * 0.5f).Steady();
        (drips.PlayOnEnable, drips.RateOverDistance) = (true, 5f);
        root.AddChild("Drips").Add(drips);
        var fumes = Smoke(color.WithAlpha(0.18f), 8, radius * 2.5f, 0.45f, 0.2f, 0.3f).Steady();
        fumes.PlayOnEnable = true;
        root.AddChild("Fumes").Add(fumes);

        root.Add(new AcidGlob { body = body, glob = glob.Transform });
    }

    protected override void OnEnable() => phase = 0f;

    protected override void OnFrame()
    {
        var velocity = body.Velocity;
        var speed = velocity.Length();
        if (speed > SlowestAimed)
            glob.Rotation = Quaternion.LookRotation(-velocity / speed);

        phase = Scalar.Repeat(phase + Time.Delta * QuiversPerSecond, 1f);
        var wobble = MathF.Sin(phase * MathF.Tau) * Quiver;
        var stretch = MathF.Min(speed * StretchPerSpeed, MostStretch);
        var girth = 1f - stretch * 0.3f;
        glob.LocalScale = new Vector3(girth * (1f + wobble), girth * (1f - wobble), 1f + stretch - wobble);
    }

    /// <summary>A rounded head at the origin, tapering into a tail along +z: bright at the head, darker down the tail.</summary>
    private static Mesh Shape(Color color, float radius) =>
        MeshBuilder.Build(
            "Acid glob",
            m =>
            {
                var r = radius;
                m.Lathe(
                        Vector3.Zero,
                        Vector3.Forward,
                        [
                            new(0f, -r),
                            new(0.6f * r, -0.8f * r),
                            new(0.95f * r, -0.3f * r),
                            new(r, 0.1f * r),
                            new(0.85f * r, 0.7f * r),
                            new(0.5f * r, 1.5f * r),
                            new(0.22f * r, 2.4f * r),
                            new(0f, 3.1f * r),
                        ],
                        sides: 10
                    )
                    .Paint(at => Shade(color, at, r))
                    .Glow(0.25f);
                // Two beads that have broken away from the tail.
                m.Sphere(new(0.35f * r, -0.1f * r, 3.7f * r), 0.28f * r, 6).Paint(color.Darker(0.15f)).Glow(0.25f);
                m.Sphere(new(-0.2f * r, 0.25f * r, 4.4f * r), 0.18f * r, 6).Paint(color.Darker(0.15f)).Glow(0.25f);
            }
        );

    /// <summary>A wet shine on top, a deeper green underneath and down the tail.</summary>
    private static Color Shade(Color color, Vector3 at, float radius) =>
        color
            .LerpTo(color.Lighter(0.45f), Scalar.Clamp01(at.Y / radius))
            .LerpTo(Color.Hex(0x4C8A16), Scalar.Clamp01(-at.Y / radius * 0.8f + at.Z / (6f * radius)));
}
