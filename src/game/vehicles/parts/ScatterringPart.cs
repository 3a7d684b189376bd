/*
 * Throws a wreck's piece outward with a random spin and can put it back, provided Init has
 * recorded its local pose before ResetPart is called.
 */
using Brightwater.Engine.Physics;

namespace Brightwater.Game.Vehicles.Parts;

/// <summary>A wheel or panel that flies off a wreck, away from its root.</summary>
public sealed class ScatterringPart : VehiclePart
{
    private const float StartForce = 1000f;
    private const float DefaultMass = 100f;

    private Vector3 localInitialPosition;
    private Quaternion localInitialRotation;
    private bool inited;

    public Body ControlledRigidBody { get; set; } = null!;

    public void Init()
    {
        // A repeated call must not record the pose of a piece that has already flown off, or
        // ResetPart would return it there.
        if (inited)
            return;

        inited = true;
        ControlledRigidBody.Mass = DefaultMass;
        localInitialPosition = ControlledRigidBody.Transform.LocalPosition;
        localInitialRotation = ControlledRigidBody.Transform.LocalRotation;
    }

    public void ResetPart() => ControlledRigidBody.Transform.SetLocalPose(localInitialPosition, localInitialRotation);

    public void DetachPart()
    {
        var away = (ControlledRigidBody.Position - Root!.Transform.Position).Normalized;
        // As an impulse it is divided by mass, so 1000 on the default 100 adds a speed of 10.
        ControlledRigidBody.AddForce(away * StartForce, ForceMode.Impulse);
        ControlledRigidBody.AddTorque(Rng.OnUnitSphere * StartForce, ForceMode.Impulse);
    }
}
