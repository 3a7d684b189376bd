using Brightwater.Game.Vehicles.Physics;

namespace Brightwater.Game.Vehicles.Parts;

/// <summary>Rolls a capsule's outer shell over the ground, while the vehicle itself rides upright on unseen wheels.</summary>
public sealed class RollingShell : VehicleComponent, IFixedUpdateProcess
{
    private float angle;

    public float Radius { get; set; } = 1f;

    public void FixedUpdateProcess()
    {
        angle = Scalar.Repeat(angle + Vp.LocalVelocity.Z / Radius * Scalar.RadToDeg * Time.PhysicsStep, 360f);
        Transform.LocalRotation = Quaternion.AngleAxis(angle, Vector3.Right);
    }
}
