using Brightwater.Game.Core.Timing;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Vehicles.Crafts;

/// <summary>The hero in a capsule, which shuts over him and then rolls where he steers it.</summary>
public sealed class CarBallPlayerActor : WheeledActor, ICarBallActor
{
    private float switchTime;
    private bool canMove;

    /// <summary>The seconds that the capsule takes to shut.</summary>
    public float TakeControlDelay { get; set; } = 1f;

    protected override string CameraMode =>
        Vehicle.Info.MainGunAvailable
            ? CameraBehaviourNames.ThirdPersonVehicleWithGunCameraName
            : CameraBehaviourNames.ThirdPersonCarCameraName;

    private MountedGuns Guns => field ??= Context.InjectDependenciesTo<MountedGuns>();
    private ICarBallPresenter Capsule => (ICarBallPresenter)Vehicle.Presenter;

    public void Play(CarBallStatus status, IComplexCarBallPresenter presenter) => Drive(status, presenter);

    /// <summary>Nothing of it shows through the shell.</summary>
    public override void PlayerHit(float damage, DamageType damageType, Vector3 hitPos, Vector3 hitDir) { }

    protected override void OnEnter()
    {
        base.OnEnter();
        Guns.Equip(View, Vehicle);
        Capsule.SetCapsuleOpenState(open: false);
        (switchTime, canMove) = (Time.Now, false);
    }

    protected override void OnExit()
    {
        Capsule.SwitchModels(modelForDrive: false);
        Capsule.SetCapsuleOpenState(open: true);
        Guns.Unequip();
        base.OnExit();
    }

    protected override void OnDrivingFrame()
    {
        base.OnDrivingFrame();
        // Only a frame past the delay: the one that lands on it may come out a hair over it, summed frame by frame.
        if (canMove || Time.Now - switchTime <= TakeControlDelay + SlowUpdateProc.StepRounding)
            return;
        canMove = true;
        Capsule.SwitchModels(modelForDrive: true);
    }

    protected override (float Steer, float Accel) Commands(Vector2 stick) => canMove ? base.Commands(stick) : default;

    protected override float Pitch(float input) => canMove ? input : 0f;
}
