/*
 * Adds the managers of pursuing cars and helicopters to the mission. SmartCars and Helicopters
 * each return a new manager at every call, with the shell of its own kind of vehicle and the same
 * transport body for the people inside, and AddTo turns both into beans.
 */
using Brightwater.Assets.Npc;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Vehicles;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Population.Helicopters;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Population.SmartCars.Behaviours;
using Brightwater.Game.Vehicles.Presenters;

namespace Brightwater.Assets.Population;

/// <summary>Gives the mission the cars and helicopters that chase and flee.</summary>
public sealed class PursuitFeature : IMissionFeature
{
    /// <summary>
    /// Loads one graph for each value of CarBehaviourType, in the order of those values, so a new
    /// value also needs a record named "CarGraph/" and its name.
    /// </summary>
    public static SmartCarManager SmartCars() =>
        new()
        {
            ComplexCarPresenterPrefab = VehicleShells.Of<ComplexCarPresenter>(),
            NpcPresenterPrefab = NpcBodies.Transport,
            CarBehaviours =
            [
                .. Enum.GetValues<CarBehaviourType>()
                    .Select(type => RecordSet.Game.Get<CarBehaviourGraph>($"CarGraph/{type}")),
            ],
        };

    public static SmartHelicopterManager Helicopters() =>
        new()
        {
            HelicopterPresenterPrefab = VehicleShells.Of<ComplexHelicopterPresenter>(),
            NpcPresenterPrefab = NpcBodies.Transport,
        };

    public void AddTo(SceneContext context)
    {
        context.AddBean(SmartCars());
        context.AddBean(Helicopters());
    }
}
