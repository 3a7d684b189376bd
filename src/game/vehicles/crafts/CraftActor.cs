using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Weapons;

namespace Brightwater.Game.Vehicles.Crafts;

/// <summary>Drives a heavy or flying vehicle, which it can take from the special vehicle manager without a walk to the door.</summary>
public abstract class CraftActor : DrivingActor
{
    [Inject]
    private IGameStatisticsManager statistics = null!;

    /// <summary>The driven grade of this kind's presenter.</summary>
    public VehiclePresenter PresenterTemplate { get; set; } = null!;

    protected override DamageRules Rules => new(DamagePerSpeed: 5f);

    protected MountedGuns Guns => field ??= Context.InjectDependenciesTo<MountedGuns>();

    /// <summary>In km/h, where the record's limits are also those of the physics.</summary>
    protected float TopSpeed => Scalar.Lerp(Vehicle.Info.MinSpeedLimit, Vehicle.Info.MaxSpeedLimit, Upgrades.SpeedStat);

    public void Play(int vehicleId) => Drive(vehicleId, PresenterTemplate);

    public override bool IsCanShoot() => Guns.HasAny;

    /// <summary>Ends a physics step of a vehicle with guns.</summary>
    protected void AimAndCount(GameStatisticsType mileage)
    {
        VehicleGuns.SetAim(CameraManager, Vehicle.Presenter, Time.PhysicsStep);
        statistics.SendSimpleEvent(mileage, Vehicle.TakeDistance());
    }

    /// <summary>The end of an open vehicle: the hero does not stay with the wreck, but is flung from it, dead.</summary>
    /// <param name="tossSpeed">Upward, in m/s, on top of the vehicle's own velocity.</param>
    protected void BlowHeroOut(float tossSpeed)
    {
        var velocity = Vehicle.Velocity + Vector3.Up * tossSpeed;
        Hero.SetParent(null);
        SetHeroDown();
        Stop();
        Vehicle.Wreck();
        Tumble(velocity);
        PlayerManager.CallDie();
    }
}
