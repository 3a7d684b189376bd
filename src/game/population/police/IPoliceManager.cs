using System.Diagnostics.CodeAnalysis;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Population.Roads;

namespace Brightwater.Game.Population.Police;

/// <summary>The wanted level: crimes earn points, points make stars, and stars bring the police.</summary>
public interface IPoliceManager : IPostResolved, IEventController<PoliceEvent, PoliceEventParametrs>, IFactReceiver
{
    int MaxCarsCountZeroStars { get; }
    int MaxPedestrianCountZeroStars { get; }

    int CurrentCriminalStars();
    int MaxCriminalStars();
    int CurrentCriminalPoints();
    int MaxCriminalPoints();
    void ResetCriminalPoints(bool sendStatistics, bool setCooldown);
    void ToggleFreezeCriminalPoints(bool status);
    void ChangeCriminalPoints(int amount);

    /// <summary>The centre of the circle that the police are searching.</summary>
    Vector3 SearchCriminalPosition();
    void PlayerCreateCriminal(Criminal criminalType, int injuredID, Vector3 positionCriminal);
    bool PlayerInSearchRadius();

    /// <summary>Whether the police are after the hero and the point lies in the circle that they are searching.</summary>
    bool IsInSearch(Vector3 point);

    bool NeedSpawnPoliceCar([NotNullWhen(true)] out CarForSpawn? carForSpawn);
    bool NeedSpawnPolicePedestrian(out string pedestrianId);
    bool NeedSpawnPoliceHelicopter([NotNullWhen(true)] out CarForSpawn? carForSpawn);
    void OnPoliceHelicopterSpawn();
    bool NeedSpawnPoliceTank([NotNullWhen(true)] out CarForSpawn? carForSpawn);
    bool NeedSpawnPoliceTransformer(out string transformerName);
    bool IsIDCop(int id);
}

/// <summary>The deeds that the police mind.</summary>
public enum Criminal
{
    MeleeHitNPC = 0,
    MeleeHitCar = 10,
    RangeHitNPC = 20,
    RangeHitCar = 30,
    RangeHitEmpty = 31,
    KnockNPCOnCar = 40,
    KnockCarOnCar = 50,
    KillNPC = 60,
    KillCar = 70,
    EjectNPCFromVehicle = 80,
    ATMHacking = 90,
    TreesspassStrategicValueArea = 100,
    RopeDragCar = 110,
    RopeDragNpc = 120,
    TelekinesisNPC = 130,
}

/// <summary>The family of events about the wanted level.</summary>
public abstract class PoliceEvent : BaseEvent;

/// <summary>The number of stars has changed.</summary>
public sealed class PoliceStarsChangeEvent : PoliceEvent;

/// <summary>The hero has entered or left the search circle.</summary>
public sealed class PolicePlayerInSearchRadiusEvent : PoliceEvent;

/// <summary>Each police event fills only its own member.</summary>
public readonly record struct PoliceEventParametrs(int CurrentStars, bool PlayerInSearchRadius);
