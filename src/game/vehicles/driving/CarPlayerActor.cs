/*
 * Adds to the shared driving code what cars, two-wheelers and the mech need: guns, lights, a cap
 * on speed in the air and distance statistics. The base class seats the hero and calls OnEnter
 * once, then Steer on each physics step and OnDrivingFrame on each frame while the vehicle is
 * held, and OnExit once before the hold ends. The typed views of presenter and status read through
 * the held vehicle and throw without one, so entry points that may run outside a hold check IsHeld
 * first. The beacon's state lives in the vehicle's status and is copied from there to the model
 * and the panel.
 */
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Vehicles.Effects;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Weapons;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Vehicles.Driving;

/// <summary>The hero driving a car, a motorbike, a bicycle or the mech.</summary>
public sealed class CarPlayerActor : WheeledActor, ICarPlayerActor
{
    private const float MinimalVehicleDimension = 0.01f;
    private const float DimensionsMultiplier = 0.45f;
    private const float SmoothTimeLimitSpeed = 0.1f;
    private const float PitchTreshold = 0.85f;
    private const float PitchMinusTreshold = -0.7f;

    [Inject]
    private IVehicleEffectManager vehicleEffectManager = null!;

    [Inject]
    private IGameStatisticsManager statistics = null!;

    /// <summary>
    /// The rate of change that SmoothDamp carries from step to step; cleared on entering, so that
    /// one ride's easing does not leak into the next.
    /// </summary>
    private Vector3 refLimitSpeed;
    /// <summary>
    /// Whether the key was down at the last input, so that holding it toggles the beacon only once.
    /// </summary>
    private bool isBeaconKeyHeld;

    public Sprite? BicycleJumpButtonSprite { get; set; }

    protected override bool LeansOnlyOnGround => IsTwoWheeler;

    private ActorVehicleWeapon Weapon => field ??= Context.InjectDependenciesTo<ActorVehicleWeapon>();
    private IComplexCarPresenter CarPresenter => (IComplexCarPresenter)Vehicle.Presenter;
    private CarStatus Status => (CarStatus)Vehicle.Status;
    private bool IsTwoWheeler => Vehicle.Info.IsTwoWheeler;
    private bool IsMech => Vehicle.Info.Prototype == VehiclePrototype.Mech;

    public void Play(CarStatus status, IComplexCarPresenter presenter) => Drive(status, presenter);

    public Vector3 GetVehicleDriverSitPosition() =>
        Vehicle.IsHeld ? Vehicle.DriverSeat.OpenPosition.Position : Hero.Position;

    public void LeaveVehicleByForce() => GetOut(isThrownOut: true);

    public int GetPlayersVehicleID() => TryGetVehicleId(out var id) ? id : RuntimeIDUtils.NoEntity;

    public override bool IsCanShoot() => Vehicle.IsHeld && Weapon.IsCanShoot();

    public override void ApplyWeapon(IWeapon weapon) => Weapon.ApplyWeapon(weapon);

    public override void ProcessPlayerAnimatorIK(int layerIndex)
    {
        if (Vehicle.IsHeld && !IsPlayerDead)
            Weapon.AnimatoIK(layerIndex);
    }

    public override void PlayerDie()
    {
        // The base marks the hero dead first, which also bars GetOut. After a wreck there is no
        // seat left to open, hence the check that follows.
        base.PlayerDie();
        if (!Vehicle.IsHeld)
            return;

        Vehicle.DriverSeat.Open(withAnimation: true);
        Weapon.StopIK();
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        refLimitSpeed = Vector3.Zero;
        vehicleEffectManager.AddEffectCreator(CarPresenter, EffectPriority.Player);
        Controls.MainShotButtonNormalSize(!IsMech);
        Weapon.Init(View, CarPresenter, Vehicle.Info, Presenter);
        if (Vehicle.Info.Prototype == VehiclePrototype.Bicycle)
            View.SetJumpButtonSprite(BicycleJumpButtonSprite);
        if (!CarPresenter.IsHaveBeaconLight())
            return;

        isBeaconKeyHeld = false;
        Listen(InputType.VehicleBeaconLights, BeaconLight);
        View.SetHaveBeaconLight(true);
        SetBeacon(Status.BeaconLightEnable);
    }

    protected override void OnExit()
    {
        // The presenter is still held here; once it is released, CarPresenter would throw.
        Weapon.DeInit();
        Controls.MainShotButtonNormalSize(true);
        vehicleEffectManager.RemoveEffectCreator(CarPresenter);
        base.OnExit();
    }

    protected override void OnDrivingFrame()
    {
        base.OnDrivingFrame();
        Weapon.Aim();
        // MotorInWater is the last frame's value, as the base checks the water after this call.
        if (CarPresenter.IsHaveBeaconLight() && CarPresenter.IsBeaconLightInWater() != MotorInWater)
            SinkBeacon();
    }

    protected override void Steer()
    {
        base.Steer();
        Weapon.IKController.FreeLegs(IsTwoWheeler && IsBackingOff);
        CarPresenter.GetBackLights().SetActivePart(IsBraking);
        if (Car.GroundedWheels == 0)
            LimitAirSpeed();
        CountDistance();
        VehicleGuns.SetAim(CameraManager, CarPresenter, Time.PhysicsStep);
    }

    protected override (float Steer, float Accel) Commands(Vector2 stick) =>
        IsMech ? (stick.X, stick.Y) : base.Commands(stick);

    /// <summary>
    /// Small tilts count as none and larger ones pass unscaled: 0.5 gives 0, while 0.85 and -0.7
    /// come through as they are.
    /// </summary>
    protected override float Pitch(float input) => input is > PitchMinusTreshold and < PitchTreshold ? 0f : input;

    /// <summary>Any faster, and it could pass through a wall between two steps.</summary>
    private void LimitAirSpeed()
    {
        var size = Vehicle.Info.VehicleDimensions;
        var smallest = MathF.Max(MinimalVehicleDimension, MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
        // The record's limit is turned from km/h into m/s; without one, a step may cover 0.45 of
        // the smallest dimension. At 1.5 m and a step of 0.02 s that is 33.75 m/s. The floor on
        // the dimension keeps the limit above zero.
        var limit =
            ((CarInfo)Vehicle.Info).AirSpeedLimit / VehicleParent.MsecToKmh
            ?? smallest * DimensionsMultiplier / Time.PhysicsStep;
        var velocity = Vehicle.Velocity;
        var limited = Vector3.ClampLength(velocity, limit);
        Vehicle.Body.Velocity = Vector3.SmoothDamp(
            velocity,
            limited,
            ref refLimitSpeed,
            SmoothTimeLimitSpeed,
            Time.PhysicsStep
        );
    }

    private void CountDistance()
    {
        // TakeDistance restarts its count, so it is read once a step and the result shared by all
        // the statistics below.
        var (distance, isOnGround) = (Vehicle.TakeDistance(), IsOnGround());
        statistics.SendSimpleEvent(GameStatisticsType.Driving, distance);
        if (Vehicle.Info.Prototype == VehiclePrototype.Moto)
            statistics.SendSimpleEvent(
                isOnGround ? GameStatisticsType.DriveMoto : GameStatisticsType.FlyInMoto,
                distance
            );
        if (Vehicle.Info.Prototype != VehiclePrototype.Car)
            return;

        statistics.SendSimpleEvent(isOnGround ? GameStatisticsType.DriveCar : GameStatisticsType.FlyInCar, distance);
        statistics.SendEventWithID(GameStatisticsType.FavoriteCar, Vehicle.Info.GetName(), distance);
    }

    private void BeaconLight(float value)
    {
        // Acts on the press alone: inputs 1, 1, 0, 1 toggle twice. With the motor in water the
        // beacon can only be turned off.
        if (value >= 1f && !isBeaconKeyHeld && Vehicle.IsHeld)
            SetBeacon(!Status.BeaconLightEnable && !MotorInWater);
        isBeaconKeyHeld = value >= 1f;
    }

    /// <summary>
    /// Runs once each time the motor enters or leaves the water, since updating the presenter's
    /// flag ends the mismatch that led here. The beacon stays dark after surfacing until the key is
    /// pressed.
    /// </summary>
    private void SinkBeacon()
    {
        CarPresenter.SetBeaconLightInWater(MotorInWater);
        Status.SetBeaconLightInWater(MotorInWater);
        SetBeacon(false);
    }

    private void SetBeacon(bool isOn)
    {
        Status.BeaconLightEnable = isOn;
        CarPresenter.SetEnableBeaconLight(isOn);
        View.SetEnableBeaconLight(isOn);
    }
}
