namespace Brightwater.Game.Vehicles.Model;

/// <summary>The kind of a vehicle, which decides how it is driven.</summary>
public enum VehiclePrototype
{
    Car = 0,
    Moto = 1,
    Tank = 2,
    Heli = 3,
    Aircraft = 4,
    Bicycle = 5,
    Mech = 6,
    Ship = 7,
    Transformer = 20,
    Ball = 25,
}
