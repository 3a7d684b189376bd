using System.Diagnostics.CodeAnalysis;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Sources;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Quests;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Delivery;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Sounds;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;
using Brightwater.Game.World.Shadows;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Vehicles.Holding;

/// <summary>The books of a manager that holds vehicles: which it has, who is aboard, and how one comes and goes.</summary>
[PostResolveDependency(typeof(ILoadSceneManager), typeof(ISectorManager))]
public abstract class VehicleKeeper<TVehicle> : Behaviour, IPostResolved, IDialableManager, ICheckDistance
    where TVehicle : HeldVehicle
{
    [Inject]
    protected BindoraContext context = null!;

    [Inject]
    protected IDatabaseManager databaseManager = null!;

    [Inject]
    protected IPoolManager poolManager = null!;

    [Inject]
    protected IPlayerManager playerManager = null!;

    [Inject]
    protected ISectorManager sectorManager = null!;

    [Inject]
    protected ISoundManager soundManager = null!;

    [Inject]
    protected IVFXManager vfxManager = null!;

    [Inject]
    protected IQuestManager questManager = null!;

    [Inject]
    protected IVehicleDeliveryManager deliveryManager = null!;

    [Inject]
    private IRuntimeGeneratorID idGenerator = null!;

    [Inject]
    private IFakeShadowManager fakeShadowManager = null!;

    [Inject]
    private IWaterManager waterManager = null!;

    private readonly List<TVehicle> vehicles = [];

    /// <summary>Metres a second under which a vehicle stands, for the quests' marks.</summary>
    private const float StandsBelow = 0.5f;
    private readonly List<Vector3> tempVehiclePositions = [];

    /// <summary>Needed only by a holder whose vehicles carry people.</summary>
    public TransportNPCPresenter? NpcPresenterPrefab { get; set; }

    /// <summary>In the order they were taken. Walk it by index from the end wherever one may leave on the way.</summary>
    public IReadOnlyList<TVehicle> Vehicles => vehicles;
    public VehicleCrews Crews { get; private set; } = null!;

    public virtual void PostResolved() => Crews = context.InjectDependenciesTo(new VehicleCrews(NpcPresenterPrefab));

    public TVehicle? Find(int id)
    {
        foreach (var vehicle in vehicles)
        {
            if (vehicle.ID == id)
                return vehicle;
        }
        return null;
    }

    public VehicleStatus? RemoveVehicleControl(int id)
    {
        if (Find(id) is not { } vehicle)
            return null;

        vehicles.Remove(vehicle);
        vehicle.IsHeld = false;
        OnLeaving(vehicle);
        Crews.Unseat(vehicle);
        vehicle.Status.StopSounds(soundManager);
        VehicleUtils.StopDamageEffect(vehicle.DamageVFXParameters, vfxManager);
        vehicle.Status.PutAway(vehicle.Presenter, poolManager);
        return vehicle.Status;
    }

    public bool GetVehiclePositionAndRotation(int id, out Vector3 position, out Quaternion rotation)
    {
        var presenter = Find(id)?.Presenter;
        position = presenter?.GetPosition() ?? Vector3.Zero;
        rotation = presenter?.GetRotation() ?? Quaternion.Identity;
        return presenter is not null;
    }

    // Only a car that nobody drives and that stands: one with a driver at the wheel, or one on its way, would leave
    // with the mark that shows it him.
    public virtual void GetVehiclesPositionByName(string vehicleName, out List<Vector3> positions, int percentHPCarFail)
    {
        positions = tempVehiclePositions;
        positions.Clear();
        foreach (var vehicle in vehicles)
        {
            if (
                vehicle.Status.Info.GetName() == vehicleName
                && vehicle.Status.HealthPercent > percentHPCarFail
                && !vehicle.HasLivingDriver
                && !(vehicle.Body?.Velocity.Length() > StandsBelow)
                && !IsLostInWater(vehicle)
            )
                positions.Add(vehicle.Position);
        }
    }

    // A vehicle whose motor has gone under water is driven nowhere again, unless its kind is made to drive there: one
    // sunk in the bay stayed marked on its bottom as one to take. A boat's motor lies in the water by its nature.
    private bool IsLostInWater(TVehicle vehicle) =>
        vehicle.Status.Info is { DriveUnderWater: false, Prototype: not VehiclePrototype.Ship }
        && waterManager.IsInWater(vehicle.Presenter.GetDamageParticlePoint().Position);

    public VehicleInfo? InfoOf(int id) => Find(id)?.Status.Info;

    public bool IsPlayerCanGetInVehicle(int id) => WhyPlayerCannotGetIn(id) is null;

    public virtual string? WhyPlayerCannotGetIn(int id) =>
        Find(id) is not { } vehicle
            ? VehicleRefusals.NotForHim
            : VehicleUtils.RefusalOf(vehicle.Presenter, playerManager.GetCurrentPlayerPresenter(), vehicle.Status);

    public bool GetDistance(int id, Vector3 position, out float distance)
    {
        var vehicle = Find(id);
        distance = vehicle is null ? float.MaxValue : Vector3.Distance(vehicle.Position, position);
        return vehicle is not null;
    }

    public bool IsContainsParentId(int id) => Find(id) is not null;

    public virtual bool IsContainsChildId(int id) => FindCarrier(id) is not null;

    public virtual bool GetChildrensIds(int id, [NotNullWhen(true)] out List<int>? ids)
    {
        ids = null;
        foreach (var npc in Find(id)?.Crew ?? [])
        {
            if (npc is not null)
                (ids ??= []).Add(npc.NPCID);
        }
        return ids is not null;
    }

    public void GetIDsInSphereNonAlloc(Vector3 center, float radius, List<int> withIDs) =>
        RuntimeIDUtils.GetIDsInSphereNonAlloc(vehicles, center, radius, withIDs);

    public virtual int GetNpcCount()
    {
        var count = 0;
        foreach (var vehicle in vehicles)
            count += vehicle.OccupiedSeats;
        return count;
    }

    /// <summary>For the holders that are <see cref="IPolicemanHolder"/>s.</summary>
    public void GetAlivePolicemansPositions(List<Policeman> positions)
    {
        positions.Clear();
        foreach (var vehicle in vehicles)
            vehicle.FillPolicemansPositions(positions);
    }

    public bool IsIDPoliceman(int id) => Find(id)?.CarriesPolice ?? false;

    /// <summary>A vehicle that nobody holds yet, with a crew if names are given.</summary>
    public VehicleStatus NewStatus(
        VehicleInfo info,
        Vector3 position,
        Quaternion rotation,
        RandomSource random,
        string[]? npcNames = null
    )
    {
        var status = info.CreateStatus(idGenerator.GetUniqueID(), position, rotation, databaseManager, random);
        status.NpcStatus = Crews.Hire(npcNames);
        return status;
    }

    /// <summary>Enters a newly presented vehicle in the books, seats its crew and shows its damage.</summary>
    protected virtual void Admit(TVehicle vehicle)
    {
        vehicles.Add(vehicle);
        vehicle.IsHeld = true;
        Crews.Seat(vehicle);
        ShowDamage(vehicle);
    }

    /// <summary>The vehicle is off the books, and still has its presenter and its crew.</summary>
    protected virtual void OnLeaving(TVehicle vehicle) { }

    /// <summary>The vehicle in which that NPC sits.</summary>
    protected TVehicle? FindCarrier(int npcId)
    {
        foreach (var vehicle in vehicles)
        {
            if (vehicle.SeatOf(npcId) >= 0)
                return vehicle;
        }
        return null;
    }

    protected void ShowDamage(TVehicle vehicle) =>
        VehicleUtils.ProcessDamageEffect(
            vehicle.Status,
            vehicle.DamageVFXParameters,
            vfxManager,
            vehicle.Presenter.GetDamageParticlePoint()
        );

    protected void DrawShadow(TVehicle vehicle) =>
        fakeShadowManager.DrawShadow(vehicle.ID, new(vehicle.Root), vehicle.Presenter.GetFakeShadowSettings());

    /// <summary>Has a car's engine heard from outside, at the presenter that it has now.</summary>
    protected void SoundEngineFromOutside(TVehicle vehicle, bool isRunning)
    {
        if (vehicle.Status is not CarStatus { Info: CarInfo info } status)
            return;

        if (status.CarSoundController is null && databaseManager.TryGetInfo<CarSound>(info.CarSound, out var sounds))
            status.CarSoundController = new(vehicle.Root, soundManager, playerModOn: false, sounds);
        status.CarSoundController?.SetPlayerMod(false, fast: true);
        status.CarSoundController?.SetTarget(vehicle.Root);
        if (isRunning)
            status.CarSoundController?.EngineStartup(fast: true);
    }
}
