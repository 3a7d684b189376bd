using Brightwater.Engine.Physics;
using Brightwater.Game.Npc.Shooting;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Vehicles.Physics.Flight;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Turrets;

namespace Brightwater.Game.Population.Helicopters;

/// <summary>Flies a police helicopter round the hero and shoots at him, or away once he is hardly wanted.</summary>
public sealed class HelicopterAutopilotController(
    IComplexHelicopterPresenter presenter,
    IPoliceManager policeManager,
    IPlayerManager playerManager,
    INPCShootManager npcShootManager,
    NPCWeaponConfig config,
    float heightAbovePlayer
)
{
    private const float EngineForce = 10f;
    private const float DistanceToShoot = 60f;
    private const float DistanceToStop = 50f;

    /// <summary>How near it comes to a hero whom it cannot see.</summary>
    private const float DistanceToPeer = 14f;

    /// <summary>It circles a hero whom it sees this far off, easing in or out over the last metres.</summary>
    private const float CircleRadius = 26f;
    private const float CircleEasing = 10f;

    /// <summary>The share of the stick with which it does so.</summary>
    private const float DriftInput = 0.2f;

    private const int CriminalStarsCount = 3;
    private const float FireRate = 0.2f;
    private const float FireViewAngle = 90f;
    private const float MinHeightDifference = 1f;
    private const float YVelocityDivider = 5f;

    private readonly HelicopterVehicleParent helicopter = presenter.GetHelicopterVehicle();
    private readonly Body body = presenter.GetRigidBody();
    private readonly Transform[] gunsMuzzles = presenter.GetShootTransforms(TurretSlot.MainGun);
    private readonly HelicopterLookout lookout = new(presenter.GetRigidBody());
    private float lastShot;

    public float HeightAbovePlayer => heightAbovePlayer;

    public void Init()
    {
        (helicopter.EngineOn, helicopter.EngineForce) = (true, EngineForce);
        helicopter.UpdateMoveParameters(default);
    }

    public void FixedUpdateProcess()
    {
        var aim = playerManager.GetPlayerPosition() + playerManager.GetNPCTargetOffset();
        lookout.Look(aim);
        var isHunting = policeManager.CurrentCriminalStars() >= CriminalStarsCount && !playerManager.IsUnderWater();
        // The nose points away from the last input, so with the middle of the island there it heads out to sea.
        helicopter.SetInput(lookout.KeepClear(isHunting ? Hunt(aim) : new(0f, 0f, 1f, Vector3.Zero)));
    }

    private HelicopterVehicleParent.Inputs Hunt(Vector3 aim)
    {
        var away = body.Position - (playerManager.GetPlayerPosition() + Vector3.Up * heightAbovePlayer);
        var heightError = MathF.Abs(away.Y);
        var lifts = heightError > MinHeightDifference && MathF.Abs(body.Velocity.Y) < heightError / YVelocityDivider;
        var isThere = lookout.SeesTarget ? away.Length() < DistanceToStop : away.Flat.Length() < DistanceToPeer;
        if (lookout.SeesTarget && away.Length() < DistanceToShoot)
            Fire(aim);
        var lift = lifts ? -Scalar.Sign(away.Y) : 0f;
        if (!isThere)
            return new(0f, lift, 1f, body.Position + away);

        var mayBackOff = lookout is { SeesTarget: true, HasRoomBehind: true };
        var closing = Scalar.Clamp((away.Flat.Length() - CircleRadius) / CircleEasing, mayBackOff ? -1f : 0f, 1f);
        return new(lookout.CirclingSide * DriftInput, lift, closing * DriftInput, body.Position + away);
    }

    private void Fire(Vector3 aim)
    {
        if (Time.Now <= lastShot + FireRate)
            return;

        foreach (var muzzle in gunsMuzzles)
        {
            if (Vector3.Angle(muzzle.Forward, aim - muzzle.Position) > FireViewAngle)
                return;
        }
        foreach (var muzzle in gunsMuzzles)
            npcShootManager.NPCShoot(presenter.ID, config, muzzle, muzzle.Position, (aim - muzzle.Position).Normalized);
        lastShot = Time.Now;
    }
}
