/*
 * Stands tanks, aircraft, helicopters, boats and car balls at their places in the city and keeps
 * them ticking over while nobody drives them. Once a location scene is loaded, OnFrame calls
 * Prepare, which sorts the spawn points by sector, fills the active sectors and listens for later
 * ones. Each spawn makes a status and passes it to AddVehicleControl, which pairs it with a pooled
 * presenter and admits it to Vehicles. From then on OnPhysicsStep steps the vehicle, and OnFrame
 * removes it once IsOld says so.
 */
using System.Diagnostics.CodeAnalysis;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Vehicles.Crafts;
using Brightwater.Game.Vehicles.Holding;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Physics.Boats;
using Brightwater.Game.Vehicles.Physics.Flight;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Vehicles.Special;

/// <summary>A place where a vehicle stands whenever the hero comes into its part of the city.</summary>
public readonly record struct SpawnInfo(string NameVehicle, Vector3 Position, Quaternion Rotation);

/// <inheritdoc cref="ISpecialVehicleManager"/>
public sealed class SpecialVehicleManager : LiftableVehicleHolder<HeldVehicle>, ISpecialVehicleManager
{
    private const int PaletteSeed = 56;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IWaterManager waterManager = null!;

    private readonly RandomSource random = new(PaletteSeed);
    /// <summary>
    /// Filled once, in Prepare, from SpawnInfos; later changes to that list have no effect here.
    /// </summary>
    private readonly Dictionary<int, List<SpawnInfo>> sectorToSpawns = [];
    private bool isPrepared;
    private bool isRemovalDue;

    public List<SpawnInfo> SpawnInfos { get; set; } = [];
    /// <summary>
    /// With the default, only vehicles block a spawn; people, walls and the ground do not.
    /// </summary>
    public LayerMask CheckSpawnLayer { get; set; } = LayerMask.Of(Layers.Vehicle);
    public float CheckSpawnCollisionRadius { get; set; } = 2f;

    public VehiclePresenter TankTemplate { get; set; } = null!;
    public VehiclePresenter HelicopterTemplate { get; set; } = null!;
    public VehiclePresenter AircraftTemplate { get; set; } = null!;
    public VehiclePresenter ShipTemplate { get; set; } = null!;
    public VehiclePresenter CarBallTemplate { get; set; } = null!;

    public bool IsSpecialVehicle(string vehicleName) => ValidateName(vehicleName, out _);

    public VehicleStatus? GetSpecialVehicleStatus(int id) => Find(id)?.Status;

    public bool TrySpawnSpecialVehicle(string vehicleName, Transform spawnPoint, out int vehicleId) =>
        TrySpawnSpecialVehicle(
            vehicleName,
            spawnPoint.Position,
            spawnPoint.Rotation,
            out vehicleId,
            isQuestSpawn: false
        );

    public bool TrySpawnSpecialVehicle(
        string vehicleName,
        Vector3 position,
        Quaternion rotation,
        out int vehicleId,
        bool isQuestSpawn
    )
    {
        // Set before the checks, so a failed call leaves NoEntity in the caller's variable.
        vehicleId = RuntimeIDUtils.NoEntity;
        var radius = isQuestSpawn ? 0f : CheckSpawnCollisionRadius;
        // This also prevents doubles: when a sector becomes active again and its vehicle is still
        // on the spot, the sphere touches it and nothing new is placed.
        if (
            PhysicsWorld.CheckSphere(position, radius, CheckSpawnLayer, Triggers.Ignore)
            || !ValidateName(vehicleName, out var info)
        )
            return false;

        var status = NewStatus(info, position, rotation, random);
        AddVehicleControl(status);
        vehicleId = status.VehicleID;
        return true;
    }

    public override void AddVehicleControl(VehicleStatus status)
    {
        status.StopSounds(soundManager);
        status.ResetSoundController();
        // Arms are tried from the top, so a status type derived from another must stand above it.
        // Whatever matches none of the four gets the car ball's template, so a new kind needs its
        // own arm here as well as an entry in ValidateName.
        var template = status switch
        {
            TankStatus => TankTemplate,
            HelicopterStatus => HelicopterTemplate,
            AircraftStatus => AircraftTemplate,
            ShipStatus => ShipTemplate,
            _ => CarBallTemplate,
        };
        // Present sets up the presenter and restores the saved data into it, so the vehicle is
        // complete before it is admitted.
        Admit(new(status, status.Present(template, context, poolManager)));
    }

    /// <summary>A vehicle that it does not own is none of its business: it ignores nothing for one.</summary>
    public override bool IsIgnoreStatusEffect(int id, string effectType) =>
        Find(id)?.Status.Info.IgnoreStatusEffect(effectType) ?? false;

    /// <summary>Only those that the hero could get into.</summary>
    public override void GetVehiclesPositionByName(
        string vehicleName,
        out List<Vector3> positions,
        int percentHPCarFail
    )
    {
        base.GetVehiclesPositionByName(vehicleName, out positions, percentHPCarFail);
        foreach (var vehicle in Vehicles)
        {
            // The list holds bare positions without ids, so each owned vehicle is matched to its
            // entry by an equal position.
            if (positions.Contains(vehicle.Position) && !IsPlayerCanGetInVehicle(vehicle.ID))
                positions.Remove(vehicle.Position);
        }
    }

    /// <summary>No other holder of these kinds would look after a balloon.</summary>
    protected override void OnLeaving(HeldVehicle vehicle)
    {
        base.OnLeaving(vehicle);
        RemoveBalloon(vehicle.Status);
    }

    protected override void OnFrame()
    {
        // Before the city is there, nothing would have ground to stand on.
        if (!isPrepared && loadSceneManager.IsAnyLocationSceneLoaded())
            Prepare();

        // Flips each frame, so the search for old vehicles runs on the first frame and then on
        // every second one.
        isRemovalDue = !isRemovalDue;
        if (isRemovalDue)
            RemoveOldVehicle();
    }

    protected override void OnPhysicsStep()
    {
        // Runs backwards, so that if a step takes the current vehicle out of the list, the
        // remaining indexes still hold.
        for (var i = Vehicles.Count - 1; i >= 0; i--)
        {
            var vehicle = Vehicles[i];
            DrawShadow(vehicle);
            StepIdle(vehicle);
            vehicle.Status.AerostatController?.ProceedFixedUpdate();
        }
    }

    /// <summary>
    /// The kinds joined by "or" form one test on info, reached only if the database knows the name.
    /// An ordinary car is found but matches none of them, so the result is false.
    /// </summary>
    private bool ValidateName(string vehicleName, [NotNullWhen(true)] out VehicleInfo? info) =>
        databaseManager.TryGetInfo(vehicleName, out info)
        && info is TankInfo or HelicopterInfo or AircraftInfo or ShipInfo or CarBallInfo;

    private void Prepare()
    {
        // Makes this a one-time step; running it again would add a second listener and spawn twice
        // for each change.
        isPrepared = true;
        foreach (var sector in SpawnInfos.GroupBy(spawn => sectorManager.GetSector(spawn.Position)))
            sectorToSpawns[sector.Key] = [.. sector];

        // Sectors that are already active are filled by hand, because the listener added below
        // hears only of later changes.
        var activeSectors = new List<int>();
        sectorManager.GetActiveSectors(activeSectors);
        SpawnVehicles(activeSectors);
        sectorManager.AddListener<SectorActivateEvent>(change => SpawnVehicles(change.ReadOnlySectors));
    }

    private void SpawnVehicles(IReadOnlyList<int> sectors)
    {
        foreach (var sector in sectors)
        {
            if (!sectorToSpawns.TryGetValue(sector, out var spawns))
                continue;
            // The result is ignored: a place that is taken stays as it is until its sector is next
            // activated.
            foreach (var (name, position, rotation) in spawns)
                TrySpawnSpecialVehicle(name, position, rotation, out _, isQuestSpawn: false);
        }
    }

    /// <summary>One at a time, so that no frame pays for many.</summary>
    private void RemoveOldVehicle()
    {
        for (var i = 0; i < Vehicles.Count; i++)
        {
            if (IsOld(Vehicles[i]))
            {
                // Returning at once also keeps the loop from going on over a list that has just
                // changed. If three vehicles are old, they go in three separate searches, in list
                // order.
                ForcedRemoveObjectByID(Vehicles[i].ID);
                return;
            }
        }
    }

    private bool IsOld(HeldVehicle vehicle)
    {
        // The order sets the priority. A quest vehicle stays, even as a wreck or far away. A
        // delivered one is judged by distance alone, so neither its sector nor its state counts.
        // Any other goes as soon as it is outside the active sectors or no longer alive.
        if (questManager.IsIDQuestVehicle(vehicle.ID))
            return false;
        return deliveryManager.IsDeliveredVehicle(vehicle.ID)
            ? deliveryManager.IsRemoveByDistance(vehicle.Position)
            : !sectorManager.IsInActiveSector(vehicle.Position) || !vehicle.Status.IsAlive;
    }

    /// <summary>
    /// Rotors run down, boats drift, and wheels are drawn at rest: a tank's on its springs as its record sets them, a
    /// plane's and a boat's pressed flat, as a parked plane rests on its gear.
    /// </summary>
    private void StepIdle(HeldVehicle vehicle)
    {
        // Chosen by the physics parent, not the status. A parent that fits no case, such as a
        // CarVehicleParent whose status is not a tank's, is left without an idle step.
        switch (vehicle.Presenter.GetVehicleParent())
        {
            case HelicopterVehicleParent helicopter:
                helicopter.FixedUpdateProcess();
                // Cut after the step and before the sound, so a helicopter in water loses its
                // remaining force at once instead of running down.
                if (waterManager.IsInWater(vehicle.Position))
                    helicopter.EngineForce = 0f;
                HelicopterUtils.SoundProcess(soundManager, vehicle.Status, helicopter);
                break;
            case ShipVehicleParent ship:
                (ship.EngineForce, ship.Grabbed) = (0f, vehicle.Status.IsTelekinesisActive);
                // The engine force and the grabbed flag are set just before this, so the step
                // already works with them.
                ship.FixedUpdateProcess(useLowQualityUpdate: false);
                ship.UpdateProcessFake(0f, 0f, 0f, Time.PhysicsStep);
                break;
            case AircraftVehicleParent aircraft:
                aircraft.UpdateProcessFake(0f, 0f, 0f, Time.PhysicsStep);
                break;
            // The pattern also reads the record as CarInfo, which supplies the spring compression;
            // planes and boats pass zero instead.
            case CarVehicleParent tank when vehicle.Status is TankStatus { Info: CarInfo info }:
                tank.UpdateProcessFake(0f, 0f, info.Compression, Time.PhysicsStep);
                break;
        }
    }
}
