/*
 * Names the kinds of marks and groups the quest starts. The type is the key by which MapLook finds
 * a mark's sprite pack, and PackOf throws for a type without one. QuestStarts is listed by hand,
 * so a new quest line joins it only when added there.
 */
namespace Brightwater.Game.World.Map;

/// <summary>The kind of a mark on the map, which chooses its pictures.</summary>
public enum MapIconType
{
    /// <summary>
    /// MapManager skips authored places of this type, and GetPressedMark gives it when no mark was
    /// hit.
    /// </summary>
    None = 0,
    UserMark = 1,
    /// <summary>
    /// MapManager takes the first mark of this type as the hero when it checks whether he has
    /// reached his own mark.
    /// </summary>
    PlayerIcon = 10,
    RedDot = 20,
    LootNPC = 21,
    PoliceCar = 30,
    PoliceMan = 31,
    StartQuestPoint = 40,
    NotBoughtProperty = 50,
    MyProperty = 51,
    PropertyWithRevenue = 52,
    QuestTarget = 60,
    QuestLine1 = 70,
    QuestLine2 = 71,
    QuestLine3 = 72,
    QuestLine4 = 73,
    QuestLine5 = 74,
    QuestLine6 = 75,
    QuestLine7 = 76,
    /// <summary>
    /// Lies between two quest lines, so a range test from 70 to 79 would wrongly take it in;
    /// QuestStarts leaves it out.
    /// </summary>
    ArenaExit = 77,
    QuestLine8 = 78,
    QuestLine9 = 79,
    QuestLineCarSpy = 81,
    QuestLineCarTheft = 82,
    QuestLineTime = 83,
    QuestSpawnedEnemyCar = 100,
    QuestSpawnedPlayerCar = 101,
    QuestSpawnedEnemyNPC = 102,
    PlayerHome = 103,
    HelicopterPlace = 104,
    TankPlace = 105,
    PolicePlace = 106,
    HospitalPlace = 107,
    PortPlace = 108,
    DeliveredVehicle = 120,
    Property = 130,
    MetroStation = 140,
    Teammate = 150,
    DonateIcon = 160,
    Casino = 170,
    CasinoSlotMachine = 180,
    CasinoBlackJack = 181,
    CasinoPoker = 182,
    CasinoWheelOfFortune = 183,
    Empty = 190,

    // The mini-games.
    TreadmillPlace = 200,
    AtmPlace = 201,
    DancePlace = 202,
    StrengthMeterPlace = 203,
}

/// <summary>Kinds of marks taken together.</summary>
public static class MapIconTypes
{
    /// <summary>The marks of the quests' start points, which a click on the map picks.</summary>
    public static readonly MapIconType[] QuestStarts =
    [
        MapIconType.StartQuestPoint,
        MapIconType.QuestLine1,
        MapIconType.QuestLine2,
        MapIconType.QuestLine3,
        MapIconType.QuestLine4,
        MapIconType.QuestLine5,
        MapIconType.QuestLine6,
        MapIconType.QuestLine7,
        MapIconType.QuestLine8,
        MapIconType.QuestLine9,
        MapIconType.QuestLineCarSpy,
        MapIconType.QuestLineCarTheft,
        MapIconType.QuestLineTime,
    ];
}
