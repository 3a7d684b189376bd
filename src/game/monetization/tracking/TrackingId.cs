using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Monetization.Tracking;

/// <summary>The gameplay actions that are counted. The name is the parameter under which the count is reported.</summary>
public enum TrackingId
{
    PlayerDied = 20,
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
    PoliceVehicleDestroyed = 185,
    GotCar = 190,
    GotTank = 200,
    GotMoto = 210,
    GotHeli = 220,
    GotAir = 221,
    NPCKilledInVehicle = 230,
    MoneyEarned = 240,
    MoneySpent = 250,
    GemsEarned = 260,
    GemsSpent = 270,
    LvlEarned = 280,
    SpSpent = 290,
    FreeGemsMoney = 300,
    HealUsed = 310,
    ArmorUsed = 320,
    RepairKitUsed = 330,
    KnockNPC = 340,
    AdsBribe = 350,
    AdsDontDie = 370,
    AdsDoubleReward = 390,
    GotBicycle = 400,
}

/// <summary>Which tracking event carries a counter.</summary>
public enum TrackingType
{
    None = 0,
    KillDestroy = 10,
    ItemSpend = 20,
    Ads = 30,
}

/// <summary>Sorts counters into their events, and vehicles into their counters.</summary>
public static class TrackingHelper
{
    public static TrackingType TypeOf(TrackingId id) =>
        id switch
        {
            TrackingId.PlayerDied
            or TrackingId.NPCKilled
            or TrackingId.PoliceNPCKilled
            or TrackingId.CivilianNPCKilled
            or TrackingId.ArmyNPCKilled
            or TrackingId.GangsterNPCKilled
            or TrackingId.VehicleDestroyed
            or TrackingId.PoliceVehicleDestroyed
            or TrackingId.NPCKilledInVehicle => TrackingType.KillDestroy,
            TrackingId.MoneyEarned
            or TrackingId.MoneySpent
            or TrackingId.GemsEarned
            or TrackingId.GemsSpent
            or TrackingId.LvlEarned
            or TrackingId.SpSpent
            or TrackingId.HealUsed
            or TrackingId.ArmorUsed
            or TrackingId.RepairKitUsed => TrackingType.ItemSpend,
            TrackingId.FreeGemsMoney or TrackingId.AdsBribe or TrackingId.AdsDontDie or TrackingId.AdsDoubleReward =>
                TrackingType.Ads,
            _ => TrackingType.None,
        };

    public static void TrackGotVehicle(
        IGameplayTrackingManager gameplayTrackingManager,
        VehiclePrototype vehiclePrototype
    )
    {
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
        if (counter is { } id)
            gameplayTrackingManager.TrackEvent(id, 1);
    }
}
