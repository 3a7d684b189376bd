/*
 * Gives each behaviour graph an explicit number, with None at -1 because 0 already stands for
 * CowardCar.
 */
namespace Brightwater.Game.Population.SmartCars;

/// <summary>Which behaviour graph a smart car runs.</summary>
public enum CarBehaviourType
{
    None = -1,
    CowardCar = 0,
    PoliceCar = 1,
    QuestCar = 2,
    QuestChaseCar = 3,
    QuestWayPointsCar = 4,
    Aerostat = 5,
    PoliceTank = 6,
    TrafficVehicle = 7,
    ReturnToTraffic = 8,
    PoliceTransformer = 20,
    Transformer = 21,
}
