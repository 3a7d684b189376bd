/*
 * Emit and Play differ here in one thing only: the action they pass on, which emits one particle
 * or starts the system. Both first check the class of the parameters, which throws for a wrong
 * one, and then call Show. Each Show sets scale, speed or shape from the parameters and runs the
 * action last, so that the first particles already have the new size.
 */
using Brightwater.Engine.Rendering.Particles;

namespace Brightwater.Game.Services.Effects.Controllers;

/// <summary>Fits its particle systems to the size that it is given before it shows them.</summary>
public abstract class SizedRendererController<TParameters> : BaseVFXRendererController
    where TParameters : VFXParameters
{
    public override void Emit(VFXParameters parameters) =>
        Show(Read<TParameters>(parameters), static system => system.Emit(1));

    public override void Play(VFXParameters parameters) =>
        Show(Read<TParameters>(parameters), static system => system.Play());

    /// <summary>
    /// Implementers must finish sizing a system before they pass it to the start action.
    /// </summary>
    protected abstract void Show(TParameters parameters, Action<ParticleSystem> start);
}

/// <summary>Particles scaled to a box.</summary>
public sealed class SizedBoxEffectRendererController : SizedRendererController<SizedBoxEffectParametrs>
{
    public ParticleSystem BoxParticleSystem { get; set; } = null!;
    /// <summary>
    /// The scale for a box that measures 1 each way; at its default of one, the dimensions
    /// themselves become the scale.
    /// </summary>
    public Vector3 NormalizedBoxScale { get; set; } = Vector3.One;

    protected override void Show(SizedBoxEffectParametrs parameters, Action<ParticleSystem> start)
    {
        BoxParticleSystem.Transform.LocalScale = NormalizedBoxScale * parameters.Dimensions;
        start(BoxParticleSystem);
    }
}

/// <summary>A shock wave and a fireball, both in proportion to the blast.</summary>
public sealed class SizedExplosionRendererController : SizedRendererController<SizedExplosionParametrs>
{
    /// <summary>Brings the other layers along.</summary>
    public ParticleSystem WaveParticleSystem { get; set; } = null!;
    public ParticleSystem FireParticleSystem { get; set; } = null!;
    public float RadiusForDefaultParams { get; set; } = 1f;
    public float DefaultWaveStartSize { get; set; }
    public float DefaultFireStartSpeed { get; set; }
    public float DefaultFireConeRadius { get; set; }
    public bool IsConstantStartSize { get; set; }
    /// <summary>
    /// Leaves the wave and the fire with whatever settings they have, so the radius goes unread.
    /// </summary>
    public bool IgnoreParametersJustPlay { get; set; }

    protected override void Show(SizedExplosionParametrs parameters, Action<ParticleSystem> start)
    {
        // The fire is fitted here too, before the wave starts, since it is never started by a call
        // of its own.
        if (!IgnoreParametersJustPlay)
            Fit(parameters.Radius);
        start(WaveParticleSystem);
    }

    /// <summary>The wave and the fire's speed grow by their default for every default radius that the blast outgrows it.</summary>
    private void Fit(float radius)
    {
        var (r, r0) = (radius, RadiusForDefaultParams);
        // This comes to the default times r / r0: with a default of 3 and r0 of 2, a blast of 5
        // gives 3 + 3 * 3 / 2 = 7.5, and a blast of 2 gives 3 again. The default radius divides,
        // so it must not be zero.
        WaveParticleSystem.StartSize = IsConstantStartSize
            ? DefaultWaveStartSize
            : DefaultWaveStartSize + (r - r0) * DefaultWaveStartSize / r0;
        FireParticleSystem.StartSpeed = DefaultFireStartSpeed + (r - r0) * DefaultFireStartSpeed / r0;
        // The cone shrinks with a small blast but never outgrows its default: with a default of 2,
        // a radius of 1 gives 1 and a radius of 5 gives 2.
        FireParticleSystem.Shape = FireParticleSystem.Shape with { Radius = MathF.Min(radius, DefaultFireConeRadius) };
    }
}

/// <summary>Particles that fill a hazard zone.</summary>
public sealed class VoidZoneRendererController : SizedRendererController<VoidZoneEffectParametrs>
{
    public ParticleSystem[] Particles { get; set; } = [];

    protected override void Show(VoidZoneEffectParametrs parameters, Action<ParticleSystem> start)
    {
        var isBox = parameters.PlacementType == VoidZonePlacementType.Box;
        // A round zone resets the rotation, or a copy that last showed a box would stay turned.
        Transform.Rotation = isBox ? parameters.Rotation : Quaternion.Identity;
        foreach (var system in Particles)
        {
            // Only the placement type decides which fields count, because refilled parameters may
            // still hold the size or radius of an earlier zone.
            system.Shape = isBox ? EmitterShape.Box(parameters.Size) : EmitterShape.Sphere(parameters.Radius);
            start(system);
        }
    }
}
