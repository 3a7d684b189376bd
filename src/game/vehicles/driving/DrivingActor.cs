using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Services.Stats;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Vehicles.Delivery;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Panels;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Special;
using Brightwater.Game.Vehicles.Wrecks;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Cameras.Modes;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Vehicles.Driving;

/// <summary>
/// The hero at the controls. This seats him, keeps the camera, the panel and the vehicle's health in step, and runs every
/// way out. A kind of vehicle starts with <c>Drive</c>, and fills in <see cref="OnEnter"/>, <see cref="Steer"/> and <see cref="OnExit"/>.
/// </summary>
public abstract class DrivingActor : VehicleActor, IDrivingActor
{
    private const float TargetHeight = 1.5f;

    /// <summary>The wreck goes back to the pool soon after, and must not take the hero along.</summary>
    private const float LongestOnWreck = DestroyedVehiclesManager.DestroyedVehicleLifeTime - 0.5f;

    [Inject]
    private IGetOutFromCarPlayerActor getOutActor = null!;

    [Inject]
    private ISpecialVehicleManager specialVehicleManager = null!;

    [Inject]
    private IVehicleDeliveryManager deliveryManager = null!;

    [Inject]
    private IStatsManager statsManager = null!;

    [Inject]
    private IWaterManager waterManager = null!;

    [Inject]
    private IGameplayTrackingManager trackingManager = null!;

    private float dropTime;
    private bool isAtControls;
    private bool questsToldOut;

    /// <summary>Health lost per second under water, once breath has run out.</summary>
    public float UnderWaterDPS { get; set; } = 5f;

    protected abstract IVehicleView View { get; }
    protected abstract IVehicleInteractUIController Controls { get; }
    protected abstract DamageRules Rules { get; }
    protected virtual string CameraMode => Vehicle.Info.CameraBehaviour;
    protected virtual bool CameraGlides => true;

    protected VehicleDamage Damage =>
        field ??= Context.InjectDependenciesTo(new VehicleDamage(Vehicle, Rules, OnDestroyed));
    protected IWaterManager Water => waterManager;
    protected bool IsPlayerDead { get; private set; }
    protected bool PlayerInWater { get; private set; }
    protected bool MotorInWater { get; private set; }
    protected DriverUpgrades Upgrades { get; private set; }

    private DashboardRadio Radio => field ??= Context.InjectDependenciesTo(new DashboardRadio(View));
    private DrowningNotice Drowning => field ??= Context.InjectDependenciesTo<DrowningNotice>();

    public override void ProcessFixedUpdate()
    {
        if (Vehicle.IsHeld)
            Steer();
    }

    public override void ProcessUpdate()
    {
        base.ProcessUpdate();
        if (Vehicle.IsHeld)
        {
            SyncPlayerPosition();
            OnDrivingFrame();
            ProcessWater();
        }

        if (!IsStopped() && Time.Now > dropTime)
            DropHero(Vehicle.Velocity);
    }

    public override void LeaveVehicle() => GetOut(isThrownOut: false);

    public override void ForceInteract(int id) => SetupDefaultActor();

    public override void SetupDefaultActor()
    {
        if (IsStopped())
            return;

        Hero.SetParent(null);
        if (Vehicle.IsHeld)
            SetHeroDown();
        TellQuestsHeIsOut();
        Abandon();
        if (IsPlayerDead)
            RagdollActor.Play();
        else
            DefaultActor.Play(interpolate: true);
    }

    public override void PlayerDie()
    {
        if (IsStopped())
            return;

        IsPlayerDead = true;
        View.Close();
        Presenter.GetAnimator().SetTrigger(PlayerAnimationsContainer.Die);
        if (Vehicle.Info.RagdollDelayAfterDeathInVehicle is > 0f and var delay)
            dropTime = MathF.Min(dropTime, Time.Now + delay);
    }

    public override void PlayerResurrect()
    {
        IsPlayerDead = false;
        SetupDefaultActor();
    }

    public override bool TeleportPlayer(Vector3 pos, Quaternion rot, bool isForceTeleport)
    {
        if (!isForceTeleport || !Vehicle.IsHeld)
            return false;

        Vehicle.Teleport(pos, rot);
        CameraManager.ResetCameraToDefaultPosition();
        return true;
    }

    public override bool IsPlayerVehicleDrive() => true;

    public override bool IsCanEquip(IPlayerWeapon playerWeapon) => playerWeapon.CanShootFromCar;

    public override bool IsCanRegenBreath() => !PlayerInWater;

    public override Quaternion GetPlayerRotation() => Vehicle.IsHeld ? Vehicle.Root.Rotation : Hero.Rotation;

    public override Vector3 GetPlayerVelocity() => Vehicle.Velocity;

    public override Vector3 GetNPCTargetOffset() => Vector3.Up * TargetHeight;

    public override float GetVehicleHP() => Damage.HP;

    public override float GetVehicleMaxHP() => Damage.MaxHP;

    public override void RepairVehicle(float amount) => Damage.Repair(amount);

    public override void Hit(HitParams hitParams) => Damage.Hit(hitParams);

    public void HitByVoidZone(
        int targetID,
        int zoneOwnerID,
        float damage,
        DamageType damageType,
        Vector3 closestPoint
    ) => Hit(new HitParams(targetID, zoneOwnerID, damage, damageType, closestPoint, Vector3.Up));

    /// <summary>Reached only by the kinds that declare <see cref="IExplodableManager"/>.</summary>
    public virtual void Explode(
        int id,
        int initiatorID,
        Vector3 closestPoint,
        Vector3 explosionDirection,
        float damage,
        DamageType damageType,
        float force,
        ForceMode applyForceMode
    )
    {
        if (!Vehicle.Is(id))
            return;

        Hit(new HitParams(id, initiatorID, damage, damageType, Vehicle.Root.Position, explosionDirection));
        if (Vehicle.IsHeld)
            Vehicle.Shove(explosionDirection * force, closestPoint, applyForceMode);
    }

    public void CollisionEnter(int ownerID, int otherID, Collision collision)
    {
        if (Vehicle.Is(ownerID) && collision.Contacts.Length > 0)
            Collide(otherID, collision);
    }

    public virtual void ApplyJumperForce(int id, Vector3 force)
    {
        if (Vehicle.IsHeld)
            Vehicle.Body.AddForce(force, ForceMode.VelocityChange);
    }

    /// <summary>Starts with the vehicle that the get-in actor has let go of.</summary>
    protected void Drive(VehicleStatus status, IPhysicsVehiclePresenter presenter)
    {
        Vehicle.Hold(status, presenter);
        TakeControl();
    }

    /// <summary>Starts with a vehicle of the special vehicle manager, or hands back to the on-foot actor if it has none such.</summary>
    protected void Drive(int vehicleId, VehiclePresenter template)
    {
        if (
            !specialVehicleManager.IsContainsParentId(vehicleId)
            || specialVehicleManager.RemoveVehicleControl(vehicleId) is not { } status
        )
        {
            DefaultActor.Play(interpolate: true);
            return;
        }

        Vehicle.Hold(status, template);
        TakeControl();
    }

    protected sealed override void OnPlay()
    {
        IsPlayerDead = PlayerInWater = MotorInWater = questsToldOut = false;
        (isAtControls, dropTime) = (true, float.PositiveInfinity);
        DriverAppearance.Apply(Presenter, Vehicle.Info);
        PutHeroAt(Vehicle.DriverSeat.SitPosition);
        // The camera is on its way already if he walked up to the door.
        if (CameraManager.GetFollowTarget() == Vehicle.Root)
            CameraManager.SetMode(CameraMode, Vehicle.Info.GetName());
        else
            FollowVehicle(CameraMode, CameraGlides);

        ListenToMove();
        Listen(InputType.Interact, OnInteract);
        Radio.TurnOn(Vehicle.Info);
        Controls.InteractButtonCooldown();
        Vehicle.Presenter.ActivateAdditionalEffect(true);
        OnEnter();
        UpdateStatsValues(default);
        statsManager.AddListener<StatsRecalculateEvent>(UpdateStatsValues);
        View.Open();

        TrackingHelper.TrackGotVehicle(trackingManager, Vehicle.Info.Prototype);
        Quests.PlayerGetInVehicleQuestAction(Vehicle.Status.VehicleID, Vehicle.Info.GetName());
        Damage.TellQuests();
    }

    protected sealed override void OnStop()
    {
        LetGoOfControls();
        statsManager.RemoveListener<StatsRecalculateEvent>(UpdateStatsValues);
        Drowning.Hide();
        DriverAppearance.Restore(Presenter, Vehicle.Info);
        PlayerManager.PlayersVehicleHPChange(0f, 0f, isInVehicle: false);
    }

    /// <summary>The hero is seated; set up the inputs, guns and sounds of this kind. The panel opens afterwards.</summary>
    protected abstract void OnEnter();

    /// <summary>Undoes <see cref="OnEnter"/>, once, while the vehicle is still held: on every way out and before it blows up.</summary>
    protected abstract void OnExit();

    /// <summary>One physics step of the vehicle, which is held.</summary>
    protected abstract void Steer();

    /// <summary>Every frame while the vehicle is held.</summary>
    protected virtual void OnDrivingFrame() { }

    /// <summary>After <see cref="OnEnter"/>, and whenever the upgrades change.</summary>
    protected virtual void OnStatsChanged() { }

    protected virtual void Collide(int otherID, Collision collision) => Damage.Collide(otherID, collision);

    /// <summary>The hero goes up with the wreck, and dies.</summary>
    protected virtual void OnDestroyed()
    {
        Hero.SetParent(null);
        LetGoOfControls();
        Vehicle.Wreck();
        FollowVehicle(CameraMode, glides: false);
        CameraManager.SetConfig(CarCameraConfig.Wreck);
        Hero.SetParent(Vehicle.Root);
        dropTime = MathF.Min(dropTime, Time.Now + LongestOnWreck);
        PlayerManager.CallDie();
    }

    /// <summary>Where the hero stands when he is put out without climbing out.</summary>
    protected virtual void SetHeroDown() =>
        Hero.SetPose(Vehicle.DriverSeat.OpenPosition.Position, Vehicle.DriverSeat.OpenPosition.Rotation);

    protected virtual bool IsHeadInWater()
    {
        Presenter.GetBodyPartPosRot(HumanoidBone.Head, out var head, out _);
        return waterManager.IsInWater(head);
    }

    protected virtual bool IsMotorInWater() =>
        waterManager.IsInWater(Vehicle.Presenter.GetDamageParticlePoint().Position);

    /// <summary>Every frame while the motor is in water.</summary>
    protected virtual void OnMotorInWater()
    {
        deliveryManager.RemoveVehicleFromWater();
        if (!Vehicle.Info.DriveUnderWater)
            Radio.Flood();
    }

    /// <summary>Stops, and leaves the vehicle to whoever looks after its kind.</summary>
    protected virtual void Abandon()
    {
        Stop();
        Vehicle.GiveBack();
    }

    /// <summary>Hands the hero and the living vehicle to the get-out actor.</summary>
    protected void GetOut(bool isThrownOut)
    {
        if (!Vehicle.IsHeld || IsPlayerDead)
            return;

        Stop();
        var (status, presenter) = Vehicle.Release();
        getOutActor.Play(status, presenter, isThrownOut);
    }

    /// <summary>The hero falls out limp, and the vehicle, if there still is one, is given back.</summary>
    protected void DropHero(Vector3 velocity)
    {
        Hero.SetParent(null);
        TellQuestsHeIsOut();
        Abandon();
        Tumble(velocity);
    }

    /// <summary>
    /// Climbing out, the get-out actor tells the quests where he left the vehicle. Every other way out (thrown off,
    /// dropped limp from a wreck or at the wheel of a crash, put on his feet by a restart or a ride's end) tells them
    /// here, from where the vehicle stood, once a ride: a drive, a race or a stop waiting for him to get out hears it.
    /// </summary>
    protected void TellQuestsHeIsOut()
    {
        if (questsToldOut)
            return;
        questsToldOut = true;
        Quests.PlayerGetOutVehicleQuestAction(Vehicle.Root.Position);
    }

    /// <summary>Whether that pedal would take the vehicle past its limit.</summary>
    protected bool IsAtSpeedLimit(float pedal) =>
        MathF.Abs(Vehicle.ForwardSpeed) >= Upgrades.SpeedLimit
        && Scalar.Sign(Vehicle.ForwardSpeed) == Scalar.Sign(pedal);

    /// <summary>A dead driver slides out of the door before he goes limp, or he would be caught inside the hull.</summary>
    private void SyncPlayerPosition()
    {
        const float ToppleTime = 0.5f;

        var seat = Vehicle.DriverSeat;
        PutHeroAt(seat.SitPosition);
        if (dropTime - Time.Now < ToppleTime)
            Hero.Position = Hero.Position.LerpTo(
                seat.OpenPosition.Position,
                1f - (dropTime - Time.Now) / MathF.Min(ToppleTime, Vehicle.Info.RagdollDelayAfterDeathInVehicle)
            );
    }

    private void LetGoOfControls()
    {
        if (!isAtControls)
            return;

        isAtControls = false;
        OnExit();
        // The panel stays up while he climbs out.
        View.HideGuns();
        Radio.TurnOff();
    }

    private void UpdateStatsValues(StatsRecalculateEventParametrs _)
    {
        if (!Vehicle.IsHeld)
            return;

        Upgrades = DriverUpgrades.Of(statsManager, Vehicle.Info);
        Damage.SetHealthStat(Upgrades.HealthStat);
        OnStatsChanged();
    }

    private void ProcessWater()
    {
        (PlayerInWater, MotorInWater) = (IsHeadInWater(), IsMotorInWater());
        CameraManager.SetMode(
            PlayerInWater ? CameraBehaviourNames.CarInWaterCameraName : CameraMode,
            Vehicle.Info.GetName()
        );
        if (Vehicle.Status is CarStatus { CarSoundController: { } engine })
            engine.EngineInwater = MotorInWater;
        if (MotorInWater)
            OnMotorInWater();

        if (!PlayerInWater || IsPlayerDead)
        {
            Drowning.Hide();
            return;
        }

        Drowning.Show();
        HoldBreath(UnderWaterDPS);
    }

    private void OnInteract(float value)
    {
        if (value >= 1f && !IsPlayerDead)
            LeaveVehicle();
    }
}
