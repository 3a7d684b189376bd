namespace Brightwater.Game.Services.Effects;

/// <summary>Needs no placing: the bolt is drawn in world space.</summary>
public sealed class LightningEffect : BaseVFX<SimpleLightningVFXParameters>;

/// <summary>Starts at the muzzle and faces along the shot.</summary>
public sealed class ShotTracerVFX : BaseVFX<ShotTracerVFXParameters>
{
    protected override void Move(Transform copy, ShotTracerVFXParameters parameters) =>
        copy.Jump(parameters.Position, Quaternion.LookRotation(parameters.Direction));
}

/// <summary>Stands at a point and faces some way.</summary>
public sealed class SimpleDirectedEffect : BaseVFX<SimpleDirectedVFXParameters>
{
    /// <summary>Keeps a way of nought, or one straight up or down, from leaving the copy with no way to face.</summary>
    private static readonly Vector3 Nudge = new(0.00001f, 0.00001f, 0.00001f);

    protected override void Move(Transform copy, SimpleDirectedVFXParameters parameters) =>
        copy.Jump(parameters.Position, Quaternion.LookRotation(parameters.Direction + Nudge));
}

/// <summary>Stands at a point.</summary>
public abstract class PointEffect<TParameters> : BaseVFX<TParameters>
    where TParameters : SimplePointVFXParameters
{
    protected override void Move(Transform copy, TParameters parameters) =>
        copy.Jump(parameters.Position, copy.Rotation);
}

/// <inheritdoc />
public sealed class SimplePointEffect : PointEffect<SimplePointVFXParameters>;

/// <summary>Stands at a point, and is told its radius.</summary>
public sealed class SizedExplosionEffect : PointEffect<SizedExplosionParametrs>;

/// <summary>Stands at a point, and is told the shape to fill.</summary>
public sealed class VoidZoneEffect : PointEffect<VoidZoneEffectParametrs>;

/// <summary>Rides on an object.</summary>
public sealed class SimpleParentedEffect : BaseVFX<ParentedVFXParameters>
{
    protected override void Attach(Transform copy, ParentedVFXParameters parameters) =>
        copy.Ride(parameters.Parent, parameters.Offset);
}

/// <summary>Rides on an object, and is told the box to cover.</summary>
public sealed class SizedBoxEffect : BaseVFX<SizedBoxEffectParametrs>
{
    protected override void Attach(Transform copy, SizedBoxEffectParametrs parameters) =>
        copy.Ride(parameters.Parent, parameters.PosOffset);
}

/// <summary>Belongs to a piece of a screen, and stands before the camera that draws over the interface.</summary>
public sealed class BaseUIVFX : BaseVFX<BaseUIVFXParameters>
{
    protected override void Attach(Transform copy, BaseUIVFXParameters parameters) =>
        copy.SetParent(parameters.TargetRect.Transform);

    protected override void Move(Transform copy, BaseUIVFXParameters parameters) =>
        copy.Position = parameters.WorldPosition;
}

file static class Placing
{
    public static void Jump(this Transform copy, Vector3 position, Quaternion rotation)
    {
        copy.SetPose(position, rotation);
        copy.SkipInterpolation();
    }

    public static void Ride(this Transform copy, Transform? parent, Vector3 offset)
    {
        copy.SetParent(parent.Exists() ? parent : null);
        copy.SetLocalPose(offset, Quaternion.Identity);
        copy.SkipInterpolation();
    }
}
