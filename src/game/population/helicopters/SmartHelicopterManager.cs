/*
 * Spawns police helicopters on request, steps their flight and removes them once they are no
 * longer needed. OnFrame asks the police manager for an order, SpawnHelicopter picks a road point,
 * and SpawnSmartHelicopter checks the air above it before AddVehicleControl builds the presenter
 * and autopilot and admits the craft. OnPhysicsStep then runs each autopilot before the craft's
 * own flight step. A refused spawn leaves its mark in additionalHeight, which lifts the next
 * attempt.
 */
using System.Diagnostics.CodeAnalysis;
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc.Shooting;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Vehicles.Holding;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Physics.Flight;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Population.Helicopters;

/// <summary>Owns the helicopters that the police fly.</summary>
public interface ISmartHelicopterManager : IVehicleManager;

/// <summary>A helicopter with its pilot's controls.</summary>
public sealed class HelicopterContainer(
    VehicleStatus status,
    IComplexHelicopterPresenter presenter,
    HelicopterAutopilotController autopilot
) : HeldVehicle(status, presenter)
{
    public HelicopterVehicleParent VehicleParent { get; } = presenter.GetHelicopterVehicle();
    public HelicopterAutopilotController Autopilot => autopilot;
}

/// <summary>Brings in the helicopters that the wanted level calls for, flies them, and lets them go afterwards.</summary>
public sealed class SmartHelicopterManager
    : VehicleHolder<HelicopterContainer>,
        ISmartHelicopterManager,
        IPolicemanHolder
{
    private const float HelicopterHeightAbovePlayer = 10f;

    /// <summary>Each further helicopter circles this much higher than the one before.</summary>
    private const float FlightLevelStep = 8f;

    /// <summary>Beyond this, one that vanishes is too small to be missed.</summary>
    private const float PlainSightDistance = 300f;

    /// <summary>
    /// Also the longest wait added after a refusal, so a blocked column of air is climbed in steps
    /// rather than all in one frame.
    /// </summary>
    private const float SpawnAttemptPeriod = 0.25f;
    private const int MaxCrew = 2;
    private const int Seed = 56;

    /// <summary>The helicopter itself is counted among the police's when its wreck is made.</summary>
    private static readonly GameStatisticsType[] KillStatistics =
    [
        GameStatisticsType.KillDriverOrPassenger,
        GameStatisticsType.KillPeople,
        GameStatisticsType.DestroyVehicles,
        GameStatisticsType.DestroyPoliceVehicles,
    ];

    [Inject]
    private IRoadManager roadManager = null!;

    [Inject]
    private IMapManager mapManager = null!;

    [Inject]
    private INPCShootManager npcShootManager = null!;

    [Inject]
    private IGameStatisticsManager statisticsManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    /// <summary>
    /// Place, crew and the new status all draw from this one stream, so adding or reordering a draw
    /// changes the ones after it.
    /// </summary>
    private readonly RandomSource random = Rng.Fork(Seed);

    /// <summary>Grows while there is no room for a new helicopter.</summary>
    private float additionalHeight;
    /// <summary>
    /// The lowest value lets the first order through without a wait.
    /// </summary>
    private float nextSpawnAttempt = float.MinValue;

    public ComplexHelicopterPresenter HelicopterPresenterPrefab { get; set; } = null!;

    /// <summary>What a new helicopter keeps clear of, and the room that it needs.</summary>
    public LayerMask HelicopterBoxCastLayerMask { get; set; } = Layers.SceneryMask | Layers.VehicleMask;
    public Vector3 HelicopterBoxCastSize { get; set; } = new(14f, 8f, 14f);

    /// <summary>It comes in from behind the camera and from at least this far off, wherever there is such a road.</summary>
    public float MinSpawnDistance { get; set; } = 70f;
    public PoliceBranch Branch => PoliceBranch.Helicopters;

    public int GetActiveHelicoptersCount() => Vehicles.Count;

    /// <summary>Puts one in the air above a place. Answers -1 when there is no room, and tries higher the next time.</summary>
    public int SpawnSmartHelicopter(string helicopterName, string[]? npcNames, Vector3 position, Quaternion rotation)
    {
        // An order without a name or a crew is refused before additionalHeight is touched, so it
        // does not raise later attempts.
        if (string.IsNullOrEmpty(helicopterName) || npcNames is null or [])
            return RuntimeIDUtils.NoEntity;

        // The offset is added to the height of the place given, and a player below zero counts as
        // being at zero. With both at 0, successive refusals try 10, 14, 18 and so on, as the
        // default box adds 8 / 2 = 4 each time.
        position.Y +=
            MathF.Max(playerManager.GetPlayerPosition().Y, 0f) + HelicopterHeightAbovePlayer + additionalHeight;
        if (!HasRoom(position))
        {
            additionalHeight += HelicopterBoxCastSize.Y / 2f;
            return RuntimeIDUtils.NoEntity;
        }

        additionalHeight = 0f;
        // Reported only once room has been found, so refused attempts do not reach the police
        // manager.
        policeManager.OnPoliceHelicopterSpawn();
        var status = NewStatus(
            databaseManager.GetInfo<HelicopterInfo>(helicopterName),
            position,
            rotation,
            random,
            npcNames
        );
        AddVehicleControl(status);
        return status.VehicleID;
    }

    /// <summary>
    /// Unlike SpawnSmartHelicopter, this makes no check for room. The status must carry a
    /// HelicopterInfo, or the cast throws.
    /// </summary>
    public override void AddVehicleControl(VehicleStatus status)
    {
        var info = (HelicopterInfo)status.Info;
        // The presenter comes first because the autopilot steers it and the blade sound is
        // attached to its transform.
        var presenter = status.Present(HelicopterPresenterPrefab, context, poolManager);
        var gun = new NPCWeaponConfig(databaseManager.GetInfo<WeaponInfo>(info.MainGunWeaponName));
        var autopilot = new HelicopterAutopilotController(
            presenter,
            policeManager,
            playerManager,
            npcShootManager,
            gun,
            FreeFlightLevel()
        );
        autopilot.Init();
        status.EngineSoundID = soundManager.Play(info.BladeSound, presenter.Transform);
        // Admitted last, with the autopilot ready, since OnPhysicsStep steps whatever is in
        // Vehicles. FreeFlightLevel has by then compared only the other craft.
        Admit(new(status, presenter, autopilot));
    }

    public override void GetVehiclesPositionByName(
        string vehicleName,
        out List<Vector3> positions,
        int percentHPCarFail
    )
    {
        base.GetVehiclesPositionByName(vehicleName, out positions, percentHPCarFail);
        // The base call gathers the matches, and this takes out the positions of craft the player
        // cannot board. Removing a position that is not in the list does nothing.
        for (var i = 0; i < Vehicles.Count; i++)
        {
            if (!IsPlayerCanGetInVehicle(Vehicles[i].ID))
                positions.Remove(Vehicles[i].Position);
        }
    }

    /// <summary>A craft in the air takes a kick's force whole, as a blow, however light or heavy it is.</summary>
    protected override void PushByKick(Body body, float force, Vector3 kickPos, Vector3 kickDir) =>
        body.AddForceAtPosition(kickDir * force, kickPos, ForceMode.Impulse);

    /// <summary>The crew is out of everyone's reach, and no part of the crowd.</summary>
    public override bool IsContainsChildId(int id) => false;

    /// <summary>
    /// The assignment sets the out parameter to null and the test on it is then false, which keeps
    /// the promise that ids is non-null only on true.
    /// </summary>
    public override bool GetChildrensIds(int id, [NotNullWhen(true)] out List<int>? ids) => (ids = null) is not null;

    public override int GetNpcCount() => 0;

    public override bool IsIgnoreStatusEffect(int id, string effectType) => true;

    /// <summary>
    /// Nothing to update, as IsIgnoreStatusEffect turns down every effect.
    /// </summary>
    public override void UpdateStatusEffect(StatusEffectStuff stuff) { }

    protected override void ReportWreck(HelicopterContainer vehicle, WreckCause cause, bool byPlayer)
    {
        // The brawl action depends on the cause alone, while the statistics below depend on
        // whether the player did it.
        if (cause == WreckCause.Hit)
            brawlScoreManager.OnBrawlAction("Brawl/PoliceHelicopter");
        foreach (var statistic in byPlayer ? KillStatistics : [])
            statisticsManager.SendSimpleEvent(statistic, 1);
        base.ReportWreck(vehicle, cause, byPlayer);
    }

    protected override void OnFrame()
    {
        // The time is tested first, so the police manager is not asked during the pause. The pause
        // restarts only when there is an order, and whether or not the spawn then succeeds.
        if (Time.Now > nextSpawnAttempt && policeManager.NeedSpawnPoliceHelicopter(out var order))
        {
            nextSpawnAttempt = Time.Now + SpawnAttemptPeriod;
            SpawnHelicopter(order);
        }

        var isWanted = policeManager.CurrentCriminalStars() > 0;
        // Runs backwards so that removing a craft does not shift those still to be visited. While
        // there are stars, craft are only marked on the map; removal is considered once the stars
        // are gone.
        for (var i = Vehicles.Count - 1; i >= 0; i--)
        {
            var helicopter = Vehicles[i];
            // The mark turns with the craft, as a patrol car's does, so the map shows which way it is heading.
            if (isWanted)
                mapManager.SetMapIcon(
                    helicopter.ID,
                    MapIconType.PoliceCar,
                    helicopter.Position,
                    helicopter.Root.Rotation
                );
            else if (!IsNeeded(helicopter))
                RemoveVehicleControl(helicopter.ID);
        }
    }

    protected override void OnPhysicsStep()
    {
        // A step may take several craft out of the list, so the index is cut back to the current
        // count. At i = 4, if only 2 remain, the next index is min(4, 2) - 1 = 1.
        for (var i = Vehicles.Count - 1; i >= 0; i = Math.Min(i, Vehicles.Count) - 1)
        {
            var helicopter = Vehicles[i];
            helicopter.Autopilot.FixedUpdateProcess();
            // Tested after the autopilot has run, so a craft that is no longer held by then gets
            // no flight step.
            if (helicopter.IsHeld)
                helicopter.VehicleParent.FixedUpdateProcess();
        }
    }

    /// <summary>
    /// Quest craft and those in plain sight stay wherever they are. Of the rest, a delivered one is
    /// judged by the delivery manager's distance rule and any other by whether its sector is
    /// active.
    /// </summary>
    private bool IsNeeded(HelicopterContainer helicopter) =>
        questManager.IsIDQuestVehicle(helicopter.ID)
        || IsInPlainSight(helicopter.Position)
        || (
            deliveryManager.IsDeliveredVehicle(helicopter.ID)
                ? !deliveryManager.IsRemoveByDistance(helicopter.Position)
                : sectorManager.IsInActiveSector(helicopter.Position)
        );

    private bool IsInPlainSight(Vector3 position) =>
        cameraManager.IsInCameraFrustrum(position)
        && Vector3.Distance(position, playerManager.GetPlayerPosition()) < PlainSightDistance;

    /// <summary>
    /// Finds the lowest level not in use: with craft at 10 and 26, the new one gets 18. The exact
    /// comparison works for levels built from the same start and step, so a height set in any other
    /// way would not count as taken.
    /// </summary>
    private float FreeFlightLevel()
    {
        var level = HelicopterHeightAbovePlayer;
        while (Vehicles.Any(other => other.Autopilot.HeightAbovePlayer == level))
            level += FlightLevelStep;
        return level;
    }

    /// <summary>
    /// The box tested is twice the needed height and raised by half of it. With the default height
    /// of 8 it reaches from 4 below the position to 12 above, leaving spare room overhead.
    /// </summary>
    private bool HasRoom(Vector3 position)
    {
        var column = HelicopterBoxCastSize.WithY(2f * HelicopterBoxCastSize.Y);
        return !PhysicsWorld.CheckBox(
            position + Vector3.Up * (HelicopterBoxCastSize.Y / 2f),
            column / 2f,
            Quaternion.Identity,
            HelicopterBoxCastLayerMask,
            Triggers.Ignore
        );
    }

    /// <summary>
    /// The ID from the spawn is not used: after a refusal, the next order picks a new place and
    /// starts higher.
    /// </summary>
    private void SpawnHelicopter(CarForSpawn order)
    {
        var hero = playerManager.GetPlayerPosition();
        // Only spawner points that are not for parking and lie in an active sector qualify. With
        // none, the attempt ends here, which also keeps the grouping below from being empty.
        var places = Enumerable
            .Range(0, roadManager.GetCountRoadPoints(RoadMapType.CAR))
            .Select(index => roadManager.GetRoadPoint(index, RoadMapType.CAR)!)
            .Where(point => point is { Spawner: true, Parking: false } && sectorManager.IsInActiveSector(point.Point))
            .Select(point => point.Point)
            .ToList();
        if (places.Count == 0)
            return;

        // Tuples compare their first item first and true ranks above false, so being unseen
        // outweighs being far: an unseen place 40 away beats one in view at 200. A place in the
        // camera's view but 350 away still counts as unseen, being past PlainSightDistance. The
        // pick is random within the best group.
        var position = random.Pick(places.GroupBy(Stealth).MaxBy(equals => equals.Key)!.ToList());
        // Each crew member is drawn separately, so one name can come up twice.
        string[] crew = [.. Enumerable.Range(0, random.Range(1, MaxCrew + 1)).Select(_ => random.Pick(order.NPCName))];
        SpawnSmartHelicopter(order.VehicleName, crew, position, Quaternion.LookRotation((hero - position).Flat));

        (bool IsUnseen, bool IsFar) Stealth(Vector3 place) =>
            (
                !IsInPlainSight(place.WithY(hero.Y + HelicopterHeightAbovePlayer)),
                Vector3.Distance(place, hero) > MinSpawnDistance
            );
    }
}
