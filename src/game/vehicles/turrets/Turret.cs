using Brightwater.Engine.Physics;

namespace Brightwater.Game.Vehicles.Turrets;

/// <summary>Which of a vehicle's guns a turret is.</summary>
public enum TurretSlot
{
    NoneGun = 0,
    MainGun = 1,
    SecondGun = 2,
}

/// <summary>A gun on a vehicle: a tower that traverses, a barrel that elevates, and its muzzles.</summary>
public abstract class Turret : Component
{
    private TurretPosition initPosition;

    public TurretSlot Slot { get; set; }

    /// <summary>The frame in which the tower turns.</summary>
    public Transform TurretBase { get; set; } = null!;
    public Transform TurretTower { get; set; } = null!;
    public Transform TurretBarrel { get; set; } = null!;
    public Transform[] FireTransforms { get; set; } = [];

    public TurretPosition CurrentPosition
    {
        get => new(TurretTower.LocalPosition, TurretTower.LocalRotation, TurretBarrel.LocalRotation);
        set
        {
            TurretTower.SetLocalPose(value.TowerStartLocalPosition, value.TowerStartLocalRotation);
            TurretBarrel.LocalRotation = value.BarrelStartLocalRotation;
        }
    }

    /// <summary>Takes the present pose as the one to rest in.</summary>
    public void InitPositionsRotations() => initPosition = CurrentPosition;

    public void ResetPositionsRotations() => CurrentPosition = initPosition;

    public abstract void SetupTurret(Body? body);

    public abstract void AimProcess(Vector3 aimPosition, float delta);

    /// <summary>The pose of tower and barrel.</summary>
    public readonly record struct TurretPosition(
        Vector3 TowerStartLocalPosition,
        Quaternion TowerStartLocalRotation,
        Quaternion BarrelStartLocalRotation
    );
}

/// <summary>A fixed gun.</summary>
public sealed class SimpleTurret : Turret
{
    public override void SetupTurret(Body? body) { }

    public override void AimProcess(Vector3 aimPosition, float delta) { }
}

/// <summary>A turret whose barrel rises and dips. Angles are degrees, and rates degrees a second.</summary>
public abstract class ElevatingTurret : Turret
{
    public float TurnRate { get; set; } = 30f;
    public float Elevation { get; set; } = 60f;
    public float Depression { get; set; } = 5f;

    /// <summary>Turns a part towards a direction, which is first brought to within a limit of straight ahead.</summary>
    protected static void TurnTowards(Transform part, Vector3 direction, float limit, float maxDegrees)
    {
        if (direction.Normalized == Vector3.Zero)
            return;

        var allowed = Vector3.RotateTowards(Vector3.Forward, direction.Normalized, limit * Scalar.DegToRad, 0f);
        part.LocalRotation = Quaternion.RotateTowards(part.LocalRotation, Quaternion.LookRotation(allowed), maxDegrees);
    }

    /// <param name="aim">In the tower's frame.</param>
    protected void Elevate(Vector3 aim, float delta) =>
        TurnTowards(TurretBarrel, aim.WithX(0f), aim.Y >= 0f ? Elevation : Depression, TurnRate * delta);
}

/// <summary>A turret that is turned by setting its transforms.</summary>
public sealed class NonPhysicsTurret : ElevatingTurret
{
    private const float AllRound = 180f;

    public float TurnTowerRate { get; set; } = 30f;
    public bool LimitTraverse { get; set; }
    public float LeftTraverse { get; set; } = 60f;
    public float RightTraverse { get; set; } = 60f;

    public override void SetupTurret(Body? body) => TurretTower.LocalRotation = Quaternion.Identity;

    public override void AimProcess(Vector3 aimPosition, float delta)
    {
        var aim = TurretBase.InverseTransformPoint(aimPosition);
        var limit = aim.X >= 0f ? RightTraverse : LeftTraverse;
        TurnTowards(TurretTower, aim.Flat, LimitTraverse ? limit : AllRound, TurnTowerRate * delta);
        Elevate(TurretTower.InverseTransformPoint(aimPosition), delta);
    }
}

/// <summary>A turret whose tower is a hinged body, turned by torque.</summary>
public sealed class PhysicsTurret : ElevatingTurret
{
    public Body TurretRigidBody { get; set; } = null!;
    public HingeJoint TurretJoint { get; set; } = null!;
    public float RotationTorque { get; set; } = 10f;
    public ForceMode ForceMode { get; set; }

    public override void SetupTurret(Body? body)
    {
        TurretJoint.ConnectedBody = body;
        TurretRigidBody.IsKinematic = body is null;
    }

    public override void AimProcess(Vector3 aimPosition, float delta)
    {
        var aside = TurretRigidBody.Transform.InverseTransformPoint(aimPosition).Normalized.X;
        TurretRigidBody.AddRelativeTorque(Vector3.Up * (aside * RotationTorque), ForceMode);
        Elevate(TurretBase.InverseTransformPoint(aimPosition), delta);
    }
}
