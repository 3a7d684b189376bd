/*
 * Defines the counted actions, the events that carry them and the table joining the two.
 * TrackingEntityProcessor reads the table: it checks at start that it is complete, and later uses
 * it to pick the counters for each event. To add a counter, add the enum member and its table row
 * together, or Init throws when tracking starts. TrackGotVehicle is the way in for vehicles,
 * turning a prototype into a counter and passing it to the tracking manager.
 */
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Monetization.Tracking;

/// <summary>The gameplay actions that are counted. The name is the parameter under which the count is reported.</summary>
public enum TrackingId
{
    /// <summary>
    /// Carried by the kill event, and the one id that GameplayTrackingManager also hands to the
    /// arena's death count. Numbering starts above zero, so a default TrackingId matches no
    /// counter. The saved totals are keyed by these members, so keep existing names and numbers as
    /// they are.
    /// </summary>
    PlayerDied = 20,
    /// <summary>
    /// Renaming a member also renames its parameters, because the table uses nameof: this one goes
    /// out as "Kick" for current counts and "total_Kick" for totals.
    /// </summary>
    Kick = 40,
    NPCKilled = 50,
    PoliceNPCKilled = 60,
    CivilianNPCKilled = 70,
    ArmyNPCKilled = 80,
    GangsterNPCKilled = 90,
    AerostatAttached = 100,
    AerostatTied = 110,
    PDOMoved = 120,
    PoliceStar1 = 130,
    PoliceStar2 = 140,
    PoliceStar3 = 150,
    PoliceStar4 = 160,
    PoliceStar5 = 170,
    VehicleDestroyed = 180,
    /// <summary>
    /// A counter of its own: nothing here adds it to VehicleDestroyed, so a caller wanting both
    /// must report both.
    /// </summary>
    PoliceVehicleDestroyed = 185,
    GotCar = 190,
    GotTank = 200,
    GotMoto = 210,
    GotHeli = 220,
    GotAir = 221,
    NPCKilledInVehicle = 230,
    /// <summary>
    /// Grows by the value the caller passes, not by one per call. Sums stop at the int limit
    /// instead of wrapping: 2147483000 plus 1000 gives 2147483647.
    /// </summary>
    MoneyEarned = 240,
    MoneySpent = 250,
    GemsEarned = 260,
    GemsSpent = 270,
    LvlEarned = 280,
    SpSpent = 290,
    /// <summary>
    /// Goes out with the advert event, although its name lacks the Ads prefix of the others there.
    /// </summary>
    FreeGemsMoney = 300,
    HealUsed = 310,
    ArmorUsed = 320,
    RepairKitUsed = 330,
    /// <summary>
    /// Carried by the common event, not by the one for kills.
    /// </summary>
    KnockNPC = 340,
    AdsBribe = 350,
    AdsDontDie = 370,
    AdsDoubleReward = 390,
    GotBicycle = 400,
}

/// <summary>Which tracking event carries a counter.</summary>
public enum TrackingType
{
    /// <summary>
    /// A real group, not a missing value: its counters go out in the TrackingCommon events. It
    /// holds 16 counters, so four more fit before Init's limit of 20 makes it throw.
    /// </summary>
    None = 0,
    /// <summary>
    /// Holds nine counters, the player's own deaths among them.
    /// </summary>
    KillDestroy = 10,
    /// <summary>
    /// Covers gains as well as spending, such as MoneyEarned and LvlEarned, and the used heals,
    /// armour and repair kits.
    /// </summary>
    ItemSpend = 20,
    Ads = 30,
}

/// <summary>Sorts counters into their events, and vehicles into their counters.</summary>
public static class TrackingHelper
{
    /// <summary>Every counter's parameter, its own name, and the event that carries it.</summary>
    public static readonly IReadOnlyDictionary<TrackingId, Pair> TrackingKeys = new Dictionary<TrackingId, Pair>
    {
        [TrackingId.PlayerDied] = new(nameof(TrackingId.PlayerDied), TrackingType.KillDestroy),
        [TrackingId.Kick] = new(nameof(TrackingId.Kick), TrackingType.None),
        [TrackingId.NPCKilled] = new(nameof(TrackingId.NPCKilled), TrackingType.KillDestroy),
        [TrackingId.PoliceNPCKilled] = new(nameof(TrackingId.PoliceNPCKilled), TrackingType.KillDestroy),
        [TrackingId.CivilianNPCKilled] = new(nameof(TrackingId.CivilianNPCKilled), TrackingType.KillDestroy),
        [TrackingId.ArmyNPCKilled] = new(nameof(TrackingId.ArmyNPCKilled), TrackingType.KillDestroy),
        [TrackingId.GangsterNPCKilled] = new(nameof(TrackingId.GangsterNPCKilled), TrackingType.KillDestroy),
        [TrackingId.AerostatAttached] = new(nameof(TrackingId.AerostatAttached), TrackingType.None),
        [TrackingId.AerostatTied] = new(nameof(TrackingId.AerostatTied), TrackingType.None),
        [TrackingId.PDOMoved] = new(nameof(TrackingId.PDOMoved), TrackingType.None),
        [TrackingId.PoliceStar1] = new(nameof(TrackingId.PoliceStar1), TrackingType.None),
        [TrackingId.PoliceStar2] = new(nameof(TrackingId.PoliceStar2), TrackingType.None),
        [TrackingId.PoliceStar3] = new(nameof(TrackingId.PoliceStar3), TrackingType.None),
        [TrackingId.PoliceStar4] = new(nameof(TrackingId.PoliceStar4), TrackingType.None),
        [TrackingId.PoliceStar5] = new(nameof(TrackingId.PoliceStar5), TrackingType.None),
        [TrackingId.VehicleDestroyed] = new(nameof(TrackingId.VehicleDestroyed), TrackingType.KillDestroy),
        [TrackingId.PoliceVehicleDestroyed] = new(nameof(TrackingId.PoliceVehicleDestroyed), TrackingType.KillDestroy),
        [TrackingId.GotCar] = new(nameof(TrackingId.GotCar), TrackingType.None),
        [TrackingId.GotTank] = new(nameof(TrackingId.GotTank), TrackingType.None),
        [TrackingId.GotMoto] = new(nameof(TrackingId.GotMoto), TrackingType.None),
        [TrackingId.GotHeli] = new(nameof(TrackingId.GotHeli), TrackingType.None),
        [TrackingId.GotAir] = new(nameof(TrackingId.GotAir), TrackingType.None),
        [TrackingId.NPCKilledInVehicle] = new(nameof(TrackingId.NPCKilledInVehicle), TrackingType.KillDestroy),
        [TrackingId.MoneyEarned] = new(nameof(TrackingId.MoneyEarned), TrackingType.ItemSpend),
        [TrackingId.MoneySpent] = new(nameof(TrackingId.MoneySpent), TrackingType.ItemSpend),
        [TrackingId.GemsEarned] = new(nameof(TrackingId.GemsEarned), TrackingType.ItemSpend),
        [TrackingId.GemsSpent] = new(nameof(TrackingId.GemsSpent), TrackingType.ItemSpend),
        [TrackingId.LvlEarned] = new(nameof(TrackingId.LvlEarned), TrackingType.ItemSpend),
        [TrackingId.SpSpent] = new(nameof(TrackingId.SpSpent), TrackingType.ItemSpend),
        [TrackingId.FreeGemsMoney] = new(nameof(TrackingId.FreeGemsMoney), TrackingType.Ads),
        [TrackingId.HealUsed] = new(nameof(TrackingId.HealUsed), TrackingType.ItemSpend),
        [TrackingId.ArmorUsed] = new(nameof(TrackingId.ArmorUsed), TrackingType.ItemSpend),
        [TrackingId.RepairKitUsed] = new(nameof(TrackingId.RepairKitUsed), TrackingType.ItemSpend),
        [TrackingId.KnockNPC] = new(nameof(TrackingId.KnockNPC), TrackingType.None),
        [TrackingId.AdsBribe] = new(nameof(TrackingId.AdsBribe), TrackingType.Ads),
        [TrackingId.AdsDontDie] = new(nameof(TrackingId.AdsDontDie), TrackingType.Ads),
        [TrackingId.AdsDoubleReward] = new(nameof(TrackingId.AdsDoubleReward), TrackingType.Ads),
        [TrackingId.GotBicycle] = new(nameof(TrackingId.GotBicycle), TrackingType.None),
    };

    /// <summary>
    /// Has no state of its own: whether the vehicle is counted depends on the manager, whose
    /// counters ignore calls made before tracking has started.
    /// </summary>
    public static void TrackGotVehicle(
        IGameplayTrackingManager gameplayTrackingManager,
        VehiclePrototype vehiclePrototype
    )
    {
        // A prototype not listed gives null and is not counted, so a new kind of vehicle needs an
        // arm here as well as a counter.
        TrackingId? counter = vehiclePrototype switch
        {
            VehiclePrototype.Car => TrackingId.GotCar,
            VehiclePrototype.Moto => TrackingId.GotMoto,
            VehiclePrototype.Bicycle => TrackingId.GotBicycle,
            VehiclePrototype.Heli => TrackingId.GotHeli,
            VehiclePrototype.Tank => TrackingId.GotTank,
            VehiclePrototype.Aircraft => TrackingId.GotAir,
            _ => null,
        };
        // Adds one per call, so a caller should call it once for each vehicle got.
        if (counter is { } id)
            gameplayTrackingManager.TrackEvent(id, 1);
    }
}
