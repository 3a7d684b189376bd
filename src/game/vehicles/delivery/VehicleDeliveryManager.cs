using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Quests.Marks;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Special;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Vehicles.Delivery;

/// <summary>Drops ordered vehicles in crates, hands each to its owner when it lands, and marks it while it exists.</summary>
[PostResolveDependency(typeof(ILoadSceneManager))]
public sealed class VehicleDeliveryManager
    : Behaviour,
        IVehicleDeliveryManager,
        IEventOwner<VehicleBookedEvent, VehicleBookedParameters>,
        ICollisionEnterManager,
        IPostResolved
{
    private const float RemoveDistance = 200f;
    private const float EffectDimensionsMultipler = 1.3f;
    private const float BoxDimensionsMultipler = 1.2f;
    private const float WrappingSink = 0.2f;
    private const int DeliveredVehiclesCount = 2;
    private const string TargetMark = "DeliveredVehicle";

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private ITrafficManager trafficManager = null!;

    [Inject]
    private ISpecialVehicleManager specialVehicleManager = null!;

    [Inject]
    private IRuntimeGeneratorID generatorID = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ITargetMarkManager targetMarkManager = null!;

    [Inject]
    private IMapManager mapManager = null!;

    [Inject]
    private IVFXManager vfxManager = null!;

    [Inject]
    private IShopUIController shopUIController = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IWaterManager waterManager = null!;

    private readonly List<DeliveredVehicleContainer> vehicleContainers = [];
    private DropSiteFinder sites = null!;
    private QuestLocationType locationType = QuestLocationType.Tutorial;
    private bool isVehicleInWater;

    public required DeliveryVehiclePresenter PresenterTemplate { get; init; }
    public required VehicleDeliveryBox BoxTemplate { get; init; }
    public EventController<VehicleBookedEvent, VehicleBookedParameters> Events { get; } = new();

    public void PostResolved()
    {
        var openGround = context.InjectDependenciesTo(new OpenGroundFinder());
        sites = context.InjectDependenciesTo(new DropSiteFinder(vehicleContainers, openGround));
        shopUIController.SetVehicleDeliveryManager(this);
        loadSceneManager.OnLocationLoaded(location => locationType = location.SceneContainer!.QuestType);
    }

    public bool DeliversHere => locationType == QuestLocationType.Main;

    public bool IsCanOrderVehicle(string vehicleName) =>
        DeliversHere
        && (isVehicleInWater || !vehicleContainers.Exists(delivery => delivery.Status.Info.GetName() == vehicleName));

    public bool IsDeliveryPointInWater(string vehicleName)
    {
        if (waterManager.IsInWater(playerManager.GetPlayerPosition()))
            return true;
        if (sites.Find(databaseManager.GetInfo<VehicleInfo>(vehicleName)) is not { Position: var drop })
            return false;
        return waterManager.IsInWater(drop)
            || waterManager.IsInWater(drop + Vector3.Down * DropSiteFinder.DropDeliveryHeightOffset);
    }

    public bool HasRoomToLand(string vehicleName) =>
        sites.Find(databaseManager.GetInfo<VehicleInfo>(vehicleName)) is not null;

    public void OrderVehicle(string vehicleName)
    {
        var info = databaseManager.GetInfo<VehicleInfo>(vehicleName);
        if (info.Prototype == VehiclePrototype.Transformer)
            throw new ArgumentOutOfRangeException(nameof(vehicleName), vehicleName, "A robot cannot be delivered.");

        // The earlier order first gives back its parking place, which this one may take.
        MakeRoom();
        var site =
            sites.Find(info)
            ?? throw new InvalidOperationException($"No open ground for '{vehicleName}' near the hero: ask first.");
        var status = info.CreateStatus(generatorID.GetUniqueID(), site.Position, site.Rotation, databaseManager);
        status.HasModelNumber = true;
        var delivery = new DeliveredVehicleContainer(status, site.RoadPoint);
        Pack(delivery, status.Present(PresenterTemplate, context, poolManager));
        if (site.RoadPoint is { } place)
            trafficManager.HoldRoadPointForParking(place);

        vehicleContainers.Add(delivery);
        isVehicleInWater = false;
        Events.RaiseEvent<VehicleBookedEvent>(new(status.VehicleID));
    }

    public bool IsDeliveredVehicle(int vehicleId) => Find(vehicleId) is not null;

    public void RemoveVehicleFromWater() => isVehicleInWater = true;

    public bool IsRemoveByDistance(Vector3 position) =>
        (position - playerManager.GetPlayerPosition()).Flat.Length() > RemoveDistance;

    /// <summary>It answers for a vehicle only during the fall.</summary>
    public bool IsContainsParentId(int id) => Find(id) is { IsLanded: false };

    public void GetIDsInSphereNonAlloc(Vector3 center, float radius, List<int> withIDs)
    {
        withIDs.Clear();
        foreach (var delivery in vehicleContainers)
        {
            if (delivery.PresenterInstance is { } falling && Vector3.Distance(falling.GetPosition(), center) <= radius)
                withIDs.Add(delivery.ID);
        }
    }

    public void CollisionEnter(int ownerID, int otherID, Collision collision)
    {
        if (ownerID != otherID)
            OnEndLanding(
                Find(ownerID) ?? throw new KeyNotFoundException($"Not found ordered vehicle with id '{ownerID}'.")
            );
    }

    protected override void OnPhysicsStep()
    {
        for (var i = vehicleContainers.Count - 1; i >= 0; i--)
        {
            var delivery = vehicleContainers[i];
            if (delivery.PresenterInstance is { } falling)
                Mark(delivery, falling.GetPosition(), falling.GetRotation());
            else if (
                delivery.ControlledVehicleManager!.GetVehiclePositionAndRotation(
                    delivery.ID,
                    out var position,
                    out var rotation
                )
            )
                Mark(delivery, position, rotation);
            else if (playerManager.IsCarIDPlayer(delivery.ID))
                delivery.HaveBeenUsed = true;
            else
                Forget(delivery);
        }
    }

    private DeliveredVehicleContainer? Find(int id)
    {
        foreach (var delivery in vehicleContainers)
        {
            if (delivery.ID == id)
                return delivery;
        }
        return null;
    }

    /// <summary>A new order replaces the latest one, but never the vehicle that the hero is in.</summary>
    private void MakeRoom()
    {
        for (var i = vehicleContainers.Count - 1; i >= 0; i--)
        {
            if (playerManager.IsCarIDPlayer(vehicleContainers[i].ID))
                continue;
            DeleteContainer(vehicleContainers[i]);
            if (vehicleContainers.Count < DeliveredVehiclesCount)
                return;
        }
    }

    private void Pack(DeliveredVehicleContainer delivery, DeliveryVehiclePresenter presenter)
    {
        var dimensions = delivery.Status.Info.VehicleDimensions;
        var (shield, crate) = (dimensions * EffectDimensionsMultipler, dimensions * BoxDimensionsMultipler);
        delivery.PresenterInstance = presenter;
        delivery.SizedBoxEffectParametrs.Set(VisualEffectType.BoxShield, presenter.Transform, MiddleOf(shield), shield);
        vfxManager.PlayEffect(delivery.SizedBoxEffectParametrs);

        var box = delivery.BoxInstance = poolManager.GetFromPool(BoxTemplate);
        box.Transform.AttachTo(presenter.Transform);
        box.Transform.LocalPosition = MiddleOf(crate);
        box.Init(crate);

        static Vector3 MiddleOf(Vector3 size) => Vector3.Up * (size.Y / 2f - WrappingSink);
    }

    private void OnEndLanding(DeliveredVehicleContainer delivery)
    {
        if (delivery is not { PresenterInstance: { } presenter, BoxInstance: { } box })
            return;
        vfxManager.StopEffect(delivery.SizedBoxEffectParametrs);
        box.Transform.SetParent(null);
        box.SceneObject.MoveToScene(SceneObject.Scene);
        box.Open(() => poolManager.ReturnToPool(box));

        delivery.Status.PutAway(presenter, poolManager);
        (delivery.PresenterInstance, delivery.BoxInstance) = (null, null);
        delivery.ControlledVehicleManager = delivery.Status.Info.BelongsToTraffic
            ? trafficManager
            : specialVehicleManager;
        delivery.ControlledVehicleManager.AddVehicleControl(delivery.Status);
    }

    private void Mark(DeliveredVehicleContainer delivery, Vector3 position, Quaternion rotation)
    {
        mapManager.SetMapIcon(delivery.ID, MapIconType.DeliveredVehicle, position, rotation);
        if (!delivery.HaveBeenUsed)
            targetMarkManager.SetTarget(TargetMark, delivery.ID, position);
    }

    private void DeleteContainer(DeliveredVehicleContainer delivery)
    {
        delivery.ControlledVehicleManager?.ForcedRemoveObjectByID(delivery.ID);
        if (delivery.PresenterInstance is { } falling)
        {
            vfxManager.StopEffect(delivery.SizedBoxEffectParametrs);
            poolManager.ReturnToPool(delivery.BoxInstance);
            poolManager.ReturnToPool(falling);
        }
        Forget(delivery);
    }

    private void Forget(DeliveredVehicleContainer delivery)
    {
        if (delivery.HoldedRoadPoint is { } place)
            trafficManager.FreeRoadPointForParking(place);
        vehicleContainers.Remove(delivery);
    }
}
