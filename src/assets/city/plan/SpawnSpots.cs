using Brightwater.Game.Population.Roads;

namespace Brightwater.Assets.City.Plan;

/// <summary>The kinds of vehicle that wait at a fixed spot rather than drive in the traffic.</summary>
public enum CraftKind
{
    Helicopter,
    Aircraft,
    Boat,
    Tank,
    CarBall,
}

/// <summary>Where a special vehicle waits. The place lies on the ground, or on the water for a boat.</summary>
public sealed record CraftSpot(CraftKind Kind, Place Place);

/// <summary>The head of a metro station's stairs. Its place faces away from the entrance, towards whoever comes in.</summary>
public sealed record StationSpot(string Name, Place Place)
{
    /// <summary>Under the canopy, facing in.</summary>
    public Place Inside => Place.Offset(0, -2, 180);

    /// <summary>On the open pavement before the entrance.</summary>
    public Place Outside => Place.Offset(0, 4);
}

/// <summary>Where the managers of the mission put their things.</summary>
public static class SpawnSpots
{
    public const float HelipadHeight = 22.2f;

    /// <summary>The airfield's pad, in the airfield's own metres.</summary>
    public const float HelipadAcross = 9.5f,
        HelipadAhead = 47;

    private const float Afloat = Island.SeaLevel - Island.KerbHeight;

    private const float KeptReach = 34;

    private static readonly (Place Place, CarForSpawn? Car)[] KeptBays =
    [
        (Places.Hospital, new() { VehicleName = "Vehicle/Car/Ambulance", NPCName = [] }),
        (Places.Police, new() { VehicleName = "Vehicle/Car/Police/Police", NPCName = [] }),
    ];

    public static IReadOnlyList<CraftSpot> Crafts { get; } =
    [
        new(CraftKind.Helicopter, Sites.Hospital.At(20, -12, up: HelipadHeight)),
        // On the pad before the control tower, in sight of Dex, who sends the hero up from the airfield.
        new(CraftKind.Helicopter, Sites.Airfield.At(HelipadAcross, HelipadAhead)),
        new(CraftKind.Helicopter, Sites.ArmyYard.At(50, 35)),
        new(CraftKind.Helicopter, Sites.Park.At(-88, -66)),
        new(CraftKind.Aircraft, Places.Runway.Offset(0, 20)),
        new(CraftKind.Aircraft, Sites.Airfield.At(40, 20, 180)),
        new(CraftKind.Boat, Sites.Pier.At(9.7f, 60, 90, Afloat)),
        new(CraftKind.Boat, Sites.Pier.At(-9.7f, 72, -90, Afloat)),
        new(CraftKind.Boat, Sites.Port.At(170, 60, 90, Afloat)),
        new(CraftKind.Boat, new Place(new Vector3(0, Island.SeaLevel, -13), 90)),
        new(CraftKind.Tank, Sites.ArmyYard.At(-45, 25)),
        new(CraftKind.Tank, Sites.ArmyYard.At(-33, 25)),
        new(CraftKind.CarBall, Sites.Stadium.At(0, 14)),
        new(CraftKind.CarBall, Sites.StuntField.At(-110, 20, 90)),
    ];

    public static IReadOnlyList<StationSpot> Stations { get; } =
    [
        new("Downtown", Sites.Plaza.At(24, 24)),
        new("OldTown", Sites.Market.At(-32, -16, 180)),
        new("Parkside", Sites.Park.At(12, -78, 180)),
    ];

    /// <summary>
    /// Each faces the roof, or the stretch of open ground, that it is meant to throw towards. A pad throws whoever steps
    /// on it, so each lies off the walks that people stroll, and throws nobody over a road.
    /// </summary>
    public static IReadOnlyList<Place> JumpPads { get; } =
    [
        Sites.Hospital.At(28, 14, 180),
        Sites.Plaza.At(-26, 26, 180),
        // In the market's north-east corner by the café tables, throwing along its north side to the cobbles midway.
        Sites.Market.At(36, 22.5f, -90),
        Sites.SkatePark.At(-28, 12, 180),
        Sites.Stadium.At(0, -24),
        Sites.Port.At(20, 40, 180),
        Sites.StuntField.At(-90, -30, 90),
    ];

    /// <summary>Out-of-the-way spots worth a walk, for pickups.</summary>
    public static IReadOnlyList<Place> Pickups { get; } =
    [
        Sites.Home.At(-13, -13),
        Sites.PoliceStation.At(30, -27),
        Sites.Hospital.At(-12, 18),
        Sites.Plaza.At(0, -20),
        Sites.Casino.At(-32, -36),
        Sites.Church.At(20, -20),
        Sites.OldTownYard.At(0, -10),
        Sites.DocksYard.At(0, -8),
        Sites.Pier.At(0, 92),
        Sites.Lighthouse.At(0, -12),
        Sites.GymYard.At(0, -2),
        Sites.Port.At(-60, 48),
        Sites.Stadium.At(14, -20),
        Sites.Farm.At(4, 0),
        Sites.ArmyYard.At(0, -20),
        Sites.ArmyYard.At(20, 0),
        Sites.Airfield.At(10, 40),
    ];

    /// <summary>The kind of car that a parking bay is kept for, if it lies outside a place that has its own.</summary>
    public static CarForSpawn? CarKeptAt(Vector3 bay) =>
        Array.Find(KeptBays, kept => Vector3.Distance(kept.Place, bay) < KeptReach).Car;
}
