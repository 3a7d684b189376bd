/*
 * Runs an armed drone from activation until it has flown off. OnActivate sets the time of its
 * arrival; ProcessUpdate takes it from the pool when that time comes, then on each frame lets it
 * shoot or idle and moves it last, so that Follow steers by the followOffset that Shoot or Frolic
 * chose. OnDeactivate sends the drone off on a flight of its own, and Disappearance returns it to
 * the pool. Until then it stays in the field, so a new activation can call it back.
 */
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Npc.Shooting;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Abilities.Drone;

/// <summary>A small armed drone that hovers round the hero and fires at the crosshair whenever he does.</summary>
public sealed class DroneAbilityController : BaseAbility<DroneAbilityParametrs>
{
    private const float MaxRayLength = 100f;
    private const float EntryDistance = 2f;
    private const float PeriodSpread = 0.2f;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private INPCShootManager shootManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    [Inject]
    private IShootParameters shootParameters = null!;

    [Inject]
    private IInputManager inputManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    private DronePresenter? drone;
    private NPCWeaponConfig weaponConfig = null!;
    private Vector3 followOffset;
    private bool shootInput;
    private float appearanceTime;
    private float changePositionTime;
    private float flipTime;
    /// <summary>
    /// Until this time Frolic is held back, so the drone keeps its shooting place between shots.
    /// </summary>
    private float shootStateEnd;

    private Transform View => cameraManager.GetGameCameraTransform();

    public override void ProcessUpdate()
    {
        if (drone is null && Time.Now >= appearanceTime)
            Appear();
        // A leaving drone is moved by its own presenter, and Follow would pull against it.
        if (drone is null or { IsLeaving: true })
            return;

        if (shootInput && weaponConfig.Weapon is IRangeWeapon && weaponConfig.IsShotDue(Time.Now))
            Shoot(drone);
        else if (Time.Now >= shootStateEnd)
            Frolic(drone);
        Follow(drone.Transform);
    }

    public override void OnTeleport(Vector3 position) => drone?.Transform.Position = position + followOffset;

    protected override void OnActivate()
    {
        weaponConfig = new NPCWeaponConfig(databaseManager.GetInfo<WeaponInfo>(Parameters.WeaponName));
        (appearanceTime, shootInput) = (Time.Now + Parameters.AppearanceDelay, false);
        inputManager.SubscribeToInputEvent(InputType.Shoot, OnShootInput, false);
        // One that is still flying off turns back.
        drone?.Stay();
    }

    protected override void OnDeactivate()
    {
        inputManager.UnsubscribeFromInputEvent(InputType.Shoot, OnShootInput);
        if (drone is not { } leaver)
            return;
        if (Parameters.DisappearanceDelay <= 0f)
        {
            Disappearance(leaver);
            return;
        }
        // Destination and speed go as functions because the presenter asks for them on each frame
        // of the flight, which then tracks the camera and the hero as they move.
        leaver.Leave(
            () => View.Position + View.Rotation * Parameters.CameraOffset,
            () => Parameters.MoveSpeed + PlayerManager.GetPlayerVelocity().Length(),
            Parameters.DisappearanceDelay,
            () => Disappearance(leaver)
        );
    }

    private void Disappearance(DronePresenter leaver)
    {
        poolManager.ReturnToPool(leaver);
        if (drone == leaver)
            drone = null;
    }

    /// <summary>It flies in from behind the camera.</summary>
    private void Appear()
    {
        drone = poolManager.GetFromPool(Parameters.DronePresenter.Value);
        drone.Transform.SetPose(View.Position - View.Forward * EntryDistance, View.Rotation);
        drone.SetShootAnimationSpeed(
            (weaponConfig.Weapon as IRangeWeapon)?.FireRate ?? 1f,
            Parameters.ShootAnimationLength
        );
        (changePositionTime, flipTime) = (Time.Now, After(Parameters.FlipPeriod));
        // Both this and changePositionTime are already due, so the first frame picks a
        // followOffset, by Frolic or by Shoot, before Follow needs one.
        shootStateEnd = Time.Now;
    }

    /// <summary>
    /// Takes the first offset, so FollowOffsets must not be empty.
    /// </summary>
    private void Shoot(DronePresenter shooter)
    {
        (followOffset, shootStateEnd) = (Parameters.FollowOffsets[0], Time.Now + Parameters.ShootStateTime);
        shooter.ShootAnim();
        // The crosshair's ray starts at the camera but the shot at the muzzle, so the point aimed
        // at is found first and the direction is then taken from the muzzle to it.
        var target = cameraManager.GetShootRay().EndWithin(MaxRayLength, shootParameters.GetShootLayerMask());
        var muzzle = shooter.Muzzle;
        shootManager.NPCShoot(
            PlayerManager.GetPlayerID(),
            weaponConfig,
            muzzle,
            muzzle.Position,
            (target - muzzle.Position).Normalized
        );
    }

    private void Frolic(DronePresenter idler)
    {
        if (Time.Now >= changePositionTime)
            (followOffset, changePositionTime) = (
                Rng.Pick(Parameters.FollowOffsets),
                After(Parameters.ChangePositionPeriod)
            );
        if (Time.Now < flipTime)
            return;
        idler.Flip();
        flipTime = After(Parameters.FlipPeriod);
    }

    // By the frame and after the drawn body, or it would judder beside the camera; and on top of the hero's own speed.
    private void Follow(Transform flier)
    {
        var place = Hero.DrawnPosition + Hero.DrawnRotation * followOffset;
        // With MoveSpeed 4 and a hero at 6 the limit is 10, which leaves 4 to close the gap while
        // he runs away from it.
        var speed = Parameters.MoveSpeed + PlayerManager.GetPlayerVelocity().Length();
        flier.SetPose(
            Vector3.MoveTowards(flier.Position, place, speed * Time.Delta),
            flier.Rotation.SlerpTo(View.Rotation, Parameters.RotateSpeed * Time.Delta)
        );
    }

    /// <summary>
    /// Varies each wait by up to a fifth either way, so a period of 5 gives 4 to 6.
    /// </summary>
    private static float After(float period) => Time.Now + period * Rng.Range(1f - PeriodSpread, 1f + PeriodSpread);

    private void OnShootInput(float value) => shootInput = value > 0f;
}
