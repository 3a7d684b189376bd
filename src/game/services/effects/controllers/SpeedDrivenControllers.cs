/*
 * Speed here is the length of the parent's velocity, so its direction does not matter, and curves
 * turn it into particle settings. A tyre's settings go into one particle at a time, while a boat's
 * go onto the whole system, which then keeps running. For a boat, Play leads to Emit, which sets
 * what is its own and ends in Follow for the shared settings and the start. Parameters of another
 * class are not an error: they get plainer behaviour.
 */
using Brightwater.Engine.Rendering.Particles;

namespace Brightwater.Game.Services.Effects.Controllers;

/// <summary>Puffs that leave a tyre at its own speed, and last longer the faster it goes.</summary>
public sealed class TireParentedEffectController : SimplePSController
{
    public Curve LifetimeByVelocity { get; set; } = Curve.Constant(1f);

    public override void Emit(VFXParameters parameters)
    {
        var puff = ParticleSystem.NewParticle();
        // Any other parameters emit the new particle just as the system made it.
        if (parameters is TireParentedVFXParameters tyre)
            (puff.Position, puff.Velocity, puff.Lifetime) = (
                tyre.EmitPosition,
                tyre.ParentVelocity,
                LifetimeByVelocity.Evaluate(tyre.ParentVelocity.Length())
            );
        ParticleSystem.Emit(puff);
    }
}

/// <summary>Water that a boat stirs up, tuned to the boat's speed at every call.</summary>
public abstract class BoatEffectController : SimplePSController
{
    public Curve LifetimeByVelocity { get; set; } = Curve.Constant(1f);
    public Curve RateOverDistanceByVelocity { get; set; } = Curve.Constant(1f);

    public override void Play(VFXParameters parameters)
    {
        // Emit is the subclass's own, and with boat parameters it tunes and starts the system
        // instead of emitting a single particle.
        if (parameters is BoatEffectsParentedVFXParameters)
            Emit(parameters);
        else
            base.Play(parameters);
    }

    protected void Follow(float speed)
    {
        ParticleSystem.StartLifetime = LifetimeByVelocity.Evaluate(speed);
        ParticleSystem.RateOverDistance = RateOverDistanceByVelocity.Evaluate(speed);
        // Calls come again and again while the boat moves, so a running system is only retuned and
        // not started anew.
        if (!ParticleSystem.IsPlaying)
            ParticleSystem.Play();
    }
}

/// <summary>The spray off a bow.</summary>
public sealed class WaterAerosolParentedEffectController : BoatEffectController
{
    public Curve StartSizeByVelocity { get; set; } = Curve.Constant(1f);
    public Curve StartSpeedByVelocity { get; set; } = Curve.Constant(1f);

    public override void Emit(VFXParameters parameters)
    {
        if (parameters is not BoatEffectsParentedVFXParameters boat)
        {
            // Without a boat's speed this falls back to one particle with the settings left as
            // they are.
            base.Emit(parameters);
            return;
        }

        var speed = boat.ParentVelocity.Length();
        ParticleSystem.StartSize = StartSizeByVelocity.Evaluate(speed);
        ParticleSystem.StartSpeed = StartSpeedByVelocity.Evaluate(speed);
        // The spray is turned by the parent's local angles, or not at all when there is no parent;
        // the rest of the shape is kept.
        ParticleSystem.Shape = ParticleSystem.Shape with { Rotation = boat.Parent?.LocalEulerAngles ?? Vector3.Zero };
        Follow(speed);
    }
}

/// <summary>A wake, whose foam is born a metre wide and spreads.</summary>
public sealed class WaterTrailParentedEffectController : BoatEffectController
{
    /// <summary>
    /// Reused by every call: only its first key moves, and the last stays at 1, which stands for
    /// the full size.
    /// </summary>
    private readonly Curve growth = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));

    /// <summary>Never zero.</summary>
    public Curve MaxSizeByVelocity { get; set; } = Curve.Constant(1f);

    public override void Emit(VFXParameters parameters)
    {
        if (parameters is not BoatEffectsParentedVFXParameters boat)
            return;

        var speed = boat.ParentVelocity.Length();
        var fullSize = MaxSizeByVelocity.Evaluate(speed);
        // The first key cancels the scale at birth: a full size of 4 gives a key of 0.25, and 0.25
        // * 4 = 1, growing to 4 by the end of life. A full size below 1 makes the foam shrink
        // instead, from 1 down to it.
        growth.MoveKey(0, new Keyframe(0f, 1f / fullSize));
        (ParticleSystem.SizeOverLife, ParticleSystem.SizeOverLifeScale) = (growth, fullSize);
        Follow(speed);
    }
}
