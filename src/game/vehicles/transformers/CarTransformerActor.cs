/*
 * Lets the hero drive as his own car form. Play looks for that form and for room, then hands the
 * model to transformingActor.Fold, whose callback receives a pose and velocity and starts the
 * driving through Drive. LeaveVehicle goes the other way: it tests the room for the robot,
 * discards the car and calls Unfold with the pose, paint and speed the car had. In between, Hit
 * passes blows on the car to the player, and Steer keeps the lights, the warning card and the
 * driving statistics going.
 */
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Player.Archetypes;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Effects;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Panels;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Vehicles.Transformers;

/// <summary>The robot hero as a car. The car is his body: he takes its hits, and it goes when he leaves that form.</summary>
public sealed class CarTransformerActor : WheeledActor, ICarTransformerActor
{
    private const float NoticeTime = 2f;
    private const string NoRoomKey = "NoRoomToTransformKey";

    [Inject]
    private TransformingPlayerActor transformingActor = null!;

    [Inject]
    private IArchetypeManager archetypeManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IRuntimeGeneratorID idGenerator = null!;

    [Inject]
    private IGameStatisticsManager statistics = null!;

    [Inject]
    private IVehicleEffectManager vehicleEffectManager = null!;

    [Inject]
    private INotification notification = null!;

    /// <summary>
    /// Set by Play before it asks for room, since HasRoom reads it. It is kept while he drives, so
    /// LeaveVehicle measures and unfolds the same model that Play folded.
    /// </summary>
    private TransformerModelHelper model = null!;

    public required ComplexCarPresenter PresenterTemplate { get; init; }

    private IComplexCarPresenter CarPresenter => (IComplexCarPresenter)Vehicle.Presenter;

    /// <summary>Says so when there is no room to rise: a driver's own card, as the car's warning card would be gone at once.</summary>
    private DriverCard NoRoomToRise => field ??= Context.InjectDependenciesTo<DriverCard>();

    /// <summary>Declines when the hero has no car form, or no room for it.</summary>
    public override void Play()
    {
        if (
            archetypeManager.GetCurrentArchetype()
            is not TransformerArchetypeInfo { TransformationModel: { } shape } archetype
        )
            return;
        model = shape.Value;
        if (!HasRoom(model.VehicleColliders, Hero, PlayerManager.GetPlayerID()))
            return;

        var info = databaseManager.GetInfo<CarInfo>(archetype.VehicleName);
        // The status is made before the folding because Fold needs its palette. The hero's pose is
        // a first value that the callback overwrites: if it reports a pose 3 units further on, the
        // car is presented there.
        var car = info.CreateStatus(idGenerator.GetUniqueID(), Hero.Position, Hero.Rotation, databaseManager);
        transformingActor.Fold(
            model,
            car.CurrentVehiclePalette,
            (pose, velocity) =>
            {
                car.LastWorldPosition = pose.Position;
                car.LastWorldRotation = pose.Rotation;
                car.LastVelocity = velocity;
                Drive(car, car.Present(PresenterTemplate, Context, poolManager));
            }
        );
    }

    public override void LeaveVehicle()
    {
        if (!Vehicle.IsHeld)
            return;
        if (
            !model.HasRoom(model.RobotColliders, Vehicle.Root.Position, Vehicle.Root.Rotation, Vehicle.Status.VehicleID)
        )
        {
            NoRoomToRise.Show("HudWarning", NoRoomKey, NoticeTime);
            return;
        }

        // Read before Abandon, which discards the vehicle that these values come from, while
        // Unfold needs them afterwards.
        var (pose, velocity) = (new RigidPose(Vehicle.Root.Position, Vehicle.Root.Rotation), Vehicle.Velocity);
        var palette = Vehicle.Status.CurrentVehiclePalette;
        // Detached first, so that he hangs under no other object when the car is discarded.
        Hero.SetParent(null);
        Abandon();
        transformingActor.Unfold(model, palette, pose, velocity);
    }

    public override void Hit(HitParams hitParams)
    {
        // The owner is the one struck. Contact with the player himself is left out, and the owner
        // id is swapped while the rest stays: a hit on car 57 by 12 becomes a hit on the player by
        // 12.
        if (!Vehicle.Is(hitParams.OwnerId) || hitParams.OtherId == PlayerManager.GetPlayerID())
            return;
        PlayerManager.Hit(hitParams with { OwnerId = PlayerManager.GetPlayerID() });
    }

    public override void PlayerHit(float damage, DamageType damageType, Vector3 hitPos, Vector3 hitDir)
    {
        if (damageType is DamageType.Blunt or DamageType.Slice or DamageType.Bullet)
            ShowHit(VisualEffectType.HitSparks, hitPos, hitDir);
    }

    public override void PlayerDie()
    {
        base.PlayerDie();
        SetupDefaultActor();
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        Controls.ChangeInteractButtonType(InteractButtonType.TransformerToRobot);
        View.HideGuns();
        vehicleEffectManager.AddEffectCreator(CarPresenter, EffectPriority.Player);
    }

    protected override void OnExit()
    {
        // Undone in the reverse order of OnEnter: the effect creator was added after the base had
        // entered, so it is removed before the base exits.
        NoRoomToRise.Hide();
        vehicleEffectManager.RemoveEffectCreator(CarPresenter);
        base.OnExit();
    }

    protected override void Steer()
    {
        base.Steer();
        NoRoomToRise.Watch();
        CarPresenter.GetBackLights().SetActivePart(Car.EbrakeInput > 0f);
        statistics.SendSimpleEvent(GameStatisticsType.Driving, Vehicle.TakeDistance());
    }

    /// <summary>His own bar says it all, so the vehicle's is put away.</summary>
    protected override void OnStatsChanged() => PlayerManager.PlayersVehicleHPChange(0f, 0f, isInVehicle: false);

    protected override bool IsHeadInWater() => false;

    /// <summary>
    /// Keeps the heading and drops pitch and roll, so he stands upright: a car at angles (20, 90,
    /// 5) leaves him at (0, 90, 0).
    /// </summary>
    protected override void SetHeroDown() =>
        Hero.SetPose(Vehicle.Root.Position, Quaternion.Euler(0f, Vehicle.Root.EulerAngles.Y, 0f));

    protected override void Abandon()
    {
        Stop();
        Vehicle.Discard();
    }

    private bool HasRoom(BoxCollider[] form, Transform body, int ownId)
    {
        if (model.HasRoom(form, body.Position, body.Rotation, ownId))
            return true;
        notification.CreateNotification(NoRoomKey, NoticeTime, NoticeTime);
        return false;
    }
}
